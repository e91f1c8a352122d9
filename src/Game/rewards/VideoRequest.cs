namespace KorvexCore;

/// <summary>
/// One caller's interest in a rewarded video: whether to show it once loaded, its placement for analytics, and
/// what to do when the load ends or the reward is decided. Both answers come at most once each; they may come on
/// the service's thread, so a request that touches the game hands its work to <see cref="Dispatcher"/>.
/// </summary>
public class VideoRequest
{
    public const bool STATUS_SUCCESS = true;
    public const bool STATUS_FAILED = false;

    private int _loadAnswered;
    private int _rewardDecided;

    /// <summary>The reward is decided: true when granted, false when the video closed without it.</summary>
    public virtual void OnReward(bool status) { }

    /// <summary>A load finished: true loaded, false failed (or the video went to another caller).</summary>
    public virtual void OnVideoLoaded(bool status) { }

    /// <summary>True to show the video as soon as it has loaded.</summary>
    public virtual bool NeedShowAfterLoad() => false;

    /// <summary>The placement identifier sent with the analytics events.</summary>
    public virtual string GetID() => "reward id";

    /// <summary>True once the reward has been decided either way.</summary>
    public bool RewardDecided => Volatile.Read(ref _rewardDecided) != 0;

    /// <summary>True once a load has been answered.</summary>
    public bool LoadAnswered => Volatile.Read(ref _loadAnswered) != 0;

    // Only VideoReward.Reuse calls this, once nothing of an earlier ask can reach the request any more.
    internal void ReopenLoad() => Volatile.Write(ref _loadAnswered, 0);

    // Two threads may race to answer (a late event and the main thread); the first answer is the only one.
    internal bool AnswerLoad(bool status)
    {
        if (Interlocked.Exchange(ref _loadAnswered, 1) != 0) return false;
        OnVideoLoaded(status);
        return true;
    }

    internal bool DecideReward(bool status)
    {
        if (Interlocked.Exchange(ref _rewardDecided, 1) != 0) return false;
        OnReward(status);
        return true;
    }
}
