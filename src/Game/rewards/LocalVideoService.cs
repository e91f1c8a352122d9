using System.Collections.Concurrent;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The game's own rewarded-video service: nothing is fetched and nothing leaves the machine. A load finishes
/// after a set delay (or fails, by the settings); showing plays the full-screen clip of
/// <see cref="VideoClipScreen"/>; watching it to the end earns the reward.
/// Its clock is the game's frame clock (<see cref="Tick"/>, unscaled), so a headless run or a test plays it frame
/// by frame like everything else. Every event is raised on the service's own worker thread, never the main one;
/// the frame that raises events waits until their handlers have returned, so runs stay repeatable.
/// </summary>
public sealed class LocalVideoService : IRewardedVideoService, IDisposable
{
    /// <summary>How long a frame waits for the handlers before it logs and goes on.</summary>
    public static readonly TimeSpan HandlerWait = TimeSpan.FromSeconds(2);

    private readonly object _lock = new();
    private readonly Random _random;
    private bool _loaded, _loading, _showWanted, _playing;
    private float _loadLeft, _elapsed;

    private readonly BlockingCollection<Action> _work = new();
    private readonly object _idle = new();
    private int _inFlight;
    private Thread? _worker;
    private volatile int _workerThreadId;

    public LocalVideoService(VideoSettings settings, int seed)
    {
        Settings = settings;
        _random = new Random(seed);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public VideoSettings Settings { get; }

    /// <summary>The managed id of the thread events are raised on; 0 before the first event.</summary>
    public int WorkerThreadId => _workerThreadId;

    /// <summary>True while the clip is on screen.</summary>
    public bool IsPlaying { get { lock (_lock) return _playing; } }

    /// <summary>Seconds of the clip played so far.</summary>
    public float ClipElapsed { get { lock (_lock) return _elapsed; } }

    public float ClipSeconds => Settings.clipSeconds;

    public bool IsLoaded()
    {
        lock (_lock) return _loaded;
    }

    public bool IsLoading
    {
        get { lock (_lock) return _loading; }
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        lock (_lock)
        {
            if (_loaded || _loading) return;
            _loading = true;
            _loadLeft = Settings.loadSeconds;
        }
    }

    public void Show()
    {
        lock (_lock)
        {
            if (_loaded && !_playing && !_showWanted)
            {
                _showWanted = true;
                return;
            }
        }
        Log.Line("video service: show asked while no video is ready; ignored");
    }

    /// <summary>Advances loads and the clip by <paramref name="dt"/> seconds of frame time. Main thread.</summary>
    public void Tick(float dt)
    {
        bool loaded = false, failed = false, opened = false, finished = false;
        lock (_lock)
        {
            if (_loading)
            {
                _loadLeft -= dt;
                if (_loadLeft <= 0f)
                {
                    _loading = false;
                    failed = Settings.noVideos || (Settings.failureRate > 0f && _random.NextDouble() < Settings.failureRate);
                    _loaded = !failed;
                    loaded = !failed;
                }
            }
            if (_showWanted)
            {
                _showWanted = false;
                if (_loaded)
                {
                    _loaded = false;
                    _playing = true;
                    _elapsed = 0f;
                    opened = true;
                }
            }
            else if (_playing)
            {
                _elapsed += dt;
                if (_elapsed >= Settings.clipSeconds)
                {
                    _elapsed = Settings.clipSeconds;
                    _playing = false;
                    finished = true;
                }
            }
        }
        if (loaded) Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        if (failed)
        {
            var why = new AdFailedToLoadEventArgs(Settings.noVideos ? "no videos: switched off in the settings" : "no video available");
            Post(() => OnAdFailedToLoad?.Invoke(this, why));
        }
        if (opened)
        {
            Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
            Post(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
        }
        if (finished)
        {
            var reward = new Reward("boost", 1);
            Post(() => OnAdRewarded?.Invoke(this, reward));
            Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        }
        if (loaded || failed || opened || finished) WaitForHandlers();
    }

    /// <summary>The viewer closes the clip before its end: no reward. False when no clip was playing.</summary>
    public bool Close()
    {
        lock (_lock)
        {
            if (!_playing) return false;
            _playing = false;
        }
        Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        WaitForHandlers();
        return true;
    }

    /// <summary>The viewer switched away from the game while the clip played.</summary>
    public void LeaveApplication()
    {
        lock (_lock)
        {
            if (!_playing) return;
        }
        Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        WaitForHandlers();
    }

    private void Post(Action raise)
    {
        lock (_idle) _inFlight++;
        EnsureWorker();
        try { _work.Add(raise); }
        catch (InvalidOperationException)
        {
            // Disposed: the game is shutting down and nobody listens any more.
            lock (_idle) _inFlight--;
        }
    }

    private void EnsureWorker()
    {
        if (_worker is not null || _work.IsAddingCompleted) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "video service" };
        _worker.Start();
    }

    private void Work()
    {
        _workerThreadId = Environment.CurrentManagedThreadId;
        foreach (var raise in _work.GetConsumingEnumerable())
        {
            try { raise(); }
            catch (Exception e) { Log.Line($"video service: an event handler failed: {e}"); }
            finally
            {
                lock (_idle)
                {
                    _inFlight--;
                    Monitor.PulseAll(_idle);
                }
            }
        }
    }

    private void WaitForHandlers()
    {
        var until = DateTime.UtcNow + HandlerWait;
        lock (_idle)
        {
            while (_inFlight > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idle, left))
                {
                    Log.Line($"video service: event handlers still busy after {HandlerWait.TotalSeconds:0} s; the game goes on");
                    return;
                }
            }
        }
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _worker?.Join(HandlerWait);
    }
}
