using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>
/// Bodies made up front and put away (the loot and persons a game makes ahead) come into the world together, in
/// numbers past what the world first holds, some destroyed and some built anew in between: each one moves, is
/// stopped by the wall and counts as one body of the world.
/// </summary>
public class MadeAheadBodiesTests
{
    private const float Dt = 1f / 60f;
    private const float Gap = 0.5f, Radius = 0.2f, WallX = 3f;

    private static readonly Template s_pebble = new("pebble", go =>
    {
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = Radius;
    });

    public MadeAheadBodiesTests() => GlobalState.Reset();

    [Theory]
    // made ahead, destroyed while out of the world, built anew before they come in
    [InlineData(10, 0, 0)]
    [InlineData(300, 0, 0)]
    [InlineData(300, 120, 0)]
    [InlineData(300, 120, 200)]
    [InlineData(40, 0, 300)]
    [InlineData(40, 40, 300)]
    public void Bodies_made_ahead_come_in_together_and_each_is_stopped_by_the_wall(int made, int destroyed, int built)
    {
        var scene = new Scene();
        int rows = made - destroyed + built;
        var wall = new GameObject("wall");
        wall.transform.position = new Vec3(WallX, rows * Gap / 2f, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vec2(1f, rows * Gap + 2f);

        var parked = new List<GameObject>();
        for (int i = 0; i < made; i++)
        {
            var go = scene.Instantiate(s_pebble);
            Assert.True(scene.ParkNow(go));
            parked.Add(go);
        }
        scene.Step(Dt);
        var world = PhysicsWorld.Of(scene)!;
        Assert.Equal(0, world.BodyCount);

        var pebbles = new List<GameObject>();
        for (int i = 0; i < parked.Count; i++)
        {
            scene.Reuse(parked[i], null);
            if (i < destroyed) scene.Destroy(parked[i]);
            else pebbles.Add(parked[i]);
        }
        scene.Step(Dt);
        for (int i = 0; i < built; i++) pebbles.Add(scene.Instantiate(s_pebble));
        for (int i = 0; i < pebbles.Count; i++)
        {
            pebbles[i].transform.position = new Vec3(-3f, i * Gap, 0);
            pebbles[i].GetComponent<Rigidbody2D>()!.velocity = new Vec2(6f, 0);
        }
        for (int f = 0; f < 90; f++) scene.Step(Dt);

        Assert.Equal(rows, world.BodyCount);
        Assert.Equal(rows + 1, world.ColliderCount);
        float stop = WallX - 0.5f - Radius;
        for (int i = 0; i < pebbles.Count; i++)
        {
            var at = pebbles[i].transform.position;
            Assert.Equal(stop, at.x, 0.05f);
            Assert.Equal(i * Gap, at.y, 0.01f);
        }
    }
}
