using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// What the monkey holds and touches, handed to the game each frame like a device would: keys, the pad, the
/// pointer with finger 0 on the primary button, a second finger for pinches, the wheel, and focus changes.
/// </summary>
public sealed class MonkeyHands : IInputSource, IFocusSource
{
    public KeySet Keys;
    public GamepadButton Buttons;
    public Vec2 Stick;
    public Vec2 Pointer = new(640, 360);
    /// <summary>Fingers down (0 = none, 1 = the pointer, 2 = the pointer and <see cref="Second"/>).</summary>
    public int Fingers;
    public Vec2 Second;

    private int _lastFingers;
    private Vec2 _lastPointer, _lastSecond;
    private float _wheel;
    private bool? _focus;

    public void Scroll(float steps) => _wheel += steps;

    public void WantFocus(bool focused) => _focus = focused;

    public bool? TakeFocusChange()
    {
        var f = _focus;
        _focus = null;
        return f;
    }

    /// <summary>Lets go of everything.</summary>
    public void Release()
    {
        Keys = KeySet.Empty;
        Buttons = GamepadButton.None;
        Stick = Vec2.zero;
        Fingers = 0;
    }

    public void Poll(ref InputState s)
    {
        s.Keys = Keys;
        s.Pad = new GamepadState(true, Buttons, Stick, Vec2.zero, 0f, 0f);
        s.MousePosition = Pointer;
        s.MouseHeld = Fingers > 0;
        s.WheelDelta = _wheel;
        _wheel = 0f;
        Finger(ref s, 0, Fingers > 0, _lastFingers > 0, Pointer, _lastPointer);
        Finger(ref s, 1, Fingers > 1, _lastFingers > 1, Second, _lastSecond);
        _lastFingers = Fingers;
        _lastPointer = Pointer;
        _lastSecond = Second;
    }

    private static void Finger(ref InputState s, int id, bool down, bool wasDown, Vec2 at, Vec2 was)
    {
        if (!down && !wasDown) return;
        var phase = down && !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : at == was ? TouchPhase.Stationary : TouchPhase.Moved;
        s.AddTouch(new Touch { fingerId = id, position = down ? at : was, deltaPosition = down && wasDown ? at - was : Vec2.zero, phase = phase });
    }
}
