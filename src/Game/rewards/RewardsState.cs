namespace KorvexCore;

/// <summary>Everything the rewards keep between scenes, put back to a fresh start (a new run or test).</summary>
public static class RewardsState
{
    public static void Reset()
    {
        Dispatcher.Reset();
        RewardedVideoService.Reset();
        AnalyticsSystem.Reset();
        AnalyticsLog.Reset();
        AdUnitKeys.Reset();
        ProductAnalytics.Reset();
        SocialSdkHelper.Reset();
        LocalAdNetwork.Reset();
    }
}
