namespace KorvexCore;

/// <summary>Told when it goes back to the pool.</summary>
public interface IPoolable
{
    void Reset();
}
