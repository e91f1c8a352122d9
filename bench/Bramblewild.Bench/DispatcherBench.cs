using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench;

/// <summary>
/// The main-thread dispatcher. An empty drain (every frame without a video event) must allocate nothing and take
/// no lock: it runs here while another thread holds the dispatcher's lock for the whole benchmark, so a drain that
/// took it would never finish. The yardstick beside it is the cheapest locked check. The throughput case has eight
/// threads queue 100,000 actions each while the main thread drains.
/// </summary>
[MemoryDiagnoser]
public class DispatcherBench
{
    public const int Producers = 8;
    public const int PerProducer = 100_000;

    private static long s_ran;
    private static readonly Action s_count = () => s_ran++;
    private readonly object _yardstickLock = new();
    private bool _yardstickQueued;
    private Thread? _holder;
    private ManualResetEventSlim? _release;

    [GlobalSetup(Targets = new[] { nameof(EmptyDrainWhileTheLockIsHeld), nameof(LockedEmptyCheck) })]
    public void HoldTheLock()
    {
        GlobalState.Reset();
        Log.ToStdErr = false;
        var held = new ManualResetEventSlim();
        _release = new ManualResetEventSlim();
        _holder = new Thread(() =>
        {
            lock (Dispatcher.SyncRoot)
            {
                held.Set();
                _release.Wait();
            }
        }) { IsBackground = true };
        _holder.Start();
        held.Wait();
        _yardstickQueued = false;
    }

    [GlobalCleanup(Targets = new[] { nameof(EmptyDrainWhileTheLockIsHeld), nameof(LockedEmptyCheck) })]
    public void LetGo()
    {
        _release?.Set();
        _holder?.Join();
    }

    [Benchmark]
    public void EmptyDrainWhileTheLockIsHeld() => Dispatcher.Drain();

    /// <summary>Yardstick: an uncontended lock taken only to find nothing queued.</summary>
    [Benchmark(Baseline = true)]
    public bool LockedEmptyCheck()
    {
        lock (_yardstickLock) return _yardstickQueued;
    }

    [GlobalSetup(Target = nameof(EightThreadsQueueWhileTheMainThreadDrains))]
    public void Fresh()
    {
        GlobalState.Reset();
        Log.ToStdErr = false;
    }

    /// <summary>Time per action, queued by eight threads at once and run by one drainer.</summary>
    [Benchmark(OperationsPerInvoke = Producers * PerProducer)]
    public long EightThreadsQueueWhileTheMainThreadDrains() => RunThroughput();

    /// <summary>Queues 8 x 100,000 actions from eight threads while this thread drains; returns how many ran.</summary>
    public static long RunThroughput()
    {
        s_ran = 0;
        using var start = new Barrier(Producers + 1);
        var threads = new Thread[Producers];
        for (int p = 0; p < Producers; p++)
        {
            threads[p] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < PerProducer; i++) Dispatcher.RunOnMainThread(s_count);
            });
            threads[p].Start();
        }
        start.SignalAndWait();
        const long total = (long)Producers * PerProducer;
        while (s_ran < total) Dispatcher.Drain();
        foreach (var t in threads) t.Join();
        return s_ran;
    }
}
