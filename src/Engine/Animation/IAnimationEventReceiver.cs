namespace Bramblewild.Engine;

/// <summary>
/// Receives the events of the clips an <see cref="Animator"/> or <see cref="ClipPlayer"/> plays on the same
/// object. A clip event names a function; instead of looking methods up by name, the engine hands the name
/// and the event's string argument to every component of the object that implements this interface, and the
/// receiver decides whether the name is one it answers (for example "Event").
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function, string argument);
}
