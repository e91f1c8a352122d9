/*
 * Turns the start and end of a rewarded video into analytics events. StartReward and EndReward
 * each build a GameEvent carrying the place id and pair it with a token from the settings; Report
 * then hands it to the three services in turn. The settings are loaded on first use and stay
 * cached until they are replaced or Reset clears them.
 */
namespace KorvexCore;

/// <summary>
/// The two analytics events of the game, both about rewarded videos, each reported to the three analytics
/// services (which write to the local <see cref="AnalyticsLog"/>). Main thread only.
/// </summary>
public static class AnalyticsSystem
{
    public static class EventId
    {
        public const string VideoRewardStart = "video_reward_start";
        public const string VideoRewardEnd = "video_reward_end";
    }

    public static class Property
    {
        public const string PlaceId = "place_id";
    }

    public static class AttributionEventToken
    {
        /// <summary>
        /// Read through Settings on each access, so replaced settings count from the next event on.
        /// </summary>
        public static string VideoRewardStart => Settings.videoRewardStartToken;
        public static string VideoRewardEnd => Settings.videoRewardEndToken;
    }

    private static AnalyticsSettings? s_settings;

    public static AnalyticsSettings Settings
    {
        get => s_settings ??= AnalyticsSettings.Load();
        set => s_settings = value;
    }

    public sealed class GameEvent
    {
        public readonly string EventName;
        public readonly Dictionary<string, object> Properties = new();

        public GameEvent(string eventName) => EventName = eventName;

        public GameEvent AddProperty(string propertyName, object propertyValue)
        {
            // Dictionary.Add throws on a name already present, so an event takes each property
            // name once.
            Properties.Add(propertyName, propertyValue);
            return this;
        }
    }

    public static void StartReward(string id) =>
        Report(new GameEvent(EventId.VideoRewardStart).AddProperty(Property.PlaceId, id), AttributionEventToken.VideoRewardStart);

    public static void EndReward(string id) =>
        Report(new GameEvent(EventId.VideoRewardEnd).AddProperty(Property.PlaceId, id), AttributionEventToken.VideoRewardEnd);

    private static void Report(GameEvent e, string token)
    {
        // All three calls receive the same dictionary instance; only the attribution call also
        // gets the token.
        ProductAnalytics.LogEvent(e.EventName, e.Properties);
        SocialSdkHelper.LogAppEvent(e.EventName, 0.0, e.Properties);
        AttributionTracker.TrackEvent(token, e.EventName, e.Properties);
    }

    public static void Reset() => s_settings = null;
}
