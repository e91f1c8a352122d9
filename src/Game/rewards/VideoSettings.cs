using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>How the game's own rewarded-video service behaves (data file Rewards/VideoSettings.json).</summary>
public sealed class VideoSettings
{
    /// <summary>Seconds a load takes before it reports loaded or failed.</summary>
    public float loadSeconds = 1.5f;
    /// <summary>Chance in 0..1 that a load fails.</summary>
    public float failureRate;
    /// <summary>When set, every load fails: no video is ever ready.</summary>
    public bool noVideos;
    /// <summary>Length of the clip in seconds; watching it to the end earns the reward.</summary>
    public float clipSeconds = 15f;
    /// <summary>
    /// Seconds after a close without reward during which a late "rewarded" still counts, for services that report
    /// the close first. 0 decides at the close.
    /// </summary>
    public float lateRewardSeconds = 2f;

    public static VideoSettings Load() => RewardSettings.Load<VideoSettings>(Check);

    public static int Check(VideoSettings s, string file, List<DataError> errors)
    {
        int before = errors.Count;
        if (!(s.loadSeconds >= 0f) || s.loadSeconds > 60f) errors.Add(new DataError(file, "loadSeconds", $"{s.loadSeconds} must be between 0 and 60"));
        if (!(s.failureRate >= 0f && s.failureRate <= 1f)) errors.Add(new DataError(file, "failureRate", $"{s.failureRate} must be between 0 and 1"));
        if (!(s.clipSeconds >= 1f) || s.clipSeconds > 300f) errors.Add(new DataError(file, "clipSeconds", $"{s.clipSeconds} must be between 1 and 300"));
        if (!(s.lateRewardSeconds >= 0f) || s.lateRewardSeconds > 30f) errors.Add(new DataError(file, "lateRewardSeconds", $"{s.lateRewardSeconds} must be between 0 and 30"));
        return errors.Count - before;
    }
}
