using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The one hand-over between threads: any thread queues parameterless actions, the main thread runs them once per
/// frame in queue order. A frame with nothing queued costs one unlocked read. An action that throws is logged and
/// never run again; the actions queued after it run at the next drain.
/// </summary>
[UpdateOrder(UpdateOrders.MainThreadWork)]
public sealed class Dispatcher : Component
{
    public const string ObjectName = "Dispatcher";

    private static Dispatcher? _instance;
    private static volatile bool _queued;
    private static List<Action> _backlog = new(8);
    private static List<Action> _actions = new(8);
    // Position of the next action of _actions to run; below Count only after an action threw.
    private static int _next;
    private static bool _draining;
    private static readonly object _lock = new();

    /// <summary>The dispatcher component, none before <see cref="Initialize"/>.</summary>
    public static Dispatcher? Instance => _instance.Live();

    /// <summary>Actions queued and not yet run, for diagnostics and tests.</summary>
    public static int Pending
    {
        get { lock (_lock) return _backlog.Count + (_actions.Count - _next); }
    }

    /// <summary>The lock producers take; exposed so tests and benchmarks can show that an empty drain never takes it.</summary>
    internal static object SyncRoot => _lock;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _backlog.Add(action);
            _queued = true;
        }
    }

    /// <summary>Creates the dispatcher's scene object once; it survives scene changes.</summary>
    [RunBeforeFirstScene]
    public static void Initialize()
    {
        if (_instance.Exists()) return;
        var go = new GameObject(ObjectName);
        _instance = go.AddComponent<Dispatcher>();
        Scene.DontDestroyOnLoad(go);
    }

    protected override void Update() => Drain();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Runs what was queued before this call. Actions queued meanwhile (also by a running action) wait for the
    /// next drain. Main thread only.
    /// </summary>
    public static void Drain()
    {
        if (_draining) return;
        // Fast path: nothing left from a drain that stopped at a throw, nothing queued.
        if (_next >= _actions.Count && !_queued) return;
        _draining = true;
        try
        {
            // Leftovers of a drain that stopped at a throw were queued first, so they run first.
            if (!RunBatch()) return;
            if (!_queued) return;
            lock (_lock)
            {
                (_backlog, _actions) = (_actions, _backlog);
                _queued = false;
            }
            RunBatch();
        }
        finally { _draining = false; }
    }

    // True when the batch ran to its end (and was cleared); false when an action threw.
    private static bool RunBatch()
    {
        var batch = _actions;
        while (_next < batch.Count)
        {
            // Step past the action before running it, so a throw can never make it run twice.
            var action = batch[_next++];
            try { action(); }
            catch (Exception e)
            {
                Log.Line($"main-thread action failed: {e}");
                return false;
            }
        }
        batch.Clear();
        _next = 0;
        return true;
    }

    /// <summary>Hands an action to the thread pool. The game itself does not use it.</summary>
    public static void RunAsync(Action action) => ThreadPool.QueueUserWorkItem(_ => action());

    /// <summary>Hands an action with its state to the thread pool. The game itself does not use it.</summary>
    public static void RunAsync(Action<object?> action, object? state) => ThreadPool.QueueUserWorkItem(s => action(s), state);

    /// <summary>Forgets the queue and the component (a new run or test).</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _backlog.Clear();
            _actions.Clear();
            _next = 0;
            _queued = false;
        }
        _draining = false;
        if (_instance.Exists()) Scene.Current?.DestroyImmediate(_instance.gameObject);
        _instance = null;
    }
}
