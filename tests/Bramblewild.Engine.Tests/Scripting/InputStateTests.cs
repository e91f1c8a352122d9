/*
 * Tests the input value of a single frame. A source is set on Input, each Poll moves on one frame,
 * and Input.State then holds that frame's keys, pad and touches. Record does this for a script and
 * keeps every state, while Describe turns a state into text so that whole runs can be compared.
 * Other tests build states, pads and key sets directly. Input is static, so the constructor resets
 * it before each test.
 */
namespace Bramblewild.Engine.Tests.Scripting;

public class InputStateTests
{
    public InputStateTests() { GlobalState.Reset(); }

    /// <summary>
    /// Index i holds the state after poll i + 1, so it matches the script's frame numbers, which
    /// start at 0.
    /// </summary>
    private static List<InputState> Record(ScriptedInput script, int frames)
    {
        Input.Source = script;
        var kept = new List<InputState>();
        for (int i = 0; i < frames; i++)
        {
            Input.Poll();
            kept.Add(Input.State);
        }
        return kept;
    }

    /// <summary>
    /// Parts come in a fixed order: D, A, left stick, fingers. Other keys and buttons, the right
    /// stick and finger positions are left out, so two states with equal text may still differ.
    /// </summary>
    private static string Describe(in InputState s)
    {
        var parts = new List<string>();
        if (s.Held(KeyCode.D)) parts.Add("D");
        if (s.Down(KeyCode.D)) parts.Add("D-down");
        if (s.Up(KeyCode.D)) parts.Add("D-up");
        if (s.Held(GamepadButton.A)) parts.Add("A");
        if (s.Down(GamepadButton.A)) parts.Add("A-down");
        if (s.Up(GamepadButton.A)) parts.Add("A-up");
        if (s.Pad.LeftStick != Vec2.zero) parts.Add($"stick {s.Pad.LeftStick.x:0.#},{s.Pad.LeftStick.y:0.#}");
        for (int i = 0; i < s.TouchCount; i++) parts.Add($"finger {s.GetTouch(i).fingerId} {s.GetTouch(i).phase}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void Keys_pad_buttons_sticks_and_fingers_are_scripted_alike_and_read_from_the_one_value()
    {
        var script = new ScriptedInput()
            .Hold(KeyCode.D, 2)
            .HoldButton(GamepadButton.A, 2, at: 1)
            .Stick(new Vec2(0.5f, -1f), 1, at: 2)
            .Tap(new Vec2(10, 10), at: 3);
        var frames = Record(script, 5).Select(f => Describe(f)).ToList();
        // D is held for frames 0 and 1 and goes up in frame 2, the first without it; A, starting
        // at 1, goes up in frame 3. Down and up each last one frame.
        Assert.Equal(new[]
        {
            "D D-down",
            "D A A-down",
            "D-up A stick 0.5,-1",
            "A-up finger 0 Began",
            "finger 0 Ended",
        }, frames);
    }

    [Fact]
    public void A_kept_frame_is_a_snapshot_that_later_frames_do_not_change()
    {
        var kept = Record(new ScriptedInput().Hold(KeyCode.D, 1).Drag(new Vec2(0, 0), new Vec2(30, 0), 3), 6);
        // Described before the further poll and the release, so a kept state that shared storage
        // with the live one would show up as a changed text.
        var before = kept.Select(f => Describe(f)).ToList();
        Input.Poll();
        Input.ReleaseAll();
        Assert.Equal(before, kept.Select(f => Describe(f)));
        Assert.Equal(new Vec2(20, 0), kept[3].GetTouch(0).position);
    }

    [Fact]
    public void Recorded_frames_played_back_give_the_same_values()
    {
        var script = new ScriptedInput().Hold(KeyCode.D, 3).PressButton(GamepadButton.A, at: 1).Pinch(new Vec2(50, 50), 20, 60, 3, at: 2);
        var kept = Record(script, 8);
        Input.Reset();
        Input.Source = new RecordedInput(kept);
        for (int i = 0; i < kept.Count; i++)
        {
            Input.Poll();
            // Compares whole values, which also catches differences that Describe leaves out, such
            // as finger positions.
            Assert.Equal(kept[i], Input.State);
        }
        // Past its end a recording holds nothing.
        Input.Poll();
        Assert.Equal("", Describe(Input.State));
    }

    [Fact]
    public void Frames_that_differ_only_in_a_later_finger_are_not_equal()
    {
        InputState a = default, b = default;
        a.AddTouch(new Touch { fingerId = 0, position = new Vec2(1, 1) });
        b.AddTouch(new Touch { fingerId = 0, position = new Vec2(1, 1) });
        Assert.Equal(a, b);
        // The second fingers differ only in y, 5 against 6, so equality has to look past the first
        // touch.
        a.AddTouch(new Touch { fingerId = 1, position = new Vec2(5, 5), phase = TouchPhase.Moved });
        b.AddTouch(new Touch { fingerId = 1, position = new Vec2(5, 6), phase = TouchPhase.Moved });
        Assert.NotEqual(a, b);
        Assert.NotEqual(a, a.NextFrame());
    }

    [Fact]
    public void A_pad_pulled_out_reads_as_nothing_and_its_buttons_are_let_go()
    {
        // The script would hold X through frame 4, so the release seen in frame 2 comes from the
        // lost connection alone.
        var script = new ScriptedInput().HoldButton(GamepadButton.X, 5).ConnectPad(false, at: 2);
        var frames = Record(script, 3);
        Assert.True(frames[1].Pad.Connected && frames[1].Held(GamepadButton.X));
        Assert.False(frames[2].Pad.Connected);
        Assert.False(frames[2].Held(GamepadButton.X));
        Assert.True(frames[2].Up(GamepadButton.X));
    }

    [Theory]
    [InlineData(GamepadButton.LeftTrigger, 0.49f, 0f, false)]
    [InlineData(GamepadButton.LeftTrigger, 0.5f, 0f, true)]
    [InlineData(GamepadButton.LeftStickLeft, -0.6f, 0f, true)]
    [InlineData(GamepadButton.LeftStickLeft, 0.6f, 0f, false)]
    [InlineData(GamepadButton.LeftStickUp, 0f, 0.7f, true)]
    [InlineData(GamepadButton.LeftStickDown, 0.9f, -0.3f, false)]
    public void Triggers_and_stick_directions_count_as_held_past_half_way(GamepadButton button, float a, float b, bool held)
    {
        // For the trigger, a is its value; otherwise a and b are the left stick's x and y. Half
        // way itself counts: 0.5 is held, 0.49 is not. Left needs a negative x, and in the last
        // case a large x does not help Down, whose y of -0.3 falls short.
        var pad = button == GamepadButton.LeftTrigger
            ? new GamepadState(true, GamepadButton.None, Vec2.zero, Vec2.zero, a, 0f)
            : new GamepadState(true, GamepadButton.None, new Vec2(a, b), Vec2.zero, 0f, 0f);
        Assert.Equal(held, pad.IsHeld(button));
        Assert.False((pad with { Connected = false }).IsHeld(button));
    }

    [Fact]
    public void Every_key_fits_in_a_key_set()
    {
        var all = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        // A key code added later that the set cannot hold fails here, with its name in the
        // message.
        var set = KeySet.Of(all);
        Assert.All(all, k => Assert.True(set.Contains(k), k.ToString()));
        Assert.False(set.Contains(KeyCode.None));
        Assert.All(all, k => Assert.False(set.With(k, false).Contains(k)));
    }

    [Fact]
    public void More_fingers_than_a_frame_holds_are_dropped_not_thrown()
    {
        var s = new InputState();
        // The first fingers win: ids 0 to Capacity - 1 are kept, the last three are dropped, and
        // reading at index Capacity throws.
        for (int i = 0; i < TouchSet.Capacity + 3; i++) s.AddTouch(new Touch { fingerId = i });
        Assert.Equal(TouchSet.Capacity, s.TouchCount);
        Assert.Equal(TouchSet.Capacity - 1, s.GetTouch(TouchSet.Capacity - 1).fingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetTouch(TouchSet.Capacity));
    }

    [Fact]
    public void A_run_without_devices_holds_nothing_even_after_a_script()
    {
        // Only 2 of the 10 scripted frames are polled, so D and A are still held when the source
        // changes. The first poll without devices reports them as let go, and the second has
        // nothing left to report.
        Record(new ScriptedInput().Hold(KeyCode.D, 10).HoldButton(GamepadButton.A, 10, at: 0), 2);
        Input.Source = new NoInput();
        Input.Poll();
        Assert.True(Input.State.Up(KeyCode.D));
        Assert.True(Input.State.Up(GamepadButton.A));
        Input.Poll();
        Assert.Equal("", Describe(Input.State));
    }
}
