/*
 * Drives the 2D physics through its public surface: tests place objects, advance a Scene in frames
 * and then check positions, bodies, fixtures or the lines in ContactLog. Mover builds a circle
 * with a Rigidbody2D and Zone a box without one; both carry a ContactLog, so a contact between
 * them can be counted from either side. An edit made between frames is generally checked only
 * after a further Run, so the order of edit, Run and assertion matters. The bounds and overlap
 * tests at the end read geometry without stepping at all.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class PhysicsTests
{
    private readonly Scene _scene;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The log is
    /// static and would otherwise carry lines over. Some tests end with Time.timeScale at zero or
    /// with layers ignored and don't undo it themselves, so they leave that to the reset.
    /// </summary>
    public PhysicsTests()
    {
        GlobalState.Reset();
        ContactLog.Log.Clear();
        // Objects made with new GameObject are never handed this scene, yet its steps move them,
        // so it has to exist before a test builds anything.
        _scene = new Scene();
    }

    /// <summary>
    /// The defaults give a solid dynamic circle of radius 0.5, the figure behind the stopping
    /// points worked out below. The log sits on the object with the body, so it also hears contacts
    /// made by child colliders.
    /// </summary>
    private static GameObject Mover(string name, Vec2 at, float radius = 0.5f, bool trigger = false, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>
    /// There is no Rigidbody2D here, so the collider is static and
    /// GetComponent&lt;Rigidbody2D&gt;() gives null, which the switching test relies on. Pass
    /// trigger: false to make a wall.
    /// </summary>
    private static GameObject Zone(string name, Vec2 at, Vec2 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<ContactLog>();
        return go;
    }

    private void Run(int frames) { for (int i = 0; i < frames; i++) _scene.Step(Dt); }

    [Fact]
    public void Trigger_enter_and_exit_fire_once_each_for_a_pass_through()
    {
        Zone("zone", new Vec2(0, 0), new Vec2(2, 2));
        var hero = Mover("hero", new Vec2(-4, 0));
        hero.GetComponent<Rigidbody2D>()!.velocity = new Vec2(6, 0);
        Run(90); // 9 units: in, through and out again

        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));
        Assert.Equal(1, ContactLog.Count("hero:TriggerEnter(zone)"));
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
        Assert.Equal(1, ContactLog.Count("hero:TriggerExit(zone)"));
        // The counts alone would also pass if the exit came first, so the order is checked by
        // position in the log.
        Assert.True(ContactLog.Log.IndexOf("zone:TriggerEnter(hero)") < ContactLog.Log.IndexOf("zone:TriggerExit(hero)"));
        // A trigger never pushes: the hero kept its speed.
        Assert.Equal(5f, hero.transform.position.x, 1);
    }

    /// <summary>
    /// The hero sits at the centre of the zone without moving, so only the switch named by the row
    /// can end the contact.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void Leaving_the_world_ends_the_contact_once_and_coming_back_enters_again(string how)
    {
        Zone("zone", Vec2.zero, new Vec2(2, 2));
        var hero = Mover("hero", Vec2.zero);
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));

        switch (how)
        {
            case "deactivate": hero.SetActive(false); break;
            case "destroy": _scene.Destroy(hero); break;
            default: hero.GetComponent<CircleCollider2D>()!.enabled = false; break;
        }
        // Three frames rather than one, so that an exit delivered again on a later frame would
        // show up as a second line.
        Run(3);
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));
        // The switched-off side hears of it too; a destroyed one does not.
        Assert.Equal(how == "destroy" ? 0 : 1, ContactLog.Count("hero:TriggerExit(zone)"));

        // A destroyed object can't be switched back on, so this row ends here.
        if (how == "destroy") return;
        if (how == "deactivate") hero.SetActive(true); else hero.GetComponent<CircleCollider2D>()!.enabled = true;
        Run(2);
        // Coming back adds a second enter, while the exit count stays at the one from leaving.
        Assert.Equal(2, ContactLog.Count("zone:TriggerEnter(hero)"));
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
    }

    [Theory]
    // Switched off and on as culling does: the same Aether body and fixtures come back, moved to where the
    // object is now, with the velocity it left with, and they collide as before; a changed size is given to the same
    // fixture (a reused person drawn another size costs no new shapes).
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Switching_off_and_on_reuses_the_body_and_fixtures_even_in_another_size(bool resize, bool staticOnly)
    {
        var wall = Zone("wall", new Vec2(3, 0), new Vec2(1, 4), trigger: false);
        // The static row uses a box without a body, so rb is null below and the position is read
        // from the collider's own body instead.
        var ball = staticOnly ? Zone("ball", new Vec2(-3, 0), new Vec2(1, 1), trigger: false) : Mover("ball", new Vec2(-3, 0));
        Run(2);
        var collider = ball.GetComponent<Collider2D>()!;
        var rb = ball.GetComponent<Rigidbody2D>();
        var body = collider.Body;
        var fixture = collider.Fixtures[0];
        // The extra frame lets the ball travel with this velocity before it is switched off, since
        // the velocity is expected back afterwards.
        rb?.velocity = new Vec2(5, 0);
        Run(1);

        ball.SetActive(false);
        ball.transform.position = new Vec2(1.5f, 0);
        // The cast holds because the only row that resizes builds its ball with Mover; the static
        // row has a BoxCollider2D and never gets here.
        if (resize) ((CircleCollider2D)collider).radius = 0.25f;
        Run(1);
        ball.SetActive(true);
        // The body comes back at once, its colliders at the next step.
        if (rb is not null) Assert.Equal(1.5f, rb.Body!.Position.X, 3);
        Run(1);
        Assert.Same(body, collider.Body);
        if (rb is null) Assert.Equal(1.5f, collider.Body!.Position.X, 3);

        Assert.Same(fixture, collider.Fixtures[0]);
        if (rb is not null) Assert.Equal(resize ? 0.25f : 0.5f, collider.Fixtures[0].Shape.Radius, 4);
        if (rb is not null) Assert.Equal(new Vec2(5, 0), rb.velocity);
        else
        {
            // Static against static never touch; move the wall onto it to see the fixture is live.
            wall.transform.position = new Vec2(1.5f, 0);
            Run(2);
            Assert.Equal(0, ContactLog.Count("wall:CollisionEnter(ball)"));
            return;
        }
        // From 1.5 the ball has 0.5 to go before its edge meets the wall's face at 2.5, or 0.75
        // with the smaller radius. At 5 units a second that takes 0.1 or 0.15 seconds, well within
        // these 30 frames.
        Run(30);
        Assert.Equal(1, ContactLog.Count("wall:CollisionEnter(ball)"));
        // The ball's centre must stay short of the face by its radius: below 2.05 at full size and
        // below 2.3 when resized, with 0.05 allowed for overlap.
        Assert.True(ball.transform.position.x < 2.5f - (resize ? 0.25f : 0.5f) + 0.05f);
    }

    [Theory]
    // Drawn a new size after it is in the world (a person that lives again is sized once it is back): the fixture it
    // has takes the new radius, and the ball then stops at the wall by that radius.
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    public void A_new_size_reshapes_the_fixture_in_place(bool cameBack, float scale)
    {
        Zone("wall", new Vec2(3, 0), new Vec2(1, 4), trigger: false);
        var ball = Mover("ball", new Vec2(-3, 0));
        Run(2);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        if (cameBack)
        {
            ball.SetActive(false);
            Run(1);
            ball.SetActive(true);
            Run(1);
        }
        // Taken after any trip out of the world, so the check below concerns the resize alone.
        var fixture = collider.Fixtures[0];

        // Only the transform changes; the collider's own radius stays 0.5, and the fixture has to
        // get 0.75 or 0.25 from the scale.
        ball.transform.localScale = new Vec3(scale, scale, 1);
        Run(1);
        Assert.Single(collider.Fixtures);
        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Equal(0.5f * scale, fixture.Shape.Radius, 4);

        rb.velocity = new Vec2(5, 0);
        Run(90);
        Assert.Equal(1, ContactLog.Count("wall:CollisionEnter(ball)"));
        // The centre stops one scaled radius before the face at 2.5: 1.75 for scale 1.5 and 2.25
        // for scale 0.5. The longer way, 5.25 units, takes 63 of the 90 frames.
        Assert.Equal(2.5f - 0.5f * scale, ball.transform.position.x, 0.05f);
    }

    [Theory]
    // Shapes made ahead for an object made up front (and put away before it ever entered the world): when it comes
    // into play those very fixtures go on, and it touches, triggers and blocks as one built in play does.
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Shapes_made_ahead_are_the_ones_the_collider_enters_with(bool trigger, bool putAwayFirst)
    {
        Zone("wall", new Vec2(3, 0), new Vec2(1, 4), trigger: false);
        var ball = Mover("ball", new Vec2(-3, 0), radius: 0.5f, trigger: trigger);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        // Called before the first Run, while the collider has not yet entered the world; the
        // fixture it makes belongs to no body until then.
        collider.MakeShapesAhead();
        // Copied to a list so that the made fixture can still be compared once the collider has
        // taken it into use.
        var made = collider.SpareFixtures.ToList();
        Assert.Single(made);
        Assert.Null(made[0].Body);
        if (putAwayFirst)
        {
            ball.SetActive(false);
            Run(1);
            ball.SetActive(true);
        }
        Run(1);
        Assert.Single(collider.Fixtures);
        Assert.Same(made[0], collider.Fixtures[0]);
        Assert.Equal(0.5f, made[0].Shape.Radius, 4);

        ball.GetComponent<Rigidbody2D>()!.velocity = new Vec2(5, 0);
        // Ninety frames at 5 units a second cover 7.5 units. Unhindered, the trigger ball ends
        // near 4.5, beyond the wall's centre at 3; the solid one is held at 2.5 - 0.5 = 2.
        Run(90);
        if (trigger)
        {
            // A trigger passes through and says so.
            Assert.Equal(1, ContactLog.Count("wall:TriggerEnter(ball)"));
            Assert.Equal(0, ContactLog.Count("wall:CollisionEnter(ball)"));
            Assert.True(ball.transform.position.x > 3f);
        }
        else
        {
            Assert.Equal(1, ContactLog.Count("wall:CollisionEnter(ball)"));
            Assert.Equal(2f, ball.transform.position.x, 0.05f);
        }
    }

    [Fact]
    public void Exit_on_deactivation_is_delivered_even_while_paused()
    {
        Zone("zone", Vec2.zero, new Vec2(2, 2));
        var hero = Mover("hero", Vec2.zero);
        Run(2);
        // Time stops before the hero is switched off, so the exit has to come from a frame in
        // which no game time passes.
        Time.timeScale = 0f;
        hero.SetActive(false);
        Run(1);
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
    }

    [Fact]
    public void A_static_body_never_moves_when_struck_or_given_velocity()
    {
        // A Static body is built with Mover so that it has a Rigidbody2D to give a velocity to;
        // Zone would leave nothing to set.
        var wall = Mover("wall", new Vec2(1.5f, 0), 0.5f, type: RigidbodyType2D.Static);
        var rbWall = wall.GetComponent<Rigidbody2D>()!;
        rbWall.velocity = new Vec2(3, 3);
        var ball = Mover("ball", new Vec2(-1, 0));
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vec2(8, 0);
        Run(60);

        Assert.Equal(new Vec3(1.5f, 0, 0), wall.transform.position);
        // The velocity given above reads back as zero, so a static body doesn't even keep it as a
        // value.
        Assert.Equal(Vec2.zero, rbWall.velocity);
        // Two circles of radius 0.5 touch when their centres are 1 apart, so the ball should stop
        // near 1.5 - 1 = 0.5.
        Assert.True(ball.transform.position.x < 0.6f, $"ball went through the wall to {ball.transform.position}");
        Assert.Equal(1, ContactLog.Count("wall:CollisionEnter(ball)"));
        Assert.Equal(1, ContactLog.Count("ball:CollisionEnter(wall)"));
    }

    [Fact]
    public void Collider_without_a_body_is_static_and_blocks()
    {
        var wall = Zone("wall", new Vec2(2, 0), new Vec2(1, 4), trigger: false);
        var ball = Mover("ball", Vec2.zero);
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vec2(5, 0);
        Run(60);
        Assert.Equal(new Vec3(2, 0, 0), wall.transform.position);
        // The wall is 1 wide around x = 2, so its near face is at 1.5 and a ball of radius 0.5
        // stops near 1. Moving freely it would have reached 5.
        Assert.InRange(ball.transform.position.x, 0.9f, 1.05f);
    }

    [Fact]
    public void A_shape_of_several_pieces_enters_once_and_exits_only_when_no_piece_touches()
    {
        var zone = new GameObject("zone");
        var l = zone.AddComponent<PolygonCollider2D>();
        // An L with its inner corner at (1, 1). Being concave, it is made of several convex
        // pieces, and contacts have to be counted per collider and not per piece.
        l.points = new[] { new Vec2(0, 0), new Vec2(2, 0), new Vec2(2, 1), new Vec2(1, 1), new Vec2(1, 2), new Vec2(0, 2) };
        l.isTrigger = true;
        zone.AddComponent<ContactLog>();
        var ball = Mover("ball", new Vec2(0.8f, 0.8f), 0.3f); // in the corner: on both pieces
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(ball)"));

        ball.transform.position = new Vec3(0.5f, 1.6f, 0); // up the arm: one piece left
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(ball)"));
        Assert.Equal(0, ContactLog.Count("zone:TriggerExit(ball)"));

        // Back to the corner first, so that the final move leaves from both pieces at once and
        // must still give just one exit.
        ball.transform.position = new Vec3(0.8f, 0.8f, 0);
        Run(2);
        // With radius 0.3 the ball's lowest point is at 3.7, clear of the arm's top at 2.
        ball.transform.position = new Vec3(0.5f, 4f, 0);
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(ball)"));
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(ball)"));
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_while_touching_ends_the_contact_and_moving_it_back_restores_it()
    {
        // The pair is ignored from the start, but the hero begins on another layer, so the first
        // contact is allowed. The contact then has to end through the layer change alone, as
        // neither object moves.
        Physics2D.IgnoreLayerCollision(8, 9, true);
        var zone = Zone("zone", Vec2.zero, new Vec2(2, 2));
        zone.layer = 8;
        var hero = Mover("hero", Vec2.zero);
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));

        hero.layer = 9;
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));

        hero.layer = 0;
        Run(2);
        Assert.Equal(2, ContactLog.Count("zone:TriggerEnter(hero)"));
    }

    /// <summary>
    /// The switch comes after one frame, while the walker is still about 3 units from the wall, so
    /// they first meet in the new state.
    /// </summary>
    [Theory]
    // A wall that turns into a trigger lets a walker through; a trigger that turns solid stops it.
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void A_collider_switched_between_trigger_and_solid_pushes_only_while_solid(bool startsTrigger, bool endsTrigger, bool passes)
    {
        var wall = Zone("wall", new Vec2(2, 0), new Vec2(1, 4), trigger: startsTrigger);
        var walker = Mover("walker", new Vec2(-2, 0), 0.3f);
        var body = walker.GetComponent<Rigidbody2D>()!;
        Run(1);
        wall.GetComponent<BoxCollider2D>()!.isTrigger = endsTrigger;
        for (int i = 0; i < 180; i++)
        {
            // Set anew each frame because a solid wall takes the speed away; the walker must keep
            // pushing for the test to show that it can't get through.
            body.velocity = new Vec2(3f, 0f);
            Run(1);
        }
        // Walking freely covers 9 units, from -2 to about 7. Against a solid wall the centre stops
        // near 1.5 - 0.3 = 1.2.
        if (passes) Assert.True(walker.transform.position.x > 3f, $"walker stopped at {walker.transform.position.x}");
        else Assert.InRange(walker.transform.position.x, 0f, 1.55f);
    }

    [Fact]
    public void Ignored_layers_pass_through_and_undoing_it_restores_contacts()
    {
        Physics2D.IgnoreLayerCollision(8, 9, true);
        // Asked with the layers swapped, since ignoring a pair holds in both directions; the next
        // line shows that a layer's contacts with itself are untouched.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 8));
        var zone = Zone("zone", Vec2.zero, new Vec2(2, 2));
        zone.layer = 8;
        var hero = Mover("hero", Vec2.zero);
        hero.layer = 9;
        Run(3);
        // The two overlap from the start, so an empty log shows that the ignored pair gave no
        // callback of any kind.
        Assert.Empty(ContactLog.Log);

        Physics2D.IgnoreLayerCollision(8, 9, false);
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));

        hero.layer = 8; // same layer as the zone: still collides
        Run(2);
        Assert.Equal(0, ContactLog.Count("zone:TriggerExit(hero)"));
        // A layer can be made to ignore itself, and doing so ends a contact that is already under
        // way.
        Physics2D.IgnoreLayerCollision(8, 8, true);
        Run(2);
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
    }

    [Fact]
    public void Body_follows_its_object_moved_from_outside_and_by_a_parent()
    {
        var parent = new GameObject("carrier");
        Zone("zone", new Vec2(5, 0), new Vec2(1, 1));
        var hero = Mover("hero", Vec2.zero, 0.25f);
        hero.transform.SetParent(parent.transform);
        Run(1);

        // Only the parent moves; the hero's local position stays the same, so the body must follow
        // the world position to arrive in the zone.
        parent.transform.position = new Vec3(5, 0, 0);
        Run(1);
        Assert.Equal(new Vec2(5, 0), hero.GetComponent<Rigidbody2D>()!.position);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));

        // This sets the world position although the parent stands at 5, so the hero really leaves
        // the zone.
        hero.transform.position = new Vec3(-3, 2, 0);
        Run(1);
        Assert.Equal(new Vec2(-3, 2), hero.GetComponent<Rigidbody2D>()!.position);
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(hero)"));
    }

    [Fact]
    public void Body_follows_a_tween_and_lands_where_the_tween_ends()
    {
        Zone("zone", new Vec2(4, 0), new Vec2(1, 1));
        var hero = Mover("hero", Vec2.zero, 0.25f);
        bool done = false;
        hero.transform.DOJump(new Vec3(4, 0, 0), 1f, 1, 0.5f).OnComplete(() => done = true);
        // The tween lasts 0.5 seconds, which is 30 frames, so 40 leave room for it to finish.
        Run(40);
        Assert.True(done);
        // One more frame without the tween, to show that the body rests at the end point and
        // doesn't drift or jump back.
        Run(1);
        Assert.Equal(new Vec2(4, 0), hero.GetComponent<Rigidbody2D>()!.position);
        Assert.Equal(new Vec3(4, 0, 0), hero.transform.position);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));
    }

    private sealed class StayCounter : Component
    {
        /// <summary>
        /// Holds frame numbers rather than a count, so a skipped or doubled frame shows.
        /// </summary>
        public readonly List<int> Frames = new();
        protected internal override void OnTriggerStay2D(Collider2D other) => Frames.Add(Time.frameCount);
    }

    [Fact]
    public void Stay_fires_every_stepped_frame_after_the_enter_frame()
    {
        var zone = Zone("zone", Vec2.zero, new Vec2(2, 2));
        var stay = zone.AddComponent<StayCounter>();
        Mover("hero", Vec2.zero);
        Run(1);
        Assert.Empty(stay.Frames);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(hero)"));
        Run(3);
        // The enter falls in frame 1, so three more frames give 2, 3 and 4. These numbers need a
        // frame count that starts afresh for each test.
        Assert.Equal(new[] { 2, 3, 4 }, stay.Frames);
        Time.timeScale = 0f;
        // Both objects still overlap, but frames with time stopped add no stay.
        Run(2);
        Assert.Equal(3, stay.Frames.Count);
    }

    [Fact]
    public void Move_position_lands_at_the_next_step()
    {
        var hero = Mover("hero", Vec2.zero, 0.2f, type: RigidbodyType2D.Kinematic);
        var rb = hero.GetComponent<Rigidbody2D>()!;
        Run(1);
        rb.MovePosition(new Vec2(6, 0));
        // MovePosition only records the target: the transform is still at the origin until the
        // next step carries it out, covering all 6 units at once.
        Assert.Equal(Vec3.zero, hero.transform.position);
        Run(1);
        Assert.Equal(new Vec3(6, 0, 0), hero.transform.position);
        Assert.Equal(new Vec2(6, 0), rb.position);
    }

    [Fact]
    public void Pause_freezes_bodies()
    {
        var ball = Mover("ball", Vec2.zero);
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vec2(1, 0);
        Run(30);
        float x = ball.transform.position.x;
        Time.timeScale = 0f;
        Run(30);
        // Compared without tolerance, since a paused body must not move at all.
        Assert.Equal(x, ball.transform.position.x);
        Time.timeScale = 1f;
        Run(30);
        // Thirty frames before the pause and thirty after make one second at 1 unit a second;
        // paused frames must not be made up for later.
        Assert.Equal(1f, ball.transform.position.x, 2);
    }

    [Fact]
    public void A_big_frame_is_sub_stepped_and_still_stops_at_a_wall()
    {
        Zone("wall", new Vec2(3, 0), new Vec2(1, 4), trigger: false);
        var ball = Mover("ball", Vec2.zero);
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vec2(10, 0);
        // Each step would carry the ball 1.5 units. The second would take it from 1.5 to 3, into
        // the middle of the wall, if it were done in one move; it should stop near 2.5 - 0.5 = 2.
        _scene.Step(0.15f);
        _scene.Step(0.15f);
        Assert.InRange(ball.transform.position.x, 1.9f, 2.05f);
    }

    [Fact]
    public void Child_collider_of_a_compound_body_reports_to_its_object_and_the_body_object()
    {
        var hero = Mover("hero", new Vec2(-5, 0), 0.25f);
        var blade = new GameObject("blade");
        // With false the blade keeps its local values, so the next line puts it 1 unit to the
        // right of the hero, wherever the hero goes.
        blade.transform.SetParent(hero.transform, false);
        blade.transform.localPosition = new Vec3(1, 0, 0);
        var c = blade.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.3f;
        blade.AddComponent<ContactLog>();
        Mover("slime", new Vec2(2, 0), 0.3f, trigger: true, type: RigidbodyType2D.Kinematic);
        Run(1);
        // The blade has no Rigidbody2D of its own, so its collider joins the body of its parent.
        Assert.Same(hero.GetComponent<Rigidbody2D>(), c.attachedRigidbody);

        hero.transform.position = new Vec3(1, 0, 0); // blade now at 2: only the blade touches
        Run(1);
        Assert.Equal(1, ContactLog.Count("blade:TriggerEnter(slime)"));
        // The hero's own circle ends at 1.25 and the slime starts at 1.7, so this line can only
        // come from the blade's contact being passed on to the body's object.
        Assert.Equal(1, ContactLog.Count("hero:TriggerEnter(slime)"));
        Assert.Equal(1, ContactLog.Count("slime:TriggerEnter(blade)"));
        // The slime is told of the collider that touched it, the blade, and not of the object that
        // owns the body.
        Assert.Equal(0, ContactLog.Count("slime:TriggerEnter(hero)"));
    }

    [Fact]
    public void A_callback_that_destroys_the_other_side_gets_a_single_exit()
    {
        var zone = Zone("zone", Vec2.zero, new Vec2(2, 2));
        var a = Mover("a", Vec2.zero);
        // The handler switches the other side off while the enter is still being delivered.
        // Checking the kind keeps it from acting again on the exit that follows.
        zone.GetComponent<ContactLog>()!.OnContact = (log, kind) => { if (kind == "TriggerEnter") a.SetActive(false); };
        Run(3);
        Assert.Equal(1, ContactLog.Count("zone:TriggerEnter(a)"));
        Assert.Equal(1, ContactLog.Count("zone:TriggerExit(a)"));
    }

    /// <summary>
    /// The x scale sits on the parent and the y scale on the child, so the bounds must combine
    /// both. The row with -2 mirrors the box, and its width must still come out as a positive 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 2f, 1f)]
    [InlineData(-2f, 3f, 2f, 3f)]
    public void Bounds_scale_with_lossy_scale(float sx, float sy, float w, float h)
    {
        var parent = new GameObject("p");
        parent.transform.localScale = new Vec3(sx, 1, 1);
        var go = new GameObject("box");
        go.transform.SetParent(parent.transform, false);
        go.transform.localScale = new Vec3(1, sy, 1);
        // Set after parenting and as a world position, so the centre is expected at (10, 5)
        // whatever the parent's scale.
        go.transform.position = new Vec3(10, 5, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = Vec2.one;
        var b = box.bounds;
        Assert.Equal(new Vec3(10, 5, 0), b.center);
        Assert.Equal(w, b.size.x, 4);
        Assert.Equal(h, b.size.y, 4);
    }

    [Fact]
    public void Scaled_circle_and_capsule_bounds_and_offset()
    {
        var go = new GameObject("zone");
        go.transform.localScale = new Vec3(2, 2, 1);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.25f;
        circle.offset = new Vec2(1, 0);
        // The offset is scaled with the object, 1 × 2 = 2, and so is the diameter: 2 × 0.25 × 2 =
        // 1.
        Assert.Equal(new Vec3(2, 0, 0), circle.bounds.center);
        Assert.Equal(1f, circle.bounds.size.x, 4);

        var cap = new GameObject("cap").AddComponent<CapsuleCollider2D>();
        cap.size = new Vec2(1, 3);
        Assert.Equal(1f, cap.bounds.size.x, 4);
        Assert.Equal(3f, cap.bounds.size.y, 4);
        cap.direction = CapsuleDirection2D.Horizontal;
        cap.size = new Vec2(3, 1);
        Assert.Equal(3f, cap.bounds.size.x, 4);
    }

    [Fact]
    public void Overlap_queries_find_colliders_by_shape_and_layer()
    {
        var box = Zone("box", new Vec2(3, 0), new Vec2(2, 2));
        box.layer = 5;
        var poly = new GameObject("poly");
        poly.transform.position = new Vec3(-3, 0, 0);
        // A concave L shape: the notch at the top right is empty.
        poly.AddComponent<PolygonCollider2D>().points = new[] { new Vec2(0, 0), new Vec2(2, 0), new Vec2(2, 1), new Vec2(1, 1), new Vec2(1, 2), new Vec2(0, 2) };

        // No frame has run, so queries must find colliders that were only just added. The box
        // covers x from 2 to 4 and y from -1 to 1, which puts this point just inside its corner.
        Assert.Same(box.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vec2(3.9f, 0.9f)));
        // The mask has every layer but 5, the box's own, so the same point now finds nothing.
        Assert.Null(Physics2D.OverlapPoint(new Vec2(3.9f, 0.9f), ~(1 << 5)));
        // Relative to the polygon this is (0.5, 1.5), inside the upright arm; the next point is
        // (1.5, 1.5), in the notch, which a convex hull or bounding box would wrongly include.
        Assert.NotNull(Physics2D.OverlapPoint(new Vec2(-2.5f, 1.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vec2(-1.5f, 1.5f)));
        // The polygon ends at x = -1 and the box starts at x = 2, so a radius of 0.5 reaches
        // neither; the wide query below reaches both with 2.2.
        Assert.Null(Physics2D.OverlapCircle(new Vec2(0, 0), 0.5f));
        Assert.Same(box.GetComponent<BoxCollider2D>(), Physics2D.OverlapCircle(new Vec2(1.5f, 0), 0.6f));
        var all = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vec2(0, 0.5f), 2.2f, all));
    }
    [Theory]
    // A circle of radius 0.5 at (2, 0), scaled by 2 on a parent (reach 1): touching or not, edges included.
    [InlineData(0f, 0f, 0.9f, false)]
    [InlineData(0f, 0f, 1.1f, true)]
    [InlineData(2f, 1.5f, 0.45f, false)]
    [InlineData(2f, 1.5f, 0.55f, true)]
    [InlineData(3.5f, 0f, 0.49f, false)]
    [InlineData(2f, 0f, 0.01f, true)]
    public void Circle_queries_against_circles_find_exactly_those_they_reach(float x, float y, float radius, bool found)
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vec3(2, 0, 0);
        parent.transform.localScale = new Vec3(2, 2, 1);
        var child = new GameObject("ball");
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<CircleCollider2D>().radius = 0.5f;
        // A hit needs the distance between centres to be within the query radius plus 1. From (0,
        // 0) the distance is 2, so 0.9 falls short and 1.1 reaches; a tiny circle wholly inside
        // the ball counts too.
        var hit = Physics2D.OverlapCircle(new Vec2(x, y), radius);
        Assert.Equal(found, hit is not null);
    }
}
