namespace KorvexCore;

/// <summary>Marker under which the bus stores listeners of every record type.</summary>
public interface EventListenerBase
{
}
