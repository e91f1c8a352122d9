namespace Bramblewild.Engine;

/// <summary>What the input devices say this frame. A source (window or script) fills it before each frame.</summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _wasHeld = new bool[Enum.GetValues<KeyCode>().Length];
    public readonly List<Touch> Touches = new(4);
    public Vec2 MousePosition;
    public bool MouseHeld;
    public float WheelDelta;

    /// <summary>Called at the start of a frame: this frame's key changes are measured against the last.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Touches.Clear();
        WheelDelta = 0f;
    }

    public void SetKey(KeyCode key, bool down) => _held[(int)key] = down;
    public bool Held(KeyCode key) => _held[(int)key];
    public bool Down(KeyCode key) => _held[(int)key] && !_wasHeld[(int)key];
    public bool Up(KeyCode key) => !_held[(int)key] && _wasHeld[(int)key];

    public void ReleaseAll() => Array.Clear(_held);
}

/// <summary>A device or script that fills the input state once per frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
