using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The fight scene of the allocation goal, frame by frame: each frame that allocates, with what happened in it
/// (births, deaths, hits, pick-ups), so a remaining allocation can be tied to the event that makes it.
/// </summary>
public static class AllocationFrames
{
    public static void Run(int frames, int warm = 900)
    {
        var scene = AllocationGoals.Build(fighting: true, awake: false, out _);
        var seen = new Seen();
        EventManager.AddListener<Events.PersonBorn>(seen);
        EventManager.AddListener<Events.PersonDie>(seen);
        EventManager.AddListener<Events.PersonHit>(seen);
        EventManager.AddListener<Events.ItemPickedUp>(seen);
        for (int i = 0; i < warm; i++) AllocationGoals.Frame(scene);
        long total = 0;
        int allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            seen.Clear();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            AllocationGoals.Frame(scene);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) Console.WriteLine($"frame {warm + f}: {b} B  {seen.Text()}");
            total += b;
            if (b > 0) allocating++;
        }
        Console.WriteLine($"{frames} frames after {warm} warm: {(double)total / frames:F1} B/frame, {allocating} frames allocate");
    }

    private sealed class Seen : EventListener<Events.PersonBorn>, EventListener<Events.PersonDie>,
        EventListener<Events.PersonHit>, EventListener<Events.ItemPickedUp>
    {
        private int _born, _died, _hits, _picked;
        public void Clear() => _born = _died = _hits = _picked = 0;
        public string Text() => $"born {_born} died {_died} hits {_hits} picked {_picked}";
        public void OnEvent(Events.PersonBorn e) => _born++;
        public void OnEvent(Events.PersonDie e) => _died++;
        public void OnEvent(Events.PersonHit e) => _hits++;
        public void OnEvent(Events.ItemPickedUp e) => _picked++;
    }
}
