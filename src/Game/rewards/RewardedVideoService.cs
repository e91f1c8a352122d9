using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Where the game gets its one rewarded-video service: the game's own <see cref="LocalVideoService"/>, made from
/// the shipped settings on first use, unless another one was put in place (tests do).
/// </summary>
public static class RewardedVideoService
{
    private static IRewardedVideoService? s_instance;

    public static IRewardedVideoService Instance
    {
        get => s_instance ??= new LocalVideoService(VideoSettings.Load(), Rand.Seed);
        set => s_instance = value;
    }

    /// <summary>The current service when it is the local one.</summary>
    public static LocalVideoService? Local => s_instance as LocalVideoService;

    /// <summary>Drops the service; the next use makes a fresh one (a new run or test).</summary>
    public static void Reset()
    {
        (s_instance as IDisposable)?.Dispose();
        s_instance = null;
    }
}
