/*
 * Round-trips booleans through the engine's integer preferences.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>On/off settings stored as 1 or 0.</summary>
public static class MyPrefs
{
    public static void SaveBoolean(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Any stored integer other than 1, such as 2, reads as false.
    /// </summary>
    public static bool LoadBoolean(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;
}
