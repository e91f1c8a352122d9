using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>World-state hashes of seeded runs (play, fight, whole map awake), to compare two builds frame for frame.</summary>
public static class HashRun
{
    public static void Run(int frames)
    {
        foreach (var (label, fighting, awake) in new[] { ("play", false, false), ("fight", true, false), ("awake", false, true) })
        {
            var scene = AllocationGoals.Build(fighting, awake, out var deaths);
            for (int i = 0; i < frames; i++) AllocationGoals.Frame(scene);
            Console.WriteLine($"{label}: {WorldState.Hash(scene):x16} after {frames} frames, {deaths.Count} deaths");
        }
    }
}
