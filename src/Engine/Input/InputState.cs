namespace Bramblewild.Engine;

/// <summary>
/// Everything the devices say in one frame, as one value: keys, mouse, fingers and the gamepad, each with
/// what was held the frame before so that presses and releases read from the value alone. It holds no
/// reference to anything, so a copy is a snapshot a recorder can keep and a replay can hand back.
/// </summary>
public struct InputState : IEquatable<InputState>
{
    /// <summary>Keys held this frame and the frame before.</summary>
    public KeySet Keys, LastKeys;
    public GamepadState Pad, LastPad;
    public MouseButtons Mouse, LastMouse;
    /// <summary>Pointer position in screen pixels from the bottom-left.</summary>
    public Vec2 MousePosition;
    /// <summary>Wheel steps this frame; positive away from the player.</summary>
    public float WheelDelta;
    public TouchSet Touches;

    public readonly bool Held(KeyCode key) => Keys.Contains(key);
    public readonly bool Down(KeyCode key) => Keys.Contains(key) && !LastKeys.Contains(key);
    public readonly bool Up(KeyCode key) => !Keys.Contains(key) && LastKeys.Contains(key);

    public readonly bool Held(GamepadButton button) => Pad.IsHeld(button);
    public readonly bool Down(GamepadButton button) => Pad.IsHeld(button) && !LastPad.IsHeld(button);
    public readonly bool Up(GamepadButton button) => !Pad.IsHeld(button) && LastPad.IsHeld(button);

    public readonly bool Held(MouseButtons button) => (Mouse & button) == button && button != MouseButtons.None;
    public readonly bool Down(MouseButtons button) => Held(button) && (LastMouse & button) != button;
    public readonly bool Up(MouseButtons button) => (Mouse & button) != button && (LastMouse & button) == button && button != MouseButtons.None;

    /// <summary>The primary (left) button, which also acts as finger 0.</summary>
    public bool MouseHeld
    {
        readonly get => (Mouse & MouseButtons.Left) != 0;
        set => Mouse = value ? Mouse | MouseButtons.Left : Mouse & ~MouseButtons.Left;
    }

    public readonly int TouchCount => Touches.Count;
    public readonly Touch GetTouch(int index) => Touches[index];

    public void SetKey(KeyCode key, bool down) => Keys = Keys.With(key, down);
    public void SetButton(GamepadButton button, bool down) => Pad = Pad.WithButton(button, down);
    public void AddTouch(in Touch touch) => Touches.Add(touch);

    /// <summary>
    /// The start of the next frame: what is held stays held (a source changes it), this frame's holds become
    /// the last frame's, and the frame's own events (fingers, wheel) are gone.
    /// </summary>
    public readonly InputState NextFrame()
    {
        var next = this;
        next.LastKeys = Keys;
        next.LastPad = Pad;
        next.LastMouse = Mouse;
        next.WheelDelta = 0f;
        next.Touches.Clear();
        return next;
    }

    /// <summary>Two frames are equal when every field is, fingers included; a replay gives back equal frames.</summary>
    public readonly bool Equals(InputState other) =>
        Keys == other.Keys && LastKeys == other.LastKeys && Pad == other.Pad && LastPad == other.LastPad
        && Mouse == other.Mouse && LastMouse == other.LastMouse
        && MousePosition.x == other.MousePosition.x && MousePosition.y == other.MousePosition.y
        && WheelDelta == other.WheelDelta && Touches.SameAs(other.Touches);

    public override readonly bool Equals(object? obj) => obj is InputState s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(Keys, Pad.Buttons, Mouse, Touches.Count);
    public static bool operator ==(InputState a, InputState b) => a.Equals(b);
    public static bool operator !=(InputState a, InputState b) => !a.Equals(b);

    /// <summary>The same frame with nothing held (focus went elsewhere, so the releases will never be seen).</summary>
    public readonly InputState Released()
    {
        var r = this;
        r.Keys = KeySet.Empty;
        r.Pad = Pad.Released();
        r.Mouse = MouseButtons.None;
        return r;
    }
}
