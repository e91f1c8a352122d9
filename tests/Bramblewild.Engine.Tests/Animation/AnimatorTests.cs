/*
 * Drives the animation code frame by frame through Scene.Step and checks states, shown sprites and
 * fired events. Most tests take the controller from PersonController, perhaps change a state, hand
 * it to Person, set parameters or triggers, then call Run and look at the result. Sprites are
 * recognised by name, and an EventRecorder beside the animator collects the events. Time is
 * counted in steps of 1/60 s, so the step counts in the tests follow from clip lengths.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class AnimatorTests
{
    private readonly Scene _scene;
    private const float Dt = 1f / 60f;

    public AnimatorTests()
    {
        // Global state is reset before the scene is made, and the scene before any GameObject: the
        // objects are never told their scene, yet _scene.Step has to advance them.
        GlobalState.Reset();
        _scene = new Scene();
    }

    /// <summary>
    /// Names run from prefix_0 to prefix_(n-1), so a test can tell from the sprite's name which
    /// frame is showing.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite($"{prefix}_{i}", Texture.White, 0, 0, 1, 1, new Vec2(0.5f, 0.5f), 16f)).ToArray();

    /// <summary>Idle (loop, 1 s, 4 frames), Walk (loop) by Speed, Attack (one-shot 0.5 s, event at 0.25), Die (holds).</summary>
    private static AnimatorController PersonController()
    {
        // Idle is added first and is the state an animator starts in and falls back to, so the
        // order of the AddState calls matters.
        var c = new AnimatorController("person");
        c.AddState("Idle", new AnimationClip("slime_idle", Frames("idle", 4), 1f, true));
        c.AddState("Walk", new AnimationClip("slime_walk", Frames("walk", 4), 0.8f, true));
        c.AddState("Attack", new AnimationClip("slime_attack", Frames("attack", 5), 0.5f, false,
            new AnimationClipEvent(0.25f, "Event", "AttackEvent")));
        c.AddState("Die", new AnimationClip("slime_death", Frames("death", 3), 0.6f, false)).holdLastFrame = true;
        // A null source means any state, so Attack and Die can start from Idle as well as from
        // Walk.
        c.AddTransition(null, "Attack", "Attack");
        c.AddTransition(null, "Die", "Die");
        c.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1f));
        c.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1f));
        return c;
    }

    /// <summary>
    /// The animator sits on the parent and the renderer on a child, so a test that reads the view
    /// also proves that the animator finds a renderer below itself. The recorder shares the
    /// animator's object, where the events arrive. Pass a controller to change its states
    /// beforehand; otherwise a fresh one is built.
    /// </summary>
    private (GameObject go, Animator anim, SpriteRenderer view, EventRecorder rec) Person(AnimatorController? c = null)
    {
        var go = new GameObject("person");
        var view = new GameObject("view");
        view.transform.SetParent(go.transform, false);
        var sr = view.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c ?? PersonController();
        var rec = go.AddComponent<EventRecorder>();
        return (go, anim, sr, rec);
    }

    private void Run(int frames) { for (int i = 0; i < frames; i++) _scene.Step(Dt); }

    /// <summary>
    /// State info carries a hash of the name, not the name, so the expected name is hashed the same
    /// way.
    /// </summary>
    private static bool Is(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).shortNameHash == Animator.StringToHash(state);

    [Fact]
    public void Name_hash_is_stable_fnv1a()
    {
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        // One round of the hash: 2166136261 xor 0x61, times 16777619, cut to 32 bits, is
        // 0xE40C292C. The constant is above int.MaxValue, so the cast needs unchecked.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.NotEqual(Animator.StringToHash("Attack"), Animator.StringToHash("attack"));
    }

    [Fact]
    public void Starts_in_default_state_and_drives_the_child_sprite()
    {
        var (_, anim, view, _) = Person();
        Assert.True(Is(anim, "Idle"));
        Assert.Equal("idle_0", view.sprite!.Name);
        // Four frames over 1 s last 0.25 s each. 31 steps are 0.517 s, inside the third frame; 61
        // steps are 1.017 s, back in the first. normalizedTime goes on counting passes, so it
        // reads about 1.017 and does not wrap to 0.
        Run(31); // just past half a second
        Assert.Equal("idle_2", view.sprite!.Name);
        Run(30);
        Assert.Equal("idle_0", view.sprite!.Name); // looped
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 1f, 1.05f);
    }

    [Fact]
    public void Trigger_runs_the_one_shot_which_returns_to_default_and_consumes_the_trigger()
    {
        var (_, anim, view, rec) = Person();
        Run(5);
        anim.SetTrigger("Attack");
        // A trigger takes effect at the next step, which also consumes it.
        Run(1);
        Assert.True(Is(anim, "Attack"));
        Assert.False(anim.GetTrigger("Attack"));
        Assert.StartsWith("attack_", view.sprite!.Name);
        // With the step above this makes 31 steps, 0.517 s, just past the end of the 0.5 s clip,
        // and the event at 0.25 s has been passed once.
        Run(30); // 0.5 s clip is over
        Assert.True(Is(anim, "Idle"));
        Assert.Single(rec.Events);
        Assert.Equal(("Event", "AttackEvent"), (rec.Events[0].function, rec.Events[0].argument));
    }

    [Fact]
    public void One_shot_goes_to_its_exit_state_and_a_holding_state_stays()
    {
        var c = PersonController();
        // The exit state replaces the return to the default state when the one-shot ends. It is
        // set on the controller before Person hands it to an animator.
        c.states.First(s => s.name == "Attack").exitState = "Walk";
        var (_, anim, view, _) = Person(c);
        anim.SetFloat("Speed", 1f);
        anim.SetTrigger("Attack");
        Run(40);
        Assert.True(Is(anim, "Walk"));
        anim.SetFloat("Speed", 0f);
        Run(1);
        Assert.True(Is(anim, "Idle"));

        anim.SetTrigger("Die");
        // 120 steps are 2 s, far past the 0.6 s clip. A holding state stays on its last frame with
        // normalizedTime at exactly 1, where a looping state would count on.
        Run(120);
        Assert.True(Is(anim, "Die"));
        Assert.Equal("death_2", view.sprite!.Name);
        Assert.Equal(1f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Float_parameter_switches_between_walk_and_idle()
    {
        var (_, anim, _, _) = Person();
        anim.SetFloat("Speed", 1f);
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Run(1);
        Assert.True(Is(anim, "Walk"));
        anim.SetFloat("Speed", 0f);
        Run(1);
        Assert.True(Is(anim, "Idle"));
        anim.SetFloat("NoSuchParameter", 3f); // ignored, not an error
        // Setting an unknown parameter does not create it, so reading it back gives 0.
        Assert.Equal(0f, anim.GetFloat("NoSuchParameter"));
    }

    [Fact]
    public void Any_state_trigger_does_not_restart_the_running_state_and_reset_clears_it()
    {
        var (_, anim, _, rec) = Person();
        anim.SetTrigger("Attack");
        Run(10);
        anim.SetTrigger("Attack"); // stays set while Attack runs...
        Run(5);
        // normalizedTime times the clip length of 0.5 s gives seconds. All 15 steps must count,
        // 0.25 s; had the second trigger restarted the clip, the time would be nearer 5/60 s.
        Assert.Equal(15 / 60f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime * 0.5f, 3);
        anim.ResetTrigger("Attack"); // ...unless reset before it comes back to Idle
        // Attack ends after 30 of its steps, and this run goes on to 45. A trigger still set would
        // start a second Attack from Idle.
        Run(30);
        Assert.True(Is(anim, "Idle"));
        Assert.Single(rec.Events);
    }

    [Theory]
    [InlineData(1f / 60f, 100)]  // steady frames
    [InlineData(0.35f, 9)]       // frames longer than the event spacing
    [InlineData(2.5f, 1)]        // one frame skipping two whole passes
    public void Loop_event_fires_once_per_pass_even_across_big_frames(float dt, int frames)
    {
        var c = new AnimatorController("loop");
        // The later event is listed first on purpose: firing must follow event time, not the order
        // in the list.
        c.AddState("Spin", new AnimationClip("spin", Frames("spin", 2), 1f, true,
            new AnimationClipEvent(0.5f, "Event", "Half"), new AnimationClipEvent(0f, "Event", "Start")));
        var (_, _, _, rec) = Person(c);
        for (int i = 0; i < frames; i++) _scene.Step(dt);
        float total = dt * frames; // passes through 0.5, 1.5, 2.5 ... and starts at 0, 1, 2 ...
        // For nine frames of 0.35 s the total is 3.15 s: floor(2.65) + 1 = 3 halves, at 0.5, 1.5
        // and 2.5, and floor(3.15) + 1 = 4 starts, at 0, 1, 2 and 3. The 1e-4 keeps float rounding
        // from losing an event that falls right on the total, as at 2.5 s.
        int halves = (int)MathF.Floor(total - 0.5f + 1e-4f) + 1;
        int starts = (int)MathF.Floor(total + 1e-4f) + 1;
        Assert.Equal(halves, rec.Events.Count(e => e.argument == "Half"));
        Assert.Equal(starts, rec.Events.Count(e => e.argument == "Start"));
        // Time order within the frame: Start(0) before Half(0.5) before Start(1).
        Assert.Equal("Start", rec.Events[0].argument);
        Assert.Equal("Half", rec.Events[1].argument);
    }

    [Fact]
    public void Speed_scales_playback_and_pause_freezes_it()
    {
        var (_, anim, _, rec) = Person();
        anim.speed = 0.5f;
        anim.SetTrigger("Attack");
        Run(29); // 0.24 s of clip time at half speed: the event at 0.25 is not reached
        Assert.Empty(rec.Events);
        // The scene keeps stepping for 2 s, but at time scale 0 the clip must not move on.
        Time.timeScale = 0f;
        Run(120);
        Assert.Empty(rec.Events);
        Assert.True(Is(anim, "Attack"));
        Time.timeScale = 1f;
        // With the 29 steps before the pause this makes 60 at half speed, 0.5 s of clip time, so
        // the event at 0.25 s has been passed.
        Run(31);
        Assert.Single(rec.Events);
    }

    [Fact]
    public void State_speed_applies_only_to_that_state()
    {
        var c = PersonController();
        c.states.First(s => s.name == "Attack").speed = 2f;
        var (_, anim, _, _) = Person(c);
        anim.SetTrigger("Attack");
        // At normal speed 16 steps would reach 0.267 s, still inside Attack, so being back in Idle
        // shows that the state's own speed counted.
        Run(16); // 0.25 s at double speed = the whole clip
        Assert.True(Is(anim, "Idle"));
    }

    [Fact]
    public void Event_handler_that_changes_state_stops_the_old_clip()
    {
        var c = PersonController();
        var (_, anim, _, rec) = Person(c);
        // The handler calls Play while the animator is still sending Attack's event. The new state
        // must win: if Attack ran on to its end, it would go back to Idle.
        rec.OnEvent = arg => { if (arg == "AttackEvent") anim.Play("Die"); };
        anim.SetTrigger("Attack");
        Run(60);
        Assert.True(Is(anim, "Die"));
        Assert.Single(rec.Events);
    }

    [Fact]
    public void Clip_list_is_in_controller_order_with_names_and_lengths()
    {
        var c = PersonController();
        var clips = c.animationClips;
        Assert.Equal(new[] { "slime_idle", "slime_walk", "slime_attack", "slime_death" }, clips.Select(x => x.name));
        Assert.Equal(new[] { 1f, 0.8f, 0.5f, 0.6f }, clips.Select(x => x.length));
        var (_, anim, _, _) = Person(c);
        // The same instance is expected, not an equal copy: animationClips must not build a new
        // collection at each read.
        Assert.Same(clips, anim.runtimeAnimatorController!.animationClips);
        Assert.Equal("AttackEvent", clips[2].events[0].stringParameter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_off_keeps_or_resets_the_state(bool keep)
    {
        var (go, anim, _, _) = Person();
        anim.keepAnimatorStateOnDisable = keep;
        anim.SetFloat("Speed", 1f);
        Run(30);
        Assert.True(Is(anim, "Walk"));
        // Taken just before switching off and compared exactly below, so the 60 steps spent
        // inactive must add no time at all.
        float t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        go.SetActive(false);
        Run(60);
        go.SetActive(true);
        if (keep)
        {
            Assert.True(Is(anim, "Walk"));
            Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
            Assert.Equal(1f, anim.GetFloat("Speed"));
        }
        else
        {
            Assert.True(Is(anim, "Idle"));
            // No step has run since the object was switched on again, so the reset must be done by
            // then.
            Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        }
    }

    [Fact]
    public void Authoring_mistakes_are_reported_with_names()
    {
        var c = new AnimatorController("hopper");
        c.AddState("Idle", new AnimationClip("idle", Frames("i", 1), 1f, true));
        // A transition to an unknown state fails when it is added, not while playing, and the
        // message names both the controller and the missing state. A second state of the same name
        // is refused too.
        var e = Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Jump", "Go"));
        Assert.Contains("hopper", e.Message);
        Assert.Contains("Jump", e.Message);
        Assert.Throws<ArgumentException>(() => c.AddState("Idle", new AnimationClip("x", Frames("x", 1), 1f, true)));
    }

    [Fact]
    public void Clip_from_the_sprite_registry_and_a_missing_one()
    {
        var frames = Frames("bee_fly", 3);
        // FromSprites finds the clip by its registered name, so this must come first. Three frames
        // at 6 per second make the length of 0.5 s, and 0.49 s falls in the third frame.
        Sprites.AddAnimation(new SpriteAnimationClip("bee_fly", frames, 6f, true));
        var clip = AnimationClip.FromSprites("bee_fly", new AnimationClipEvent(9f, "Event", "Late"));
        Assert.Equal(0.5f, clip.length);
        Assert.True(clip.isLooping);
        Assert.Equal(0.5f, clip.events[0].time); // clamped into the clip
        Assert.Same(frames[2], clip.SpriteAt(0.49f));
        var missing = AnimationClip.FromSprites("no_such_anim");
        // An unknown name gives a clip marked as missing that still has a sprite to show, so
        // callers need no null check.
        Assert.True(missing.IsMissing);
        Assert.NotNull(missing.SpriteAt(0f));
    }

    [Fact]
    public void Clip_player_plays_by_name_and_stops_on_the_last_frame()
    {
        var go = new GameObject("net");
        var sr = go.AddComponent<SpriteRenderer>();
        var player = go.AddComponent<ClipPlayer>();
        var rec = go.AddComponent<EventRecorder>();
        // The event sits exactly at the clip's end. It must still fire although the player stops
        // there, and the 30 steps below, 0.5 s, run past it.
        player.clips.Add(new AnimationClip("Use", Frames("use", 4), 0.4f, false, new AnimationClipEvent(0.4f, "Event", "Done")));
        Assert.False(player.Play("Nope"));
        Assert.True(player.Play("Use"));
        Run(30);
        Assert.False(player.isPlaying);
        Assert.Equal("use_3", sr.sprite!.Name);
        Assert.Single(rec.Events);
    }
}
