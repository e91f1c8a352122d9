/*
 * Checks the world after it is turned into colliders: that the merged wall boxes match the tile
 * map, that a moving body is held by the border, and that an arrow ends at a rock. The tests load
 * the real world through WorldLoader, and the last two build it with WorldBuilder and run physics
 * steps against it. GlobalState is reset before each test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class WorldBuildTests
{
    public WorldBuildTests()
    {
        GlobalState.Reset();
    }

    [Fact]
    public void Walls_merge_into_few_boxes_that_cover_every_wall_tile_once()
    {
        var world = WorldLoader.Load();
        var rects = world.Map.WallRects();
        // Counts how many boxes cover each tile, so a gap (0 on a wall), an overlap (2) and a box
        // over open ground all fail the comparison below.
        var covered = new int[world.Map.Width, world.Map.Height];
        foreach (var r in rects)
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++) covered[x, y]++;
        for (int y = 0; y < world.Map.Height; y++)
            for (int x = 0; x < world.Map.Width; x++)
                Assert.Equal(world.Map.At(x, y).wall ? 1 : 0, covered[x, y]);
        // The two-tile border alone would be 396 tiles; merged it is a few boxes.
        Assert.True(rects.Count < 400, $"{rects.Count} wall boxes");
    }

    [Fact]
    public void A_body_walking_into_the_border_cliff_stops_at_it_and_walls_are_tagged()
    {
        var scene = new Scene();
        var world = WorldBuilder.Build(WorldLoader.Load());
        var walker = new GameObject("walker");
        walker.transform.position = new Vec3(50.5f, 4f, 0);
        var body = walker.AddComponent<Rigidbody2D>();
        walker.AddComponent<CircleCollider2D>().radius = 0.3f;
        for (int i = 0; i < 120; i++)
        {
            // Set anew on each step so the body keeps pushing. In 120 steps of 1/60 second it
            // would travel 6 units, from y = 4 to -2; with the cliff's edge at y = 2 and a radius
            // of 0.3 it rests near 2.3.
            body.velocity = new Vec2(0, -3);
            scene.Step(1f / 60f);
        }
        Assert.InRange(walker.transform.position.y, 2.25f, 2.4f);
        var walls = world.transform.Find("Walls")!;
        Assert.True(walls.childCount > 0);
        for (int i = 0; i < walls.childCount; i++) Assert.Equal("wall", walls.GetChild(i).gameObject.tag);
    }

    [Fact]
    public void An_arrow_shot_at_a_rock_stops_there()
    {
        using var arena = new Arena();
        var world = WorldBuilder.Build(WorldLoader.Load());
        var map = world.GetComponent<WorldRoot>()!.Map;
        // A lone rock with open ground to its west.
        int rx = -1, ry = -1;
        // The break leaves only the inner loop; the test on rx in the outer condition ends the
        // search.
        for (int y = 5; y < 95 && rx < 0; y++)
            for (int x = 10; x < 95; x++)
                if (map.At(x, y).name == "rock" && !map.IsWall(x - 1, y) && !map.IsWall(x - 2, y) && !map.IsWall(x - 3, y) && !map.IsWater(x - 3, y))
                { rx = x; ry = y; break; }
        Assert.True(rx >= 0);
        var archer = arena.Spawn(PersonId.HERO, rx - 2.5f, ry + 0.5f);
        arena.Step(6);
        var arrow = arena.fabric.createBullet(ItemId.arrow, new Vec3(rx - 2.5f, ry + 0.5f, 0))!;
        arrow.owner = archer;
        arrow.dir = new Vec2(1, 0);
        arrow.Run();
        // An arrow at speed 10 could cover 5 units in this time, twice the 2.5 to the rock.
        arena.StepSeconds(0.5f);
        Assert.False(arrow.gameObject.activeInHierarchy);
        Assert.True(arrow.transform.position.x < rx + 1f);
    }
}
