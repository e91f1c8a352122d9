using System.Diagnostics;

namespace Bramblewild.Bench.Goals;

/// <summary>Timing helpers: the machine is shared, so every figure is a median of rounds, alternated with its yardstick.</summary>
public static class Measure
{
    /// <summary>Milliseconds per call of each action, as the median of <paramref name="rounds"/> rounds of <paramref name="calls"/> calls, the actions taking turns.</summary>
    public static double[] Alternated(int rounds, int calls, params Action[] actions)
    {
        var times = new List<double>[actions.Length];
        for (int a = 0; a < actions.Length; a++) times[a] = new List<double>();
        for (int r = 0; r < rounds; r++)
            for (int a = 0; a < actions.Length; a++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < calls; i++) actions[a]();
                times[a].Add(sw.Elapsed.TotalMilliseconds / calls);
            }
        var medians = new double[actions.Length];
        for (int a = 0; a < actions.Length; a++) medians[a] = Median(times[a]);
        return medians;
    }

    public static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Bytes allocated on this thread by each of <paramref name="frames"/> calls: the mean, the largest, and how many frames allocated at all.</summary>
    public static (double mean, long max, int frames) Allocations(int frames, Action frame)
    {
        long total = 0, max = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += b;
            if (b > max) max = b;
            if (b > 0) allocating++;
        }
        return ((double)total / frames, max, allocating);
    }
}
