namespace Bramblewild.Engine;

/// <summary>The game's view of the input devices for the current frame.</summary>
public static class Input
{
    public static InputState State { get; } = new();
    public static IInputSource? Source { get; set; }

    /// <summary>The host calls this once before each frame.</summary>
    public static void Poll()
    {
        State.BeginFrame();
        Source?.Poll(State);
    }

    public static bool GetKey(KeyCode k) => State.Held(k);
    public static bool GetKeyDown(KeyCode k) => State.Down(k);
    public static bool GetKeyUp(KeyCode k) => State.Up(k);

    /// <summary>"Horizontal" (A/D, left/right) and "Vertical" (S/W, down/up), each -1..1.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        _ => 0f,
    };

    public static float GetAxisRaw(string axis) => GetAxis(axis);

    private static float Axis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (State.Held(pos1) || State.Held(pos2)) v += 1f;
        if (State.Held(neg1) || State.Held(neg2)) v -= 1f;
        return v;
    }

    public static int touchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static Vec2 mousePosition => State.MousePosition;
    public static bool GetMouseButton(int button) => button == 0 && State.MouseHeld;
    /// <summary>Wheel steps this frame; positive away from the player.</summary>
    public static float mouseScrollDelta => State.WheelDelta;

    public static void Reset()
    {
        State.ReleaseAll();
        State.BeginFrame();
        State.BeginFrame();
        Source = null;
    }
}
