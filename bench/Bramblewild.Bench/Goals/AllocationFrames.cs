using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The fight scene of the allocation goal, frame by frame: each frame that allocates, with what happened in it
/// (births, deaths, hits, pick-ups, and the kinds born and dead), so a remaining allocation can be tied to the event
/// that makes it. "kinds" steps the scene of deaths and respawns of every kind instead, and sums the bytes by kind.
/// </summary>
public static class AllocationFrames
{
    public static void Run(int frames, int warm = 900, string which = "fight")
    {
        bool kinds = which == "kinds";
        var scene = AllocationGoals.Build(fighting: !kinds, awake: kinds, out _, kinds);
        var seen = new Seen();
        EventManager.AddListener<Events.PersonBorn>(seen);
        EventManager.AddListener<Events.PersonDie>(seen);
        EventManager.AddListener<Events.PersonHit>(seen);
        EventManager.AddListener<Events.ItemPickedUp>(seen);
        for (int i = 0; i < warm; i++) AllocationGoals.Frame(scene);
        long total = 0;
        int allocating = 0;
        // Bytes of the frames in which one kind only was born, or died, by kind: what a life of that kind costs.
        var byKind = new SortedDictionary<string, (int events, int allocating, long bytes)>(StringComparer.Ordinal);
        int cacheAtStart = RuntimeTypeTestCache.Entries();
        for (int f = 0; f < frames; f++)
        {
            seen.Clear();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            AllocationGoals.Frame(scene);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) Console.WriteLine($"frame {warm + f}: {b} B  {seen.Text()}");
            total += b;
            if (b > 0) allocating++;
            var key = seen.OnlyKind();
            if (key is not null)
            {
                byKind.TryGetValue(key, out var k);
                byKind[key] = (k.events + 1, k.allocating + (b > 0 ? 1 : 0), k.bytes + b);
            }
        }
        Console.WriteLine($"runtime type-test cache: room for {cacheAtStart} entries at the first measured frame, {RuntimeTypeTestCache.Entries()} at the end (full: {RuntimeTypeTestCache.Full})");
        Console.WriteLine($"{frames} frames after {warm} warm: {(double)total / frames:F1} B/frame, {allocating} frames allocate");
        foreach (var (kind, k) in byKind)
            Console.WriteLine($"  {kind,-22} {k.events,4} frames, {k.allocating,4} allocate, {(double)k.bytes / k.events,8:F0} B a frame");
    }

    private sealed class Seen : EventListener<Events.PersonBorn>, EventListener<Events.PersonDie>,
        EventListener<Events.PersonHit>, EventListener<Events.ItemPickedUp>
    {
        private int _born, _died, _hits, _picked;
        private readonly List<PersonId> _bornKinds = new(16), _diedKinds = new(16);
        public void Clear()
        {
            _born = _died = _hits = _picked = 0;
            _bornKinds.Clear();
            _diedKinds.Clear();
        }

        public string Text() => $"born {_born}{Kinds(_bornKinds)} died {_died}{Kinds(_diedKinds)} hits {_hits} picked {_picked}";

        private static string Kinds(List<PersonId> ids) => ids.Count == 0 ? "" : " (" + string.Join(",", ids) + ")";

        /// <summary>"born KIND" or "died KIND" when that was the frame's one birth or death, else null.</summary>
        public string? OnlyKind()
        {
            if (_bornKinds.Count + _diedKinds.Count != 1) return null;
            return _bornKinds.Count == 1 ? "born " + _bornKinds[0] : "died " + _diedKinds[0];
        }

        public void OnEvent(Events.PersonBorn e) { _born++; if (e.Person.Data is { } d) _bornKinds.Add(d.id); }
        public void OnEvent(Events.PersonDie e) { _died++; if (e.Person.Data is { } d) _diedKinds.Add(d.id); }
        public void OnEvent(Events.PersonHit e) => _hits++;
        public void OnEvent(Events.ItemPickedUp e) => _picked++;
    }
}
