namespace KorvexCore;

/// <summary>Receives records of type <typeparamref name="T"/>; implement once per record type listened to.</summary>
public interface EventListener<T> : EventListenerBase
{
    void OnEvent(T record);
}
