/*
 * Checks how keys, pad buttons and the left stick turn into game actions and axis values. A test
 * queues input on the shared ScriptedInput, and Frame polls one frame of it and steps the scene.
 * The test then asks GameInput whether an action went down, is held or came up, or how far an axis
 * leans. Scripted calls follow one another in time unless they are given a start with at.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class GameInputTests
{
    private readonly Scene _scene;
    private readonly ScriptedInput _hands = new();

    public GameInputTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
        // Set after GlobalState.Reset, so the reset cannot replace the scripted source.
        Input.Source = _hands;
    }

    private void Frame()
    {
        // Polling comes first, so the scene's step works with the input of this same frame.
        Input.Poll();
        _scene.Step(1f / 60f);
    }

    // Every control the shipped table binds, each alone: it goes down, holds and comes up as its action.
    public static TheoryData<GameAction, int> EveryBinding()
    {
        // Pairs each action with the index of each of its controls. xUnit reads this static member
        // without the constructor's set-up, so the table comes from ActionBindings.Default and not
        // from GameInput.
        var data = new TheoryData<GameAction, int>();
        var table = ActionBindings.Default();
        foreach (var a in Enum.GetValues<GameAction>())
            for (int i = 0; i < table[a].Length; i++) data.Add(a, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBinding))]
    public void Each_control_of_an_action_presses_holds_and_releases_it(GameAction action, int index)
    {
        var control = GameInput.Bindings[action][index];
        // Code holds a key or a pad button, and On tells which of the two enums to cast it to.
        if (control.On == InputBinding.Device.Key) _hands.Hold((KeyCode)control.Code, 2);
        else _hands.HoldButton((GamepadButton)control.Code, 2);
        // A hold of two frames gives three steps to check: down in the first, held but no longer
        // down in the second, up in the third.
        Frame();
        Assert.True(GameInput.Down(action), $"{control} did not press {action}");
        Frame();
        Assert.False(GameInput.Down(action));
        Assert.True(GameInput.Held(action));
        Frame();
        Assert.False(GameInput.Held(action));
        Assert.True(GameInput.Up(action), $"{control} did not release {action}");
    }

    [Fact]
    public void The_shipped_table_reaches_every_action_from_the_keyboard_and_the_pad_where_the_pad_has_room()
    {
        var table = ActionBindings.Default();
        foreach (var a in Enum.GetValues<GameAction>())
            Assert.Contains(table[a].ToArray(), b => b.On == InputBinding.Device.Key);
        // Walking and the digit keys are the pad's stick and steps; the rest each have a pad control.
        var keyOnly = new[]
        {
            GameAction.MoveLeft, GameAction.MoveRight, GameAction.MoveUp, GameAction.MoveDown, GameAction.QuickSlot1,
            GameAction.QuickSlot2, GameAction.QuickSlot3, GameAction.QuickSlot4, GameAction.QuickSlot5,
            GameAction.ToggleDebug, GameAction.ToggleFullscreen,
        };
        // Actions outside the list above must have a pad control, so a new action without one
        // fails here until it is bound or listed.
        foreach (var a in Enum.GetValues<GameAction>().Except(keyOnly))
            Assert.Contains(table[a].ToArray(), b => b.On == InputBinding.Device.Pad);
    }

    [Fact]
    public void An_action_comes_up_only_when_the_last_of_its_held_controls_lets_go()
    {
        // Both start in frame 0: the pad button is up in the third frame, the key in the fifth.
        // Without at, the pad button would wait for the key to finish.
        _hands.Hold(KeyCode.I, 4).HoldButton(GamepadButton.X, 2, at: 0);
        Frame();
        Assert.True(GameInput.Down(GameAction.ToggleInventory));
        Frame();
        Frame();
        Assert.False(GameInput.Up(GameAction.ToggleInventory)); // the pad let go, the key still holds it
        Assert.True(GameInput.Held(GameAction.ToggleInventory));
        Frame();
        Frame();
        Assert.True(GameInput.Up(GameAction.ToggleInventory));
    }

    [Fact]
    public void A_rebound_action_answers_to_its_new_control_only()
    {
        GameInput.Bindings.Bind(GameAction.ToggleInventory, InputBinding.Pad(GamepadButton.B));
        _hands.Press(KeyCode.I).PressButton(GamepadButton.X).PressButton(GamepadButton.B);
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++) { Frame(); seen.Add(GameInput.Down(GameAction.ToggleInventory)); }
        Assert.Equal(new[] { false, false, true }, seen);
    }

    /// <summary>
    /// The lean is rescaled from a dead zone of 0.2: (0.6 - 0.2) / 0.8 = 0.5. It works on the
    /// length of the lean, not on each axis: (0.8, 0.6) has length 1 and comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]       // inside the dead zone
    [InlineData(0.6f, 0f, 0.5f, 0f)]      // half way between the dead zone and the rim
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0.6f, 0.8f, 0.6f)]  // full lean on a diagonal keeps its direction
    [InlineData(1.2f, 0f, 1f, 0f)]        // a worn stick past the rim still reads 1
    public void The_left_stick_leans_the_axes_past_its_dead_zone(float x, float y, float h, float v)
    {
        _hands.Stick(new Vec2(x, y), 1);
        Frame();
        Assert.Equal(h, GameInput.GetAxis(PlayerInput.Horizontal), 3);
        Assert.Equal(v, GameInput.GetAxis(PlayerInput.Vertical), 3);
    }

    [Fact]
    public void Keys_and_the_stick_together_give_whichever_leans_further_and_unknown_axes_read_zero()
    {
        // The A key gives a full -1 and beats the stick's lean to the right. No vertical key is
        // down, so the stick alone sets that axis, at about 0.57.
        _hands.Hold(KeyCode.A, 1).Stick(new Vec2(0.6f, 0.6f), 1, at: 0);
        Frame();
        Assert.Equal(-1f, GameInput.GetAxis(PlayerInput.Horizontal));
        Assert.True(GameInput.GetAxis(PlayerInput.Vertical) is > 0.3f and < 0.6f);
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, GameInput.GetAxis("Jump"));
    }
}
