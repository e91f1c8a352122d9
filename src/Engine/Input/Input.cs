namespace Bramblewild.Engine;

/// <summary>
/// The frame's input. <see cref="Poll"/> asks the source for this frame's value once, before the frame;
/// everything in the frame then reads that one value through <see cref="State"/>.
/// </summary>
public static class Input
{
    private static InputState s_state;

    public static ref readonly InputState State => ref s_state;
    public static IInputSource? Source { get; set; }

    /// <summary>The host calls this once before each frame.</summary>
    public static void Poll()
    {
        var next = s_state.NextFrame();
        Source?.Poll(ref next);
        s_state = next;
    }

    /// <summary>Lets go of everything held (the window lost focus and will not see the releases).</summary>
    public static void ReleaseAll() => s_state = s_state.Released();

    public static bool GetKey(KeyCode k) => s_state.Held(k);
    public static bool GetKeyDown(KeyCode k) => s_state.Down(k);
    public static bool GetKeyUp(KeyCode k) => s_state.Up(k);

    public static GamepadState Pad => s_state.Pad;

    public static int touchCount => s_state.TouchCount;
    public static Touch GetTouch(int index) => s_state.GetTouch(index);
    public static Vec2 mousePosition => s_state.MousePosition;
    public static bool GetMouseButton(int button) => button switch
    {
        0 => s_state.Held(MouseButtons.Left),
        1 => s_state.Held(MouseButtons.Right),
        2 => s_state.Held(MouseButtons.Middle),
        _ => false,
    };
    /// <summary>Wheel steps this frame; positive away from the player.</summary>
    public static float mouseScrollDelta => s_state.WheelDelta;

    public static void Reset()
    {
        s_state = default;
        Source = null;
    }
}
