namespace KorvexCore;

/// <summary>The attribution service, kept on this machine: each tracked event token goes to <see cref="AnalyticsLog"/> under "attribution".</summary>
public static class AttributionTracker
{
    public const string ServiceName = "attribution";

    public static void TrackEvent(string token, string eventName, IReadOnlyDictionary<string, object> properties) =>
        AnalyticsLog.Write(ServiceName, eventName, properties, w => w.WriteString("token", token));
}
