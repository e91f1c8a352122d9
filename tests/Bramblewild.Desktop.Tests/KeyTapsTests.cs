/*
 * Checks that KeyTaps adds short key presses to the polled keys for exactly one frame, so a tap
 * that falls between two polls still reaches the game.
 */
using Bramblewild.Desktop.InputBackend;
using Bramblewild.Engine;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.Tests;

public class KeyTapsTests
{
    [Fact]
    public void A_key_pressed_and_let_go_between_two_polls_is_held_for_one_frame()
    {
        var taps = new KeyTaps();
        taps.WentDown(Keys.I);
        var first = taps.Add(KeySet.Empty);
        Assert.True(first.Contains(KeyCode.I));
        Assert.False(taps.Add(KeySet.Empty).Contains(KeyCode.I));
    }

    [Fact]
    public void Held_keys_pass_through_and_keys_the_game_does_not_use_are_dropped()
    {
        // D is both tapped and held and must appear once, while Scroll must leave no trace.
        var taps = new KeyTaps();
        taps.WentDown(Keys.Scroll);
        taps.WentDown(Keys.D);
        var held = KeySet.Empty.With(KeyCode.D, true).With(KeyCode.W, true);
        Assert.Equal(held, taps.Add(held));
        Assert.Equal(held, taps.Add(held));
    }
}
