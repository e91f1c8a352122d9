using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench;

/// <summary>
/// One frame of the shipped game: the whole authored world with every spawn area filled, the hero at its start
/// (everything around it wandering) or standing at the east meadow's edge shooting slimes, with the culling grid
/// as in play or the whole map awake. Goal: at most 1 ms per frame on one core and nothing allocated once warm
/// (a death, a respawn or a drop instantiates objects; those frames allocate).
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBench
{
    [Params(false, true)]
    public bool Fighting;

    /// <summary>The camera pulled back over the whole map, so the culling grid keeps every person awake.</summary>
    [Params(false, true)]
    public bool AllAwake;

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = ShippedWorld.Build(seed: 3);
        if (Fighting)
        {
            var hero = _scene.FindObjectsOfType<Person>().First(p => p.IsHero());
            var meadow = _scene.FindObjectsOfType<SpawnArea>().First(a => a.name == "east_meadow");
            var p = meadow.transform.position;
            hero.transform.position = new Vec3(p.x - 5f, p.y, 0);
            // An endless fight: the hero is not worn down while it is measured.
            hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        }
        if (AllAwake) foreach (var v in _scene.FindObjectsOfType<VirtualCamera>()) v.orthographicSize = 60f;
        for (int i = 0; i < 600; i++) Frame();
        var all = _scene.FindObjectsOfType<Person>(includeInactive: true);
        Console.WriteLine($"// world: {all.Count} persons, {_scene.FindObjectsOfType<Person>().Count} awake, " +
            $"{_scene.FindObjectsOfType<Loot>().Count} loot lying");
    }

    [Benchmark]
    public void Frame()
    {
        Input.Poll();
        _scene.Step(1f / 60f);
    }
}

public static class ShippedWorld
{
    public static Scene Build(int seed)
    {
        Load(seed);
        return GameScene.Create();
    }

    /// <summary>A fresh run with the shipped art and sounds loaded, and no scene yet.</summary>
    public static void Load(int seed)
    {
        GlobalState.Reset(seed);
        Log.ToStdErr = false;
        AppPaths.OverrideDataDirectory(Path.Combine(Path.GetTempPath(), "bramblewild-bench-" + Guid.NewGuid().ToString("N")));
        FindContent();
        Sprites.LoadFolder();
        AudioClips.LoadFolder();
    }

    // The benchmark runner builds in a folder of its own; the shipped content may be beside it or in the tree.
    private static void FindContent()
    {
        if (Directory.Exists(Path.Combine(AppPaths.ContentRoot, "Data"))) return;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "src", "Game", "Content");
            if (Directory.Exists(c)) { AppPaths.ContentRoot = c; return; }
        }
    }
}
