namespace Bramblewild.Engine;

/// <summary>
/// A device, a script or a recording that gives the frame's input. <see cref="Poll"/> receives last frame's
/// value moved on to this frame (<see cref="InputState.NextFrame"/>) and changes it, or replaces it whole.
/// </summary>
public interface IInputSource
{
    void Poll(ref InputState state);
}
