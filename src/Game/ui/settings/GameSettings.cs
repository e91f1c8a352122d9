using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The player's settings, kept in the preferences file and applied as they change: sound-effect and music
/// levels with their on/off switches (under the "Sound" and "Music" keys) and fullscreen. Window size and
/// position are the desktop host's to remember.
/// </summary>
public static class GameSettings
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string FullscreenKey = "Fullscreen";
    public const float DefaultSoundVolume = 0.8f;
    public const float DefaultMusicVolume = 0.6f;

    public static bool SoundOn
    {
        get => MyPrefs.LoadBoolean(Keys.Sound, true);
        set { MyPrefs.SaveBoolean(Keys.Sound, value); Apply(); }
    }

    public static bool MusicOn
    {
        get => MyPrefs.LoadBoolean(Keys.Music, true);
        set { MyPrefs.SaveBoolean(Keys.Music, value); Apply(); }
    }

    public static float SoundVolume
    {
        get => Level(SoundVolumeKey, DefaultSoundVolume);
        set { Prefs.SetFloat(SoundVolumeKey, Math.Clamp(value, 0f, 1f)); Apply(); }
    }

    public static float MusicVolume
    {
        get => Level(MusicVolumeKey, DefaultMusicVolume);
        set { Prefs.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f)); Apply(); }
    }

    public static bool Fullscreen
    {
        get => MyPrefs.LoadBoolean(FullscreenKey, false);
        set { MyPrefs.SaveBoolean(FullscreenKey, value); Apply(); }
    }

    /// <summary>Pushes the stored settings to the sound output and the screen.</summary>
    public static void Apply()
    {
        Audio.EffectsVolume = SoundOn ? SoundVolume : 0f;
        Audio.MusicVolume = MusicOn ? MusicVolume : 0f;
        Screen.fullScreen = Fullscreen;
    }

    /// <summary>Writes the preferences file (a failure is logged there, never thrown).</summary>
    public static void Save() => Prefs.Save();

    // A hand-edited level outside 0..1 (or not a number) falls back into range rather than deafening anyone.
    private static float Level(string key, float fallback)
    {
        float v = Prefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }
}
