/*
 * Checks how PadReader turns an XNA gamepad state into the engine's own, using states built by
 * hand so that no device is needed. The two tests divide the buttons and the four directions of
 * the pad between them, and the second also covers a pad with nothing held.
 */
using Bramblewild.Desktop.InputBackend;
using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.Tests;

public class PadReaderTests
{
    [Fact]
    public void Buttons_sticks_triggers_and_the_dpad_reach_the_frame_as_the_engine_names_them()
    {
        // The directional pad takes its states in the order up, down, left, right, so the two
        // pressed ones here are down and left.
        var xna = new GamePadState(
            new GamePadThumbSticks(new Vector2(0.25f, -0.5f), new Vector2(-1f, 1f)),
            new GamePadTriggers(0.75f, 0.1f),
            new GamePadButtons(Buttons.A | Buttons.X | Buttons.Start | Buttons.RightShoulder),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Pressed, ButtonState.Released));
        var pad = PadReader.From(xna);
        Assert.True(pad.Connected);
        // The comparison is exact: the pulled trigger and the tilted stick are not among the
        // Buttons flags, although IsHeld reports them below.
        Assert.Equal(GamepadButton.A | GamepadButton.X | GamepadButton.Start | GamepadButton.RightShoulder
            | GamepadButton.DPadDown | GamepadButton.DPadLeft, pad.Buttons);
        Assert.Equal(new Vec2(0.25f, -0.5f), pad.LeftStick);
        Assert.Equal(new Vec2(-1f, 1f), pad.RightStick);
        // A trigger counts as held from some point between 0.1 and 0.75 of its travel, so the
        // slight pull on the right one is ignored.
        Assert.True(pad.IsHeld(GamepadButton.LeftTrigger));
        Assert.False(pad.IsHeld(GamepadButton.RightTrigger));
        // Negative y on a stick means down, so -0.5 is enough to read as that direction.
        Assert.True(pad.IsHeld(GamepadButton.LeftStickDown));
    }

    [Fact]
    public void The_other_buttons_reach_the_frame_too_and_nothing_held_reads_as_none()
    {
        var xna = new GamePadState(new GamePadThumbSticks(), new GamePadTriggers(),
            new GamePadButtons(Buttons.B | Buttons.Y | Buttons.Back | Buttons.LeftShoulder | Buttons.LeftStick | Buttons.RightStick),
            new GamePadDPad(ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Pressed));
        Assert.Equal(GamepadButton.B | GamepadButton.Y | GamepadButton.Back | GamepadButton.LeftShoulder | GamepadButton.LeftStick
            | GamepadButton.RightStick | GamepadButton.DPadUp | GamepadButton.DPadRight, PadReader.From(xna).Buttons);
        var idle = PadReader.From(new GamePadState(new GamePadThumbSticks(), new GamePadTriggers(), new GamePadButtons(), new GamePadDPad()));
        Assert.Equal(GamepadButton.None, idle.Buttons);
        Assert.False(idle.IsHeld(GamepadButton.LeftTrigger));
    }
}
