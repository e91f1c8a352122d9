namespace Bramblewild.Engine;

/// <summary>
/// Gamepad buttons, named by their place on an Xbox-style pad (A is the bottom face button). The last six are
/// read from the analog values: a trigger pulled or a left stick pushed past <see cref="GamepadState.PressPoint"/>.
/// </summary>
[Flags]
public enum GamepadButton
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Back = 1 << 4,
    Start = 1 << 5,
    LeftShoulder = 1 << 6,
    RightShoulder = 1 << 7,
    LeftStick = 1 << 8,
    RightStick = 1 << 9,
    DPadUp = 1 << 10,
    DPadDown = 1 << 11,
    DPadLeft = 1 << 12,
    DPadRight = 1 << 13,
    LeftTrigger = 1 << 16,
    RightTrigger = 1 << 17,
    LeftStickLeft = 1 << 18,
    LeftStickRight = 1 << 19,
    LeftStickUp = 1 << 20,
    LeftStickDown = 1 << 21,
}
