/*
 * Builds the world's objects in two calls: Build makes the root with ground, obstacle pictures,
 * wall colliders and ponds, and BuildSpawnAreas later hangs the areas under a transform the caller
 * passes. One tile is one world unit, and a tile's south-west corner lies at its integer
 * coordinates. Pictures and collision are made separately, so an obstacle's sprite object carries
 * no collider and a wall's collider object carries no sprite.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Turns a loaded world into scene objects: ground chunks, obstacles with their colliders, ponds, spawn areas.</summary>
public static class WorldBuilder
{
    /// <param name="ground">The ground already baked (<see cref="GroundBaker.BakeAll"/>), or null to bake it here.</param>
    public static GameObject Build(LoadedWorld world, GroundChunk[]? ground = null)
    {
        var root = new GameObject("World");
        root.AddComponent<WorldRoot>().World = world;
        BuildGround(ground ?? GroundBaker.BakeAll(world.Map, world.Data.chunkSize), root.transform);
        BuildObstacles(world, root.transform);
        BuildWalls(world, root.transform);
        BuildPonds(world, root.transform);
        return root;
    }

    /// <summary>
    /// The spawn areas, under "SpawnAreas". They fill before their first frame, so build them once the factory
    /// is in the scene.
    /// </summary>
    public static Transform BuildSpawnAreas(LoadedWorld world, Transform parent)
    {
        var areas = Child("SpawnAreas", parent).transform;
        foreach (var a in world.Data.spawnAreas)
        {
            var go = Child(a.name, areas);
            go.transform.localPosition = new Vec3(a.position.x, a.position.y, 0);
            var area = go.AddComponent<SpawnArea>();
            area.bounds = a.bounds;
            // Each rule gets a Timer of its own, so two rules never share a countdown, even within
            // one area.
            foreach (var r in a.spawners)
                area.spawners.Add(new SpawnPerson { id = r.id, count = r.count, spawnTimer = new Timer(r.respawnSeconds) });
        }
        return areas;
    }

    private static void BuildGround(GroundChunk[] chunks, Transform parent)
    {
        var ground = Child("Ground", parent).transform;
        foreach (var c in chunks)
        {
            var chunk = Child($"Chunk_{c.X0}_{c.Y0}", ground);
            // The baked sprite has TilePixels pixels to a unit, so placing it at its south-west
            // tile lines it up with the grid; its one extra pixel row and column overlap the
            // neighbours to the north and east.
            chunk.transform.localPosition = new Vec3(c.X0, c.Y0, 0);
            var r = chunk.AddComponent<SpriteRenderer>();
            r.sprite = c.Picture;
            r.sortingLayer = WorldLayers.Ground;
            r.sortByY = false;
            if (c.SecondFrame is not null)
            {
                var anim = chunk.AddComponent<GroundAnimation>();
                // The picture already on the renderer goes first, because the animation takes
                // frame 0 as shown when it starts.
                anim.frames = new[] { c.Picture, c.SecondFrame };
            }
        }
    }

    private static void BuildObstacles(LoadedWorld world, Transform parent)
    {
        var obstacles = Child("Obstacles", parent).transform;
        var map = world.Map;
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                var k = map.At(x, y);
                // Baked obstacles are already part of the chunk's picture and would be drawn twice
                // here.
                if (k.obstacle is null || k.bakeObstacle) continue;
                var go = Child($"{k.name}_{x}_{y}", obstacles);
                // Centred across the tile with the feet 3 of 16 pixels up: tile (4, 7) gives (4.5,
                // 7.1875). Without the float cast the integer division would give 0.
                go.transform.localPosition = new Vec3(x + 0.5f, y + GroundBaker.FootPixels / (float)GroundBaker.TilePixels, 0);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = k.obstacle;
                if (k.obstacle.IsMissing) r.color = k.Fallback;
                r.sortingLayer = WorldLayers.Standing;
            }
    }

    private static void BuildWalls(LoadedWorld world, Transform parent)
    {
        var walls = Child("Walls", parent).transform;
        foreach (var r in world.Map.WallRects())
        {
            var go = Child($"{r.Kind.name}_{r.X}_{r.Y}", walls);
            go.tag = Const.Strings.wall;
            go.layer = WorldLayers.WallPhysicsLayer;
            // The rectangle's centre, from its south-west tile: X = 2 with Width = 3 gives 3.5.
            // Dividing by 2f keeps the half that odd sizes need.
            go.transform.localPosition = new Vec3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0);
            go.AddComponent<BoxCollider2D>().size = new Vec2(r.Width, r.Height);
        }
    }

    private static void BuildPonds(LoadedWorld world, Transform parent)
    {
        var ponds = Child("Ponds", parent).transform;
        foreach (var p in world.Data.ponds)
        {
            float r = p.radius;
            var pond = new Template(p.name, go => go.AddComponent<WaterDot>().CheckRadius = r);
            Scene.Require().Instantiate(pond, new Vec3(p.position.x, p.position.y, 0), ponds);
        }
    }

    private static GameObject Child(string name, Transform parent)
    {
        // Callers set localPosition after this returns, so their offsets count from the parent.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
