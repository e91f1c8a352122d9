/*
 * Collects the animation events sent to its object, for tests to check, and can run a callback on
 * them.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public readonly List<(float time, string function, string argument)> Events = new();
    public Action<string>? OnEvent;

    public void OnAnimationEvent(string function, string argument)
    {
        // Stored before the callback runs, so the event is kept whatever the handler does.
        Events.Add((Time.time, function, argument));
        OnEvent?.Invoke(argument);
    }
}
