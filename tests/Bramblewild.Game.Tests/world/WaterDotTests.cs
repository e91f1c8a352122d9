/*
 * Puts ponds and persons into a bare Scene and checks when a WaterDot adds and removes the
 * dot_slow status. Pond and Walker build the two sides, MoveTo carries a person across the edge
 * and steps the scene, and Slows counts the result. Pond reaches the scene through Scene.Require,
 * so it relies on the constructor having made one. The last test loads the real world instead and
 * compares its ponds with the map.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class WaterDotTests
{
    private readonly Scene _scene;

    public WaterDotTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
    }

    private static WaterDot Pond(float x, float radius, float scale = 1f)
    {
        var t = new Template("pond", go =>
        {
            go.transform.localScale = new Vec3(scale, scale, 1);
            go.AddComponent<WaterDot>().CheckRadius = radius;
        });
        return Scene.Require().Instantiate(t, new Vec3(x, 0, 0)).GetComponent<WaterDot>()!;
    }

    private static Person Walker(PersonId id, float x)
    {
        var go = new GameObject(id.ToString());
        go.transform.position = new Vec3(x, 0, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = 0.2f;
        var p = go.AddComponent<Person>();
        var data = new PersonData { id = id };
        data.statusList.values.Add(new Status { type = StatusType.hp, value = 10 });
        // Assigned last, so the person receives data that already holds its id and 10 hp.
        p.Data = data;
        return p;
    }

    /// <summary>
    /// Jumps straight to x, then runs two frames so that entering or leaving a pond has taken
    /// effect before the caller asserts.
    /// </summary>
    private void MoveTo(Person p, float x)
    {
        p.transform.position = new Vec3(x, 0, 0);
        _scene.Step(1f / 60f);
        _scene.Step(1f / 60f);
    }

    private static int Slows(Person p) => p.statusList.values.Count(s => s.DataId == StatusDataId.dot_slow);

    private static Status SlimeSlow() => new()
    {
        DataId = StatusDataId.dot_slow, type = StatusType.spd, value = -1, timeout = 5, timeoutMax = 5,
    };

    [Fact]
    public void The_hero_wades_slowed_by_two_until_it_leaves()
    {
        Pond(0, 2);
        var hero = Walker(PersonId.HERO, 5);
        _scene.Step(1f / 60f);
        Assert.Equal(0, Slows(hero));
        MoveTo(hero, 1);
        Assert.Equal(1, Slows(hero));
        // Walker gives no spd status, so the sum is the pond's slow alone.
        Assert.Equal(-2f, hero.statusList.SumType(StatusType.spd));
        MoveTo(hero, 5);
        Assert.Equal(0, Slows(hero));
    }

    [Fact]
    public void A_slowed_hero_is_not_slowed_again_and_leaving_clears_every_slow()
    {
        Pond(0, 2);
        var hero = Walker(PersonId.HERO, 5);
        hero.statusList.AddStatus(SlimeSlow());
        MoveTo(hero, 0);
        Assert.Equal(1, Slows(hero));
        // The sum tells whose slow is present: -1 is the slime's, while the pond's own would give
        // -2 and both together -3.
        Assert.Equal(-1f, hero.statusList.SumType(StatusType.spd));
        MoveTo(hero, 5);
        Assert.Equal(0, Slows(hero));
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_ponds_drops_the_slow_until_the_next_entry()
    {
        Pond(0, 2);
        Pond(3, 2);
        var hero = Walker(PersonId.HERO, -5);
        MoveTo(hero, -1);
        MoveTo(hero, 1.5f);
        Assert.Equal(1, Slows(hero));
        // The ponds cover -2 to 2 and 1 to 5, so x = 4 leaves the first but is still inside the
        // second. Leaving removes the slow anyway, and going back to 1.5 enters the first pond
        // again.
        MoveTo(hero, 4);
        Assert.Equal(0, Slows(hero));
        MoveTo(hero, 1.5f);
        Assert.Equal(1, Slows(hero));
    }

    [Fact]
    public void Monsters_wade_freely_and_the_slow_wears_off_after_1000_seconds()
    {
        Pond(0, 2);
        var slime = Walker(PersonId.SLIME, 5);
        var hero = Walker(PersonId.HERO, 5);
        MoveTo(slime, 0);
        Assert.Equal(0, Slows(slime));
        MoveTo(hero, 0);
        Assert.Equal(1, Slows(hero));
        // Only the status list is advanced, not the scene, so the hero stays in the pond while its
        // slow runs out.
        hero.statusList.Update(1001f);
        Assert.Equal(0, Slows(hero));
    }

    [Fact]
    public void The_zone_radius_is_in_world_units_whatever_the_scale()
    {
        var pond = Pond(0, 0.5f, scale: 2f);
        // The collider's radius is local: 0.5 divided by the scale of 2 gives 0.25.
        Assert.Equal(0.25f, pond.GetComponent<CircleCollider2D>()!.radius);
    }

    [Fact]
    public void The_shipped_ponds_cover_their_water()
    {
        var world = WorldBuilder.Build(WorldLoader.Load());
        var ponds = world.GetComponentsInChildren<WaterDot>();
        Assert.Equal(3, ponds.Count);
        var map = world.GetComponent<WorldRoot>()!.Map;
        foreach (var pond in ponds)
        {
            var c = pond.transform.position;
            var r = pond.GetComponent<CircleCollider2D>()!.radius;
            Assert.True(map.AtWorld(new Vec2(c.x, c.y))!.water);
            // Samples a point 0.6 inside the right edge, so a radius of 3 tests 2.4 from the
            // centre.
            Assert.True(map.AtWorld(new Vec2(c.x + r - 0.6f, c.y))!.water);
        }
    }
}
