/*
 * Converts the first gamepad's state into the engine's GamepadState. WindowInputSource.Poll calls
 * Read on each poll and asks for Name only when the pad has just connected, to log it. Read passes
 * a connected state to From, which works on its argument alone and does not query the device.
 */
using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>The first gamepad as MonoGame sees it, raw: the game applies its own dead zone to the sticks.</summary>
public static class PadReader
{
    private static readonly (XnaButtons Xna, GamepadButton Button)[] Pairs =
    {
        (XnaButtons.A, GamepadButton.A), (XnaButtons.B, GamepadButton.B),
        (XnaButtons.X, GamepadButton.X), (XnaButtons.Y, GamepadButton.Y),
        (XnaButtons.Back, GamepadButton.Back), (XnaButtons.Start, GamepadButton.Start),
        (XnaButtons.LeftShoulder, GamepadButton.LeftShoulder), (XnaButtons.RightShoulder, GamepadButton.RightShoulder),
        (XnaButtons.LeftStick, GamepadButton.LeftStick), (XnaButtons.RightStick, GamepadButton.RightStick),
        (XnaButtons.DPadUp, GamepadButton.DPadUp), (XnaButtons.DPadDown, GamepadButton.DPadDown),
        (XnaButtons.DPadLeft, GamepadButton.DPadLeft), (XnaButtons.DPadRight, GamepadButton.DPadRight),
    };

    public static GamepadState Read()
    {
        // The overload without a dead zone argument applies one of MonoGame's own, which would
        // swallow small stick movements before the game sees them.
        var s = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        return s.IsConnected ? From(s) : GamepadState.Disconnected;
    }

    public static string Name()
    {
        var name = GamePad.GetCapabilities(PlayerIndex.One).DisplayName;
        return string.IsNullOrWhiteSpace(name) ? "unnamed pad" : name;
    }

    public static GamepadState From(GamePadState s)
    {
        var buttons = GamepadButton.None;
        // Held buttons are combined as flags, so A and Start together set both. A button absent
        // from Pairs is left out of the result.
        for (int i = 0; i < Pairs.Length; i++) if (s.IsButtonDown(Pairs[i].Xna)) buttons |= Pairs[i].Button;
        var l = s.ThumbSticks.Left;
        var r = s.ThumbSticks.Right;
        // MonoGame's sticks point y up, like the game's screen and world.
        return new GamepadState(true, buttons, new Vec2(l.X, l.Y), new Vec2(r.X, r.Y), s.Triggers.Left, s.Triggers.Right);
    }
}
