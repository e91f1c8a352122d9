/*
 * Checks that the mouse button is presented to the game as a touch, and that the key table is one
 * to one. PointerTouch.Fill gets the button and position of this frame and the last, and derives
 * phase and movement from them.
 */
using Bramblewild.Desktop.InputBackend;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

public class PointerTouchTests
{
    public PointerTouchTests() => GlobalState.Reset();

    /// <summary>
    /// Movement is this position minus the last, so (15, 18) after (10, 20) gives (5, -2). The
    /// frame of release still carries a touch, with its last movement.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10, 20, 0, 0, TouchPhase.Began, 0, 0)]
    [InlineData(true, true, 10, 20, 10, 20, TouchPhase.Stationary, 0, 0)]
    [InlineData(true, true, 15, 18, 10, 20, TouchPhase.Moved, 5, -2)]
    [InlineData(false, true, 16, 18, 15, 18, TouchPhase.Ended, 1, 0)]
    public void Primary_button_is_finger_zero(bool down, bool wasDown, float x, float y, float lx, float ly, TouchPhase phase, float dx, float dy)
    {
        var state = new InputState();
        PointerTouch.Fill(ref state, down, wasDown, new Vec2(x, y), new Vec2(lx, ly));
        Assert.Equal(1, state.TouchCount);
        var t = state.GetTouch(0);
        Assert.Equal(0, t.fingerId);
        Assert.Equal(phase, t.phase);
        Assert.Equal(new Vec2(x, y), t.position);
        Assert.Equal(new Vec2(dx, dy), t.deltaPosition);
    }

    [Fact]
    public void No_touch_while_the_button_stays_up()
    {
        var state = new InputState();
        // The pointer moves here, which by itself must not make a touch.
        PointerTouch.Fill(ref state, false, false, new Vec2(3, 4), new Vec2(1, 1));
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void Every_key_code_has_exactly_one_key()
    {
        var codes = KeyMap.Pairs.Select(p => p.Code).ToList();
        var keys = KeyMap.Pairs.Select(p => p.Key).ToList();
        foreach (var code in Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None))
            Assert.True(codes.Count(c => c == code) == 1, $"{code} is mapped {codes.Count(c => c == code)} times");
        // No key may appear twice, or one press would set two codes.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
