/*
 * Checks how a person moves, faces, scales and dies, one frame at a time in a World. Tests set
 * directions, statuses or a kill on a spawned person, step, and read its body or transform. Some
 * rules live in the setters and show at once, such as the facing kept on stopping; mirroring,
 * scale and death need a frame to pass.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class PersonTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// For tests that need the person awake; the assert fails here, rather than later in a
    /// confusing place, if culling has left it off.
    /// </summary>
    private Person Started(PersonId id, float x = 0f, float y = 0f)
    {
        var p = w.Spawn(id, x, y);
        w.Step(4); // filed switched off, then switched on by the first culling pass
        Assert.True(p.gameObject.activeSelf);
        return p;
    }

    [Fact]
    public void A_dead_person_gets_no_movement_direction()
    {
        var p = Started(PersonId.SLIME);
        p.Kill();
        // The death has to be applied by a frame first; after that the setter drops any direction
        // it is given.
        w.Step();
        p.MoveDir = new Vec2(1f, 0f);
        Assert.Equal(Vec2.zero, p.MoveDir);
    }

    /// <summary>
    /// A zero view direction keeps the old x and clears only y, so (-1, 0.5) becomes (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, -1f, 0f)]
    [InlineData(0.3f, 0.9f, 0.3f, 0f)]
    public void Stopping_keeps_the_left_or_right_facing(float x, float y, float ex, float ey)
    {
        var p = Started(PersonId.SLIME);
        p.ViewDir = new Vec2(x, y);
        p.ViewDir = Vec2.zero;
        Assert.Equal(new Vec2(ex, ey), p.ViewDir);
    }

    /// <summary>
    /// An x of 0 is neither left nor right and counts as left, which is the mirrored side.
    /// </summary>
    [Fact]
    public void Looking_straight_up_while_moving_faces_left()
    {
        var p = Started(PersonId.SLIME);
        p.ViewDir = new Vec2(0f, 1f);
        p.MoveDir = new Vec2(0f, 1f);
        w.Step();
        Assert.True(p.transform.mirrored);
        p.ViewDir = new Vec2(1f, 0f);
        w.Step();
        Assert.False(p.transform.mirrored);
    }

    [Fact]
    public void Velocity_closes_a_fifth_of_the_gap_per_frame_and_stops_at_once()
    {
        var p = Started(PersonId.SLIME);
        p.statusList.SetValueOrCreateStatus(StatusType.spd, 5f);
        p.Body!.velocity = Vec2.zero;
        p.MoveDir = new Vec2(1f, 0f);
        var seen = new List<float>();
        // Each call moves the velocity a fifth of the way to the speed of 5: 0 + 1 = 1, then 1 +
        // 0.8 = 1.8, then 1.8 + 0.64 = 2.44. Both calls in a pass start from the same body
        // velocity, so they agree.
        for (int i = 0; i < 3; i++)
        {
            seen.Add(p.LerpVelocity().x);
            p.Body.velocity = p.LerpVelocity();
        }
        Assert.Equal(new[] { 1f, 1.8f, 2.44f }, seen.Select(v => MathF.Round(v, 3)));
        // Stopping is not eased: one frame brings the velocity to exactly zero.
        p.MoveDir = Vec2.zero;
        w.Step();
        Assert.Equal(Vec2.zero, p.Body.velocity);
    }

    [Fact]
    public void Switching_movement_stops_the_body_and_the_walk()
    {
        var p = Started(PersonId.SLIME);
        p.Body!.velocity = new Vec2(3f, 0f);
        p._animator!.SetSpeedParamater(1f);
        // Assigning the flag is what stops the person, even when it is set to true, and no frame
        // is needed.
        p.CanMove = true;
        Assert.Equal(Vec2.zero, p.Body.velocity);
        Assert.Equal(0f, p._animator.Animator!.GetFloat("Speed"));
    }

    [Fact]
    public void A_static_node_is_never_given_a_velocity()
    {
        var tree = Started(PersonId.TREE);
        Assert.Equal(RigidbodyType2D.Static, tree.Body!.bodyType);
        // Tries both routes to a velocity, the direct setter and a move direction carried out by
        // the frame loop.
        tree.SetVelocity(new Vec2(5f, 5f));
        tree.MoveDir = new Vec2(1f, 0f);
        w.Step(3);
        Assert.Equal(Vec2.zero, tree.Body.velocity);
    }

    [Fact]
    public void Size_applies_only_when_set()
    {
        var none = w.Spawn(PersonId.TREE, 0f, 0f);
        none.statusList.RemoveStatus(s => s.type == StatusType.personsize);
        var sized = w.Spawn(PersonId.TREE, 5f, 0f);
        // The size is only stored here and reaches the transform in the next frame, which raises
        // the event once. Without the status, the scale stays at one.
        sized.statusList.PersonSize = 1.1f;
        int raised = 0;
        sized.OnSizeChanged += () => raised++;
        w.Step();
        Assert.Equal(Vec3.one, none.transform.localScale);
        Assert.Equal(new Vec3(1.1f, 1.1f, 0f), sized.transform.localScale);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Non_heroes_get_a_random_size_and_the_hero_keeps_its_own()
    {
        var hero = w.Spawn(PersonId.HERO, 0f, 0f);
        Assert.Equal(1f, hero.statusList.PersonSize);
        // The size is drawn at random, so twenty spawns test the range on more than a single draw.
        for (int i = 0; i < 20; i++)
            Assert.InRange(w.Spawn(PersonId.SLIME, i, 5f).statusList.PersonSize, 0.8f, 1.2f);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void Dying_this_frame_skips_facing_and_movement_but_is_still_filed()
    {
        var p = Started(PersonId.SLIME, 1f, 1f);
        var hero = Started(PersonId.HERO, -1f, 1f);
        p.MoveDir = new Vec2(-1f, 0f);
        p.ViewDir = new Vec2(-1f, 0f);
        w.Step();
        Assert.True(p.transform.mirrored);
        // The turn to the right and the kill fall in the same frame. Death ends the update before
        // facing is applied, so the person stays mirrored to the left.
        p.ViewDir = new Vec2(1f, 0f);
        p.Kill();
        w.Step();
        Assert.True(p.statusList.IsDie);
        Assert.True(p.transform.mirrored);
        Assert.True(w.culling.IsFiled(p)); // re-filed by its own update after the death event
        Assert.True(hero.Exists());
    }
}
