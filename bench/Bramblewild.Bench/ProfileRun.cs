/*
 * Drives one of three loads through a single frame delegate: the persons scene, the world bench or
 * the bare physics library. Run reads its positional arguments, builds the load, warms it for 120
 * frames, then times the main loop and counts its allocations. Two environment variables add
 * allocation samples by type and further untimed chunks of frames.
 */
using System.Diagnostics;
using Bramblewild.Engine;

namespace Bramblewild.Bench;

/// <summary>
/// A plain loop over the persons scene for a profiler to attach to (dotnet-trace, callgrind): warms up,
/// then prints the mean frame time and the bytes allocated per frame.
/// </summary>
public static class ProfileRun
{
    public static void Run(string[] args)
    {
        int walkers = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        int filed = args.Length > 1 ? int.Parse(args[1]) : 0;
        // "bare": the physics library alone with the same bodies (the yardstick of the simulation goal).
        bool bareOnly = args.Length > 2 && args[2] == "bare";
        // Any third argument other than "bare" has to be true or false, or bool.Parse throws;
        // leaving it out means no physics.
        bool physics = args.Length > 2 && !bareOnly && bool.Parse(args[2]);
        int frames = args.Length > 3 ? int.Parse(args[3]) : 600;
        long heap0 = GC.GetTotalMemory(true);
        Scene? scene = null;
        WorldBench? world = null;
        var bare = bareOnly ? new Goals.BareAether(walkers) : null;
        // A negative count selects the world bench, which spawns 8 areas of 50 persons; walkers
        // becomes 400 so the per-person heap figure divides by the real number.
        if (bare is null && walkers < 0) { world = new WorldBench(); world.Setup(); scene = Scene.Current!; walkers = 400; }
        else if (bare is null) scene = PersonsScene.Build(walkers, filed, physics);
        Action frame = bare is not null ? bare.Frame : world is not null ? world.Frame : () => scene!.Step(1f / 60f);
        long heap = GC.GetTotalMemory(true) - heap0;
        for (int i = 0; i < 120; i++) frame();
        // Created before the byte counter is read, so its construction stays out of the per-frame
        // figure.
        using var ticks = Environment.GetEnvironmentVariable("PROFILE_ALLOC") is not null ? new AllocationTicks() : null;
        // This counter covers the current thread only; allocations made on other threads do not
        // show in it.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Chunks run after the totals are taken, so they change neither; figures falling from
        // chunk to chunk show allocation that is still settling.
        if (Environment.GetEnvironmentVariable("PROFILE_CHUNKS") is string chunks)
            for (int k = 0; k < int.Parse(chunks); k++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++) frame();
                Console.WriteLine($"chunk {k}: {(double)(GC.GetAllocatedBytesForCurrentThread() - b0) / frames:F1} B/frame");
            }
        if (ticks is not null)
            lock (ticks.ByType)
                foreach (var kv in ticks.ByType.OrderByDescending(k => k.Value)) Console.WriteLine($"  allocation samples {kv.Value,4}  {kv.Key}");
        if (world is not null)
        {
            var st = KorvexCore.PersonCulling.ins!.Stats();
            Console.WriteLine($"world: {st.alive} of {st.filed} persons in the camera's cells, time {Time.time:F0} s");
        }
        Console.WriteLine($"walkers={walkers} filed={filed} physics={(bareOnly ? "bare" : physics)}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {(double)bytes / frames:F1} B/frame, heap {heap / (walkers + filed)} B per person");
    }
}
