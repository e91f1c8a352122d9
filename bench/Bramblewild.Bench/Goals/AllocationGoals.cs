using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// Bytes allocated per frame of the shipped game, once warm: the hero idle at its start, the hero fighting at a
/// meadow's edge (kills, deaths, loot and respawns every few seconds), the whole map awake, and the whole map awake
/// with a death of the next kind every few frames and of the hero now and then (<see cref="KindsReaper"/>).
/// </summary>
public static class AllocationGoals
{
    public static void Run(GoalTable table, bool quick)
    {
        int frames = quick ? 1200 : 3600;
        foreach (var (label, fighting, awake, kinds) in new[] { ("play", false, false, false), ("fight, deaths and respawns", true, false, false),
                     ("whole map awake", false, true, false), ("deaths and respawns of every kind", false, true, true) })
        {
            var scene = Build(fighting, awake, out var deaths, kinds);
            for (int i = 0; i < 900; i++) Frame(scene);
            int died0 = deaths.Count;
            var (mean, max, allocating) = Measure.Allocations(frames, () => Frame(scene));
            table.Add($"0 B per frame, {label}", $"{mean:F1} B/frame", $"{allocating} of {frames} frames allocate, largest {max} B",
                allocating == 0, $"{deaths.Count - died0} deaths in the run");
        }
    }

    public static void Frame(Scene scene)
    {
        Overlay.Ui.Clear();
        Overlay.Debug.Clear();
        Input.Poll();
        scene.Step(1f / 60f);
    }

    /// <summary>The shipped world as <see cref="WorldFrameBench"/> sets it up, counting deaths.</summary>
    public static Scene Build(bool fighting, bool awake, out DeathCount deaths, bool kinds = false)
    {
        var scene = ShippedWorld.Build(seed: 3);
        if (fighting)
        {
            var hero = scene.FindObjectsOfType<Person>().First(p => p.IsHero());
            var meadow = scene.FindObjectsOfType<SpawnArea>().First(a => a.name == "east_meadow");
            var p = meadow.transform.position;
            hero.transform.position = new Vec3(p.x - 5f, p.y, 0);
            hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        }
        if (awake) foreach (var v in scene.FindObjectsOfType<VirtualCamera>()) v.orthographicSize = 60f;
        if (kinds) new GameObject("Kinds Reaper", scene).AddComponent<KindsReaper>();
        deaths = new DeathCount();
        EventManager.AddListener<Events.PersonDie>(deaths);
        return scene;
    }

    public sealed class DeathCount : EventListener<Events.PersonDie>
    {
        public int Count;
        public void OnEvent(Events.PersonDie record) => Count++;
    }
}
