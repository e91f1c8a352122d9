namespace Bramblewild.Engine;

/// <summary>Gives back frames of input kept earlier, one per poll; after the last one, nothing is held.</summary>
public sealed class RecordedInput : IInputSource
{
    private readonly InputState[] _frames;
    private int _next;

    public RecordedInput(IEnumerable<InputState> frames) => _frames = frames.ToArray();

    public int FramesLeft => Math.Max(0, _frames.Length - _next);

    public void Poll(ref InputState state)
    {
        if (_next < _frames.Length) state = _frames[_next++];
        else state = state.Released();
    }
}
