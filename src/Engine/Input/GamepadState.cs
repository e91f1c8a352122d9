namespace Bramblewild.Engine;

/// <summary>
/// One gamepad in one frame: the buttons held, both sticks (-1..1 each axis, y up) and the triggers (0..1).
/// A pad that is not connected reads as all zero.
/// </summary>
public readonly record struct GamepadState(bool Connected, GamepadButton Buttons, Vec2 LeftStick, Vec2 RightStick, float LeftTrigger, float RightTrigger)
{
    /// <summary>How far a trigger or a stick goes before it counts as a button held.</summary>
    public const float PressPoint = 0.5f;

    /// <summary>The buttons made by the analog values, never stored in <see cref="Buttons"/>.</summary>
    public const GamepadButton Analog = GamepadButton.LeftTrigger | GamepadButton.RightTrigger
        | GamepadButton.LeftStickLeft | GamepadButton.LeftStickRight | GamepadButton.LeftStickUp | GamepadButton.LeftStickDown;

    public static GamepadState Disconnected => default;

    /// <summary>Whether <paramref name="button"/> (one button) is held this frame.</summary>
    public bool IsHeld(GamepadButton button)
    {
        if (!Connected || button == GamepadButton.None) return false;
        return button switch
        {
            GamepadButton.LeftTrigger => LeftTrigger >= PressPoint,
            GamepadButton.RightTrigger => RightTrigger >= PressPoint,
            GamepadButton.LeftStickLeft => LeftStick.x <= -PressPoint,
            GamepadButton.LeftStickRight => LeftStick.x >= PressPoint,
            GamepadButton.LeftStickUp => LeftStick.y >= PressPoint,
            GamepadButton.LeftStickDown => LeftStick.y <= -PressPoint,
            _ => (Buttons & button) == button,
        };
    }

    public GamepadState WithButton(GamepadButton button, bool down) =>
        this with { Buttons = down ? Buttons | (button & ~Analog) : Buttons & ~button };

    /// <summary>Nothing held, sticks centred; still connected if it was.</summary>
    public GamepadState Released() => new(Connected, GamepadButton.None, Vec2.zero, Vec2.zero, 0f, 0f);
}
