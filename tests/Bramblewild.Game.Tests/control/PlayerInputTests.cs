/*
 * Drives a hero through scripted hands and checks what the player's input makes it do: walk,
 * shoot, pick slots and report its position. The constructor installs the script as the engine's
 * input source before the hero gets its PlayerInput, then steps the arena until the hero is ready.
 * Each test queues keys, stick or drags on the script, steps frames and reads the hero's
 * direction, position or its target's hit points. Frame counts matter throughout, because the
 * script is consumed as the arena steps.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class PlayerInputTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _hands = new();
    private readonly Person _hero;

    public PlayerInputTests()
    {
        Input.Source = _hands;
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        _hero.gameObject.AddComponent<PlayerInput>();
        // Born, equipped and switched on by the culling grid's first pass.
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    [Fact]
    public void Standing_still_the_hero_shoots_the_first_enemy_in_reach()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3f, 0f);
        // A speed of zero pins the slime at x = 3, so the direction the hero faces can be checked
        // against a fixed point.
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var bow = _hero._weapon!;
        Assert.True(_a.StepUntil(() => slime.statusList.CurrentHp < slime.statusList.MaxHp, 5f), "the hero never hit the slime");
        Assert.Equal(Vec2.zero, _hero.MoveDir);
        Assert.True(_hero.ViewDir.x > 0.9f);
        Assert.True(bow.inUse());
    }

    [Fact]
    public void Walking_and_shooting_exclude_each_other()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // W is held for 240 frames, longer than the 3.5 seconds stepped at 60 frames a second, so
        // the hero walks throughout. The tiny speed keeps it beside the slime, so the missing
        // damage cannot come from having walked out of reach.
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0.01f);
        _hands.Hold(KeyCode.W, 240);
        _a.StepSeconds(3.5f);
        Assert.Equal(slime.statusList.MaxHp, slime.statusList.CurrentHp);
    }

    [Fact]
    public void Keys_give_an_unnormalised_direction_and_the_stick_wins_over_them()
    {
        // Starting W at 0 lays it over D instead of after it. Both are down after two steps,
        // giving (1, 1) with its length left above 1, and both are up again three steps later.
        _hands.Hold(KeyCode.D, 3).Hold(KeyCode.W, 3, at: 0);
        _a.Step(2);
        Assert.Equal(new Vec2(1, 1), _hero.MoveDir);
        _a.Step(3);
        Assert.Equal(Vec2.zero, _hero.MoveDir);
        var stick = JoystickView.Create();
        _hands.Hold(KeyCode.D, 20);
        // The drag overlaps the held D key and goes straight up, so a result of (0, 1) with no
        // sideways part shows that the key was ignored.
        _hands.Drag(new Vec2(300, 300), new Vec2(300, 400), 5, at: 0, release: false);
        _a.Step(4);
        Assert.True(stick.InUse);
        Assert.Equal(new Vec2(0, 1), _hero.MoveDir);
    }

    [Fact]
    public void Number_keys_going_down_together_raise_their_slots_in_order()
    {
        var slots = new List<int>();
        PlayerInput.OnNumPressed += slots.Add;
        _hands.Press(KeyCode.Alpha3).Press(KeyCode.Alpha1, at: 0);
        _a.Step(2);
        // Slots count from zero, so Alpha1 raises 0 and Alpha3 raises 2. The script names Alpha3
        // first, which shows that the order comes from the slots and not from the script.
        Assert.Equal(new[] { 0, 2 }, slots);
    }

    [Fact]
    public void The_hero_under_the_players_hands_never_drops_loot() => Assert.False(_hero.canDropLoot);

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    [InlineData("drag")]
    public void What_the_hands_do_this_frame_moves_the_hero_on_the_next(string hands)
    {
        var stick = JoystickView.Create();
        _a.Step();
        switch (hands)
        {
            case "key": _hands.Hold(KeyCode.D, 30); break;
            case "stick": _hands.Stick(new Vec2(1f, 0f), 30); break;
            default: _hands.Drag(new Vec2(300, 300), new Vec2(400, 300), 30, release: false); break;
        }
        var start = _hero.transform.position;
        int frame = 0;
        // Stops on the first frame that shows a direction, with a cap of five so that ignored
        // input fails the next assertion instead of looping forever. The position must still be
        // unchanged on that frame and differ one step later.
        while (_hero.MoveDir == Vec2.zero && frame < 5) { _a.Step(); frame++; }
        Assert.Equal(new Vec2(1f, 0f), _hero.MoveDir);
        // The stick is read before the hero's hands in the same frame.
        if (hands == "drag") Assert.True(stick.InUse);
        Assert.Equal(start, _hero.transform.position);
        _a.Step();
        Assert.True(_hero.transform.position.x > start.x, $"the hero was still at {_hero.transform.position} a frame after {hands} steered it");
    }

    [Fact]
    public void The_pad_stick_walks_the_hero_and_a_light_touch_inside_its_dead_zone_lets_it_fight()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // This push has a length of about 0.16, which must count as no movement at all.
        _hands.Stick(new Vec2(0.1f, 0.12f), 200);
        Assert.True(_a.StepUntil(() => slime.statusList.CurrentHp < slime.statusList.MaxHp, 3f), "a resting thumb kept the hero from fighting");
        Assert.Equal(Vec2.zero, _hero.MoveDir);

        var from = _hero.transform.position;
        _hands.Stick(new Vec2(0f, -1f), 30);
        // The wait's result is not checked; the distance walked decides the test.
        _a.StepUntil(() => _hands.IsDone, 3f);
        Assert.True(_hero.transform.position.y < from.y - 0.5f, $"the hero only reached {_hero.transform.position}");
    }

    [Fact]
    public void A_run_recorded_from_the_frame_values_replays_to_the_same_place()
    {
        var recorder = new Recorder(_hands);
        Input.Source = recorder;
        var start = _hero.transform.position;
        // The actions ask for 20, 25 and 15 frames, 60 together, so the 75 steps also take in some
        // idle frames at the end.
        _hands.Hold(KeyCode.D, 20).Stick(new Vec2(0f, 0.9f), 25).Drag(new Vec2(500, 300), new Vec2(420, 380), 15);
        _a.Step(75);
        var end = _hero.transform.position;
        Assert.True(Vec3.Distance(start, end) > 1f);

        _hero.transform.position = start;
        _a.Step(30);
        // The start position is written again after the idle steps, so nothing that moved the hero
        // meanwhile counts against the replay.
        _hero.transform.position = start;
        _a.Step(1);
        // The recorder kept running during the 31 steps in between, so only the first 75 frames
        // belong to the run being replayed.
        Input.Source = new RecordedInput(recorder.Frames.Take(75));
        _hero.transform.position = start;
        _a.Step(75);
        Assert.True(Vec3.Distance(end, _hero.transform.position) < 0.05f, $"replayed to {_hero.transform.position}, played to {end}");
    }

    /// <summary>Passes another source's frames through, keeping a copy of each.</summary>
    private sealed class Recorder(IInputSource inner) : IInputSource
    {
        public readonly List<InputState> Frames = new();
        public void Poll(ref InputState state)
        {
            // The inner source has to fill the state first; adding it earlier would record a frame
            // without its input.
            inner.Poll(ref state);
            Frames.Add(state);
        }
    }

    [Fact]
    public void In_debug_the_position_is_posted_to_line_three_with_one_decimal()
    {
        PlayerInput.ShowDebug = true;
        _hero.transform.position = new Vec3(1.54f, -2f, 0f);
        _a.Step();
        // 1.54 is cut to 1.5 and the whole number -2 still shows its decimal.
        Assert.Equal("player pos:(1.5, -2.0, 0.0)", DebugText.GetLine(PlayerInput.PositionLine));
    }
}
