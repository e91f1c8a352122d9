using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Which release last wrote the bag. The save file itself keeps the exact layout older builds read, so the
/// version lives beside it, in the preferences under "SaveVersion".
/// </summary>
public static class SaveVersion
{
    public const string PrefsKey = "SaveVersion";

    /// <summary>Called after every save that reached the disk.</summary>
    public static void Record()
    {
        // Already on disk from an earlier save of this run, with nothing else changed: no rewrite at every fall.
        if (!Prefs.Unsaved && Prefs.HoldsString(PrefsKey, BuildInfo.Version)) return;
        Prefs.SetString(PrefsKey, BuildInfo.Version);
        Prefs.Save();
    }

    /// <summary>Makes now what the first record of a run makes (deep in play, at the hero's first fall); records nothing.</summary>
    public static void Prepare() => Prefs.PrepareString(PrefsKey, BuildInfo.Version);

    /// <summary>The version that wrote the current save; empty for saves older than this record.</summary>
    public static string Read() => Prefs.GetString(PrefsKey);
}
