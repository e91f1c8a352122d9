/*
 * Loads the ad settings on the first read and shares that one instance, so the identifier
 * properties and the key methods built on them follow whatever Settings holds at that moment.
 */
namespace KorvexCore;

/// <summary>The identifiers the ads code asks for, read from <see cref="AdUnitSettings"/>.</summary>
public static class AdUnitKeys
{
    private static AdUnitSettings? s_settings;

    public static AdUnitSettings Settings
    {
        get => s_settings ??= AdUnitSettings.Load();
        // A value set before the first read means Load is not called.
        set => s_settings = value;
    }

    public static string androidAppId => Settings.androidAppId;
    public static string videoUnitId => Settings.videoUnitId;
    public static string bannerUnitId => Settings.bannerUnitId;
    public static string fulladUnitId => Settings.fulladUnitId;
    public static string bannerUnitIdTest => Settings.bannerUnitIdTest;
    public static string fulladUnitIdTest => Settings.fulladUnitIdTest;
    public static string videoUnitIdTest => Settings.videoUnitIdTest;

    public static string VideoKey() => videoUnitId;
    public static string BannerKey() => bannerUnitId;
    public static string FulladKey() => fulladUnitId;

    /// <summary>
    /// Drops a value given through the setter too; the next read loads again.
    /// </summary>
    public static void Reset() => s_settings = null;
}
