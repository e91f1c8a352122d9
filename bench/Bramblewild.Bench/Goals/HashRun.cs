using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>World-state hashes of seeded runs (play, fight, whole map awake, deaths and respawns of every kind, the benchmarks' crowd), to compare two builds frame for frame.</summary>
public static class HashRun
{
    public static void Run(int frames)
    {
        foreach (var (label, fighting, awake, kinds) in new[] { ("play", false, false, false), ("fight", true, false, false), ("awake", false, true, false), ("kinds", false, true, true) })
        {
            var scene = AllocationGoals.Build(fighting, awake, out var deaths, kinds);
            for (int i = 0; i < frames; i++) AllocationGoals.Frame(scene);
            Console.WriteLine($"{label}: {WorldState.Hash(scene):x16} after {frames} frames, {deaths.Count} deaths");
        }
        // The crowd of the physics goal, to the bit: a change in the physics frame must leave it alone too.
        var crowd = PersonsScene.Build(2_000, 0, physics: true);
        int steps = Math.Min(frames, 600);
        for (int i = 0; i < steps; i++) crowd.Step(1f / 60f);
        Console.WriteLine($"crowd: {CrowdHash(crowd):x16} after {steps} frames, 2,000 persons with bodies");
    }

    /// <summary>FNV-1a of every person's exact position, velocity and health, in scene order.</summary>
    private static ulong CrowdHash(Bramblewild.Engine.Scene scene)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        foreach (var p in scene.FindObjectsOfType<Person>(includeInactive: true))
        {
            var at = p.transform.position;
            Mix(at.x); Mix(at.y);
            if (p.Body is not null) { var v = p.Body.velocity; Mix(v.x); Mix(v.y); }
            Mix(p.statusList.CurrentHp);
        }
        return h;
    }
}
