using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Turns the clips' "Event" calls into a string event that game code subscribes to.</summary>
public class AnimationEventHandler : Component, IAnimationEventReceiver
{
    /// <summary>The function name clip events use to reach this relay.</summary>
    public const string FunctionName = "Event";

    private event Action<string>? _onEvent;

    public event Action<string>? OnEvent { add => _onEvent += value; remove => _onEvent -= value; }

    public void Event(string eventName) => _onEvent?.Invoke(eventName);

    void IAnimationEventReceiver.OnAnimationEvent(string function, string argument)
    {
        if (function == FunctionName) Event(argument);
    }
}
