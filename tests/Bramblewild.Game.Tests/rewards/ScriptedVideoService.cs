/*
 * Supplies hand-driven doubles for testing the video reward code without a real service or a real
 * clip. ScriptedVideoService counts the load and show calls it gets and raises events when a test
 * tells it to, on a new thread as a real service might. RecordingRequest takes the answers on the
 * other side and keeps them with the threads they came on. The Raise methods wait for their
 * handlers to finish, so a test can check results straight afterwards; StartLoaded does not, which
 * lets a test race it.
 */
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

/// <summary>A video service driven by the test: it raises each event on a thread of its own when told to.</summary>
public sealed class ScriptedVideoService : IRewardedVideoService
{
    /// <summary>
    /// Set on the raising thread and read through IsLoaded on others, hence volatile. A test may
    /// also set it directly to start with a video ready.
    /// </summary>
    public volatile bool Loaded;
    /// <summary>
    /// Counted with Interlocked, since calls can come from the test's thread and from a handler on
    /// a raising thread.
    /// </summary>
    public int LoadCalls, ShowCalls;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => Loaded;
    public void LoadAd(AdRequest request, string adUnitId) => Interlocked.Increment(ref LoadCalls);
    public void Show() => Interlocked.Increment(ref ShowCalls);

    /// <summary>
    /// The flag is set before the event, so a handler that asks IsLoaded already gets true.
    /// </summary>
    public void RaiseLoaded() => OnThread(() => { Loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); });
    public void RaiseFailed() => OnThread(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no fill")));
    public void RaiseOpenedAndStarted() => OnThread(() =>
    {
        // Opening uses the video up, so it no longer counts as loaded when the handlers run.
        Loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    });
    public void RaiseRewarded() => OnThread(() => OnAdRewarded?.Invoke(this, new Reward("boost", 1)));
    public void RaiseClosed() => OnThread(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    public void RaiseLeft() => OnThread(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    /// <summary>Raises the loaded event on its own thread without waiting for it.</summary>
    public Thread StartLoaded()
    {
        // The caller gets the running thread back and has to join it before checking results.
        var t = new Thread(() => { Loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); });
        t.Start();
        return t;
    }

    /// <summary>
    /// Join makes the call act as if it were synchronous. An exception in a handler is carried back
    /// and thrown here, wrapped, so it fails the test on its own thread.
    /// </summary>
    private static void OnThread(Action a)
    {
        Exception? failure = null;
        var t = new Thread(() => { try { a(); } catch (Exception e) { failure = e; } });
        t.Start();
        t.Join();
        if (failure is not null) throw new InvalidOperationException("a handler failed", failure);
    }
}

/// <summary>A request that writes down what it was told and on which thread.</summary>
public sealed class RecordingRequest : VideoRequest
{
    private readonly bool _show;
    private readonly string _id;
    /// <summary>
    /// Entry n here belongs to entry n in Threads; both are written under the lock on this list to
    /// keep them in step.
    /// </summary>
    public readonly List<string> Heard = new();
    public readonly List<int> Threads = new();

    public RecordingRequest(bool show, string id = "reward id")
    {
        _show = show;
        _id = id;
    }

    public override bool NeedShowAfterLoad() => _show;
    public override string GetID() => _id;

    public override void OnVideoLoaded(bool status)
    {
        lock (Heard) { Heard.Add("loaded:" + status); Threads.Add(Environment.CurrentManagedThreadId); }
    }

    public override void OnReward(bool status)
    {
        lock (Heard) { Heard.Add("reward:" + status); Threads.Add(Environment.CurrentManagedThreadId); }
    }

    /// <summary>
    /// Hands out a copy made under the lock, so a late answer cannot change the list while a test
    /// compares it.
    /// </summary>
    public string[] Snapshot() { lock (Heard) return Heard.ToArray(); }
}
