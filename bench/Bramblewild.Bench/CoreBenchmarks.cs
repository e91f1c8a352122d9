/*
 * Benchmarks three services separately: the event bus, the timers and a person's stat list. Setup
 * resets the global state, then registers the listeners and fills the timers and stats once, so
 * that the benchmark methods only do per-frame work on objects that already exist. State carries
 * over from one invocation to the next, as it would between frames.
 */
using Bramblewild.Engine;
using BenchmarkDotNet.Attributes;
using KorvexCore;
using Timer = KorvexCore.Timer;

namespace Bramblewild.Bench;

/// <summary>Per-frame paths of the core services: bus dispatch, timer updates and stat reads must not allocate.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    /// <summary>
    /// Only counts, and does not look inside the records, which is why Dispatch can send a
    /// PersonHit holding nulls.
    /// </summary>
    private sealed class Listener : EventListener<Events.PersonHit>, EventListener<Events.PlaySound>
    {
        public int Count;
        public void OnEvent(Events.PersonHit record) => Count++;
        public void OnEvent(Events.PlaySound record) => Count++;
    }

    private readonly Listener[] _listeners = { new(), new(), new() };
    private Timer[] _timers = Array.Empty<Timer>();
    private readonly StatusList _stats = new();
    private int _finishes;

    [GlobalSetup]
    public void Setup()
    {
        GlobalState.Reset();
        foreach (var l in _listeners)
        {
            EventManager.AddListener<Events.PersonHit>(l);
            EventManager.AddListener<Events.PlaySound>(l);
        }
        _timers = new Timer[100];
        // Durations run from 0.30 to 1.29 seconds, so the timers come due in different frames and
        // the finish callbacks are spread out.
        for (int i = 0; i < _timers.Length; i++) _timers[i] = new Timer(0.3f + i * 0.01f, () => _finishes++, false, true);
        _stats.values.Add(new Status { type = StatusType.hp, value = 20 });
        _stats.values.Add(new Status { type = StatusType.spd, value = 3 });
        _stats.values.Add(new Status { type = StatusType.spd, value = 0.1f, operation = Operation.mult });
        // The timeout is far longer than steps of 1/60 can count down in a run, so the list keeps
        // its four entries.
        _stats.values.Add(new Status { type = StatusType.spd, value = -1, SetTimeout = 1e9f });
        _stats.ResetCurrentStats();
    }

    /// <summary>One frame's worth of records: three listeners each.</summary>
    [Benchmark]
    public void Dispatch()
    {
        // Ten rounds of two records to three listeners make 60 OnEvent calls per invocation.
        for (int i = 0; i < 10; i++)
        {
            EventManager.TriggerEvent(new Events.PersonHit(null!, null!));
            EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1));
        }
    }

    /// <summary>A hundred restarting timers advanced by one frame.</summary>
    [Benchmark]
    public void TimerUpdates()
    {
        for (int i = 0; i < _timers.Length; i++) _timers[i].Update(1f / 60f);
    }

    /// <summary>A person's list stepped and read as in its frame.</summary>
    [Benchmark]
    public float StatFrame()
    {
        _stats.Update(1f / 60f);
        // The reads are summed and returned so that the compiler cannot drop them as unused.
        return _stats.Spd + _stats.ViewDst + _stats.Team + (_stats.IsDie ? 1 : 0);
    }
}
