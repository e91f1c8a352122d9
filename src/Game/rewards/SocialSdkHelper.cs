using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The social service's app-event log, kept on this machine under the service name "social". Created in the
/// scene, it starts the service once and reports the app's activation.
/// </summary>
public sealed class SocialSdkHelper : Component
{
    public const string ServiceName = "social";

    private static bool s_initialized;

    public static bool IsInitialized => s_initialized;

    protected override void Awake()
    {
        if (s_initialized)
        {
            ActivateApp();
            return;
        }
        Init(InitCallback, OnHideGame);
    }

    // The local service has nothing to connect to: it is ready at once.
    private static void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        s_initialized = true;
        onInitComplete();
    }

    public void InitCallback()
    {
        if (s_initialized) ActivateApp();
        else Log.Line("Failed to Initialize the social SDK");
    }

    /// <summary>The service hides or shows the game again; time stands still while it is hidden.</summary>
    public void OnHideGame(bool isGameShown) => Game.Pause = !isGameShown;

    private static void ActivateApp() => AnalyticsLog.Write(ServiceName, "activate_app", null);

    public static void LogAppEvent(string eventName, double valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        AnalyticsLog.Write(ServiceName, eventName, parameters, w => w.WriteNumber("valueToSum", valueToSum));

    public static void Reset() => s_initialized = false;
}
