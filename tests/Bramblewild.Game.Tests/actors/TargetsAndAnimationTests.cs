/*
 * Checks how a person orders its targets and how its animator plays attack and death clips, using
 * real persons in the scene that World builds. Live spawns a person and runs four frames so that
 * it has settled before a test touches it; SetStat then pins a stat the outcome depends on. xUnit
 * creates a new instance of the class for each test, so a test starts with its own World and
 * Dispose clears it away afterwards.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class TargetsAndAnimationTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    private Person Live(PersonId id, float x, float y = 0f)
    {
        var p = w.Spawn(id, x, y);
        w.Step(4);
        return p;
    }

    /// <summary>
    /// Removes the statuses of this type before writing the new one, so a value left by the spawn
    /// cannot mix with the number the test chose.
    /// </summary>
    private static void SetStat(Person p, StatusType t, float v)
    {
        p.statusList.RemoveStatus(s => s.type == t);
        p.statusList.SetValueOrCreateStatus(t, v);
    }

    [Fact]
    public void Faster_enemies_count_as_nearer()
    {
        var hero = Live(PersonId.HERO, 0f);
        var near = Live(PersonId.SLIME, 4f);
        var far = Live(PersonId.SLIME, -6f);
        SetStat(near, StatusType.spd, 0f);
        SetStat(far, StatusType.spd, 2f);
        // Both slimes stand inside the view distance of 7, at 4 and 6 units. Speed 2 against 0 is
        // enough to rank the one at 6 first.
        SetStat(hero, StatusType.viewdst, 7f);
        Assert.Equal(new[] { far, near }, hero.Targets.Update().Values);
        Assert.Same(far, hero.Targets.First());
    }

    [Fact]
    public void No_view_no_targets_and_destroyed_ones_drop_out()
    {
        var hero = Live(PersonId.HERO, 0f);
        var slime = Live(PersonId.SLIME, 2f);
        SetStat(hero, StatusType.viewdst, 0f);
        Assert.Empty(hero.Targets.Update().Values);
        // First throws on an empty list, so callers have to ask NoEmpty beforehand.
        Assert.Throws<InvalidOperationException>(() => hero.Targets.First());
        SetStat(hero, StatusType.viewdst, 7f);
        Assert.True(hero.Targets.Update().NoEmpty());
        slime.Kill();
        w.Step();
        Assert.True(hero.Targets.NoEmpty()); // dead but still there
        Assert.False(hero.CheckCanShootTo(hero.Targets.First()));
        // Two seconds outlast the dead body; once it is destroyed it leaves the list without
        // another call to Update.
        w.StepSeconds(2f);
        Assert.False(hero.Targets.NoEmpty());
    }

    [Fact]
    public void Attack_plays_at_its_own_speed_without_restarting_and_death_does_not_restart()
    {
        var slime = Live(PersonId.SLIME, 0f);
        var anim = slime._animator!;
        w.StepSeconds(1f); // past the spawn clip
        anim.Attack(0.5f);
        w.Step(2);
        Assert.True(anim.AttackPlaying());
        Assert.Equal(0.5f, anim.Animator!.speed);
        float t = anim.Animator.GetCurrentAnimatorStateInfo().normalizedTime;
        // Asking again in mid-clip must let the clip run on; a restart would drop the normalized
        // time below t.
        anim.Attack(0.5f);
        w.Step();
        Assert.True(anim.Animator.GetCurrentAnimatorStateInfo().normalizedTime > t);
        w.StepSeconds(2f);
        Assert.False(anim.AttackPlaying());
        // The attack's 0.5 speed has to be undone when the clip ends, or later clips would play
        // slowly too.
        Assert.Equal(1f, anim.Animator.speed);

        anim.Die();
        w.Step(3);
        float d = anim.Animator.GetCurrentAnimatorStateInfo().normalizedTime;
        anim.Die();
        w.Step();
        Assert.True(anim.IsPlaying(AnimationKey.Die));
        Assert.True(anim.Animator.GetCurrentAnimatorStateInfo().normalizedTime >= d);
    }

    [Fact]
    public void Only_the_first_listed_clip_decides_whether_a_person_attacks_through_its_animation()
    {
        var slime = Live(PersonId.SLIME, 0f);
        Assert.True(slime._animator!.HasAttackEvent());
        var tree = Live(PersonId.TREE, 3f);
        Assert.False(tree._animator!.HasAttackEvent());
        Assert.Equal(1f, tree.attackAnimLen);

        // The attack event sits on the second clip listed, behind an idle clip without events, so
        // HasAttackEvent answers false.
        var c = new AnimatorController("late event");
        var frame = PlaceholderArt.Get("x", 2, 2, Rgba.white);
        c.AddState("Idle", new AnimationClip("idle", new[] { frame }, 1f, true));
        c.AddState("Attack", new AnimationClip("attack", new[] { frame }, 1f, false, new AnimationClipEvent(0.5f, "Event", "AttackEvent")));
        slime._animator.Animator!.runtimeAnimatorController = c;
        Assert.False(slime._animator.HasAttackEvent());
        Assert.Equal(1f, slime._animator.getClipLength("attack"));
        // A name that matches no clip gives a length of 1, not zero or an exception.
        Assert.Equal(1f, slime._animator.getClipLength("nothing"));
    }

    [Fact]
    public void Relay_events_reach_every_subscriber()
    {
        var slime = Live(PersonId.SLIME, 0f);
        var relay = slime._animator!._animationEventHandler!;
        var heard = new List<string>();
        relay.OnEvent += heard.Add;
        relay.Event("Landing");
        Assert.Equal(new[] { "Landing" }, heard);
    }
}
