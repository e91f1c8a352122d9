using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Turns the clips' "Event" calls into a string event that game code subscribes to.</summary>
public class AnimationEventHandler : Component, IAnimationEventReceiver, IReusable
{
    /// <summary>The function name clip events use to reach this relay.</summary>
    public const string FunctionName = "Event";

    // Not a multicast delegate: a weapon joining at every equip then costs nothing.
    private readonly Listeners<string> _onEvent = new();

    /// <summary>Called in subscription order.</summary>
    public event Action<string>? OnEvent { add => _onEvent.Add(value); remove => _onEvent.Remove(value); }

    public void Event(string eventName) => _onEvent.Invoke(eventName);

    void IAnimationEventReceiver.OnAnimationEvent(string function, string argument)
    {
        if (function == FunctionName) Event(argument);
    }

    // Only the person's own relay, subscribed at Awake, stays: whatever else listened went with its owner.
    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }
}
