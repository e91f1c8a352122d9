using System.Buffers;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Turns the clips' "Event" calls into a string event that game code subscribes to.</summary>
public class AnimationEventHandler : Component, IAnimationEventReceiver, IReusable
{
    /// <summary>The function name clip events use to reach this relay.</summary>
    public const string FunctionName = "Event";

    // A list rather than a multicast delegate: a weapon subscribing at every equip then costs nothing.
    private readonly List<Action<string>> _handlers = new(2);

    /// <summary>Called in subscription order; those subscribed when an event starts get it, as with a delegate.</summary>
    public event Action<string>? OnEvent
    {
        add { if (value is not null) _handlers.Add(value); }
        remove
        {
            if (value is null) return;
            int i = _handlers.LastIndexOf(value);
            if (i >= 0) _handlers.RemoveAt(i);
        }
    }

    public void Event(string eventName)
    {
        int n = _handlers.Count;
        if (n == 0) return;
        if (n == 1) { _handlers[0](eventName); return; }
        var now = ArrayPool<Action<string>>.Shared.Rent(n);
        _handlers.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++) now[i](eventName);
        }
        finally
        {
            Array.Clear(now, 0, n);
            ArrayPool<Action<string>>.Shared.Return(now);
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(string function, string argument)
    {
        if (function == FunctionName) Event(argument);
    }

    // Only the person's own relay, subscribed at Awake, stays: whatever else listened went with its owner.
    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }
}
