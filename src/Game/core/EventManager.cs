using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Type-keyed publish/subscribe bus. Listeners register when enabled and unregister when disabled;
/// triggering a record calls every listener of its type synchronously, in registration order. Only the game's
/// thread may use it; other threads queue their work to run there.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<Type, List<EventListenerBase>> _subscribersList = new();

    public static void AddListener<T>(EventListener<T> listener)
    {
        EngineThread.Check("EventManager.AddListener");
        var type = typeof(T);
        if (!_subscribersList.TryGetValue(type, out var list))
        {
            list = new List<EventListenerBase>(4);
            _subscribersList[type] = list;
        }
        if (SubscriptionExists(type, listener)) return;
        list.Add(listener);
    }

    public static void RemoveListener<T>(EventListener<T> listener)
    {
        EngineThread.Check("EventManager.RemoveListener");
        var type = typeof(T);
        if (!_subscribersList.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], listener)) continue;
            list.RemoveAt(i);
            if (list.Count == 0) _subscribersList.Remove(type);
            return;
        }
    }

    /// <summary>
    /// Delivers the record to every listener of its type. The length is re-read at every step, so a listener
    /// added during dispatch is called too, and one that removes itself lets its successor skip this record.
    /// </summary>
    public static void TriggerEvent<T>(T record)
    {
        EngineThread.Check("EventManager.TriggerEvent");
        if (!_subscribersList.TryGetValue(typeof(T), out var list)) return;
        for (int i = 0; i < list.Count; i++)
            ((EventListener<T>)list[i]).OnEvent(record);
    }

    public static bool SubscriptionExists(Type type, EventListenerBase receiver)
    {
        if (!_subscribersList.TryGetValue(type, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], receiver)) return true;
        return false;
    }

    /// <summary>Whether the bus holds an entry for the record type (it exists only while someone listens).</summary>
    public static bool HasEntry(Type type) => _subscribersList.ContainsKey(type);

    /// <summary>Forgets every listener (a new run or test).</summary>
    public static void Reset() => _subscribersList.Clear();
}
