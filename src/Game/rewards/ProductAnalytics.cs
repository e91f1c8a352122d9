using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The product-analytics service, kept on this machine: events go to <see cref="AnalyticsLog"/> under the service
/// name "product". Starting it (when the component is created) records the session start.
/// </summary>
public sealed class ProductAnalytics : Component
{
    public const string ServiceName = "product";

    public string apiKeyRelease = "";
    public string apiKeyDebug = "";

    private static bool s_started;

    protected override void Awake() => InitProductAnalytics();

    public void InitProductAnalytics()
    {
        // Authored values win; otherwise the settings file's.
        if (apiKeyRelease.Length == 0) apiKeyRelease = AnalyticsSystem.Settings.apiKeyRelease;
        if (apiKeyDebug.Length == 0) apiKeyDebug = AnalyticsSystem.Settings.apiKeyDebug;
        if (s_started) return;
        s_started = true;
        // The key only names the project; it is never written out.
        AnalyticsLog.Write(ServiceName, "session_start", null);
    }

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) =>
        AnalyticsLog.Write(ServiceName, eventName, properties);

    public static void Reset() => s_started = false;
}
