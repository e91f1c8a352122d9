/*
 * Checks that the sound, music and fullscreen settings reach the audio and screen state and
 * survive in prefs.json. Each test works in its own data directory and reloads the preferences
 * wherever the file, not memory, must decide. Volumes, audio output and fullscreen are static, so
 * they are put back after use.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// Set up before the constructor body runs, so the reload there finds no earlier preferences.
    /// </summary>
    private readonly string _dir = TestKit.FreshDataDir("bw-settings-");

    public SettingsTests()
    {
        Log.ToStdErr = false;
        Prefs.Reload();
    }

    public void Dispose()
    {
        // Drops the values this test left in memory, so they do not carry over to the next one.
        Prefs.Reload();
        AppPaths.OverrideDataDirectory(null);
        Audio.EffectsVolume = 1f;
        Audio.MusicVolume = 1f;
        Screen.fullScreen = false;
    }

    [Fact]
    public void A_fresh_player_hears_both_at_their_default_levels_in_a_window()
    {
        GameSettings.Apply();
        Assert.Equal(GameSettings.DefaultSoundVolume, Audio.EffectsVolume);
        Assert.Equal(GameSettings.DefaultMusicVolume, Audio.MusicVolume);
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void Settings_survive_a_restart_through_the_preferences_file()
    {
        GameSettings.SoundVolume = 0.3f;
        GameSettings.MusicOn = false;
        GameSettings.MusicVolume = 0.9f;
        GameSettings.Fullscreen = true;
        GameSettings.Save();

        Prefs.Reload();
        // Set to values other than the expected ones, so only Apply can make the asserts pass.
        Audio.EffectsVolume = Audio.MusicVolume = 1f;
        Screen.fullScreen = false;
        GameSettings.Apply();

        Assert.Equal(0.3f, Audio.EffectsVolume, 3);
        Assert.Equal(0f, Audio.MusicVolume);
        Assert.True(Screen.fullScreen);
        // The level is stored apart from the switch: the output is 0 while 0.9 is kept.
        Assert.Equal(0.9f, GameSettings.MusicVolume, 3);
        // The on/off switches live under the game's own keys, as 1 and 0.
        var json = File.ReadAllText(Path.Combine(_dir, "prefs.json"));
        Assert.Contains("\"Music\": 0", json);
    }

    /// <summary>
    /// Too high is cut to 1, too low to 0, and text that is no number falls back to the default.
    /// </summary>
    [Theory]
    [InlineData("{\"SoundVolume\": 7}", 1f)]
    [InlineData("{\"SoundVolume\": -2}", 0f)]
    [InlineData("{\"SoundVolume\": \"loud\"}", GameSettings.DefaultSoundVolume)]
    public void A_hand_edited_level_stays_within_range(string file, float heard)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), file);
        // The file was written without going through Prefs, so it has to be read again.
        Prefs.Reload();
        GameSettings.Apply();
        Assert.Equal(heard, Audio.EffectsVolume, 3);
    }

    [Fact]
    public void Muting_effects_silences_one_shots_and_keeps_the_level_for_later()
    {
        var scene = new Scene();
        var before = Audio.Output;
        var output = new SilentAudioOutput();
        Audio.Output = output;
        try
        {
            var src = new GameObject("speaker").AddComponent<AudioSource>();
            var clip = new AudioClip("hit1", new float[100], 22050);
            GameSettings.SoundVolume = 0.5f;
            // No Apply call follows: the switch has to work on the very next sound.
            GameSettings.SoundOn = false;
            src.PlayOneShot(clip);
            Assert.Equal(0, output.Played);
            GameSettings.SoundOn = true;
            src.PlayOneShot(clip);
            Assert.Equal(1, output.Played);
            // Switching off and on again left the chosen level alone.
            Assert.Equal(0.5f, GameSettings.SoundVolume, 3);
        }
        finally { Audio.Output = before; }
    }
}
