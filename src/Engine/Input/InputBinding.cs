/*
 * Lets game code ask about an action without knowing which device drives it. A binding pairs a
 * device with that device's enum value stored as an int; Held, Down and Up switch on the device
 * and cast the int back, and the cast picks the matching InputState overload. The binding keeps no
 * input of its own, so its answer depends only on the state passed in.
 */
namespace Bramblewild.Engine;

/// <summary>One control that can stand for a game's action: a key, a gamepad button or a mouse button.</summary>
public readonly record struct InputBinding
{
    /// <summary>
    /// None must stay at zero: default(InputBinding) is the unbound value, and its three queries
    /// answer false.
    /// </summary>
    public enum Device : byte { None, Key, Pad, Mouse }

    /// <summary>
    /// Private, so a code is paired with its device only by the factories below; the same int means
    /// different controls on different devices.
    /// </summary>
    private InputBinding(Device device, int code)
    {
        On = device;
        Code = code;
    }

    public Device On { get; }
    public int Code { get; }

    public static InputBinding None => default;
    public static InputBinding Key(KeyCode key) => new(Device.Key, (int)key);
    public static InputBinding Pad(GamepadButton button) => new(Device.Pad, (int)button);
    public static InputBinding Mouse(MouseButtons button) => new(Device.Mouse, (int)button);

    public bool Held(in InputState s) => On switch
    {
        Device.Key => s.Held((KeyCode)Code),
        Device.Pad => s.Held((GamepadButton)Code),
        Device.Mouse => s.Held((MouseButtons)Code),
        _ => false,
    };

    /// <summary>
    /// A mouse binding may combine flags: Left | Right goes down on the frame the second button
    /// joins the first, and goes up as soon as either one lifts.
    /// </summary>
    public bool Down(in InputState s) => On switch
    {
        Device.Key => s.Down((KeyCode)Code),
        Device.Pad => s.Down((GamepadButton)Code),
        Device.Mouse => s.Down((MouseButtons)Code),
        _ => false,
    };

    public bool Up(in InputState s) => On switch
    {
        Device.Key => s.Up((KeyCode)Code),
        Device.Pad => s.Up((GamepadButton)Code),
        Device.Mouse => s.Up((MouseButtons)Code),
        _ => false,
    };

    /// <summary>A short name for screens and logs: "Tab", "pad A", "mouse Right".</summary>
    public override string ToString() => On switch
    {
        Device.Key => ((KeyCode)Code).ToString(),
        Device.Pad => "pad " + (GamepadButton)Code,
        Device.Mouse => "mouse " + (MouseButtons)Code,
        _ => "none",
    };
}
