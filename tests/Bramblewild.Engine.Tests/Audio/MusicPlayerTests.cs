/*
 * Checks how MusicPlayer fades between tracks, by looking at the voices it asks for. Voices
 * replaces Audio.Output and keeps the SilentVoice objects in the order they were started, so a
 * test can read their volume and whether they were stopped. Run moves the scene on by a number of
 * seconds, and fades advance with those steps. GlobalState.Reset runs before and after each test
 * because the audio settings are static.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class MusicPlayerTests : IDisposable
{
    private sealed class Voices : IAudioOutput
    {
        public readonly List<SilentVoice> Started = new();
        public void PlayOneShot(AudioClip clip, float volume) { }
        public IAudioVoice StartLoop(AudioClip clip, float volume)
        {
            var v = new SilentVoice(clip, volume);
            Started.Add(v);
            return v;
        }
    }

    private readonly Voices _out = new();

    public MusicPlayerTests()
    {
        GlobalState.Reset();
        // Set after the reset, so nothing the reset does can undo it.
        Audio.Output = _out;
    }

    public void Dispose() => GlobalState.Reset();

    private static AudioClip Track(string name) => new(name, new float[22050], 22050);

    private static void Run(Scene scene, float seconds, float timeScale = 1f)
    {
        // Set on every call, so a later Run without the argument ends an earlier pause. The step
        // count is cut to a whole number: 0.5 s gives 30 steps.
        Time.timeScale = timeScale;
        for (int i = 0; i < (int)(seconds * 60); i++) scene.Step(1f / 60f);
    }

    [Fact]
    public void A_new_track_fades_in_while_the_old_one_fades_out_and_stops()
    {
        var scene = new Scene();
        var player = new GameObject("music").AddComponent<MusicPlayer>();
        player.volume = 0.5f;
        player.fadeSeconds = 1f;
        player.Play(Track("calm"));
        Run(scene, 0.5f);
        var calm = _out.Started.Single();
        // Half-way through a 1 s fade toward 0.5 the volume is near 0.25; the range leaves room
        // for a step more or less.
        Assert.InRange(calm.Volume, 0.2f, 0.3f);
        Run(scene, 0.6f);
        Assert.Equal(0.5f, calm.Volume, 3);

        player.Play(Track("boss"));
        Run(scene, 0.5f);
        var boss = _out.Started[1];
        // The old voice must live on while it fades. It is stopped once the fade is over, which
        // the next 0.6 s cover, 1.1 s in all.
        Assert.False(calm.Stopped);
        Assert.True(calm.Volume < 0.5f && boss.Volume > 0f, "both are heard half-way through the fade");
        Run(scene, 0.6f);
        Assert.True(calm.Stopped);
        Assert.Equal(0.5f, boss.Volume, 3);
        Assert.Equal("boss", player.Playing?.Name);
    }

    [Fact]
    public void Asking_for_the_playing_track_again_does_not_restart_it()
    {
        var scene = new Scene();
        var player = new GameObject("music").AddComponent<MusicPlayer>();
        var calm = Track("calm");
        player.Play(calm);
        Run(scene, 2f);
        player.Play(calm);
        Run(scene, 1f);
        // A single voice in the list shows that the second Play started nothing new.
        Assert.Single(_out.Started);
        Assert.False(_out.Started[0].Stopped);
    }

    [Fact]
    public void Music_follows_the_players_level_and_keeps_playing_through_a_pause()
    {
        var scene = new Scene();
        var player = new GameObject("music").AddComponent<MusicPlayer>();
        player.volume = 1f;
        player.Play(Track("calm"));
        // Two seconds pass at time scale 0 and the fade must still finish, so it cannot depend on
        // scaled time.
        Run(scene, 0.5f, timeScale: 0f);
        Run(scene, 1.5f, timeScale: 0f);
        var voice = _out.Started.Single();
        Assert.Equal(1f, voice.Volume, 3);

        // The player's own volume of 1 is multiplied by this level, and six steps are enough for
        // the playing voice to follow.
        Audio.MusicVolume = 0.25f;
        Run(scene, 0.1f);
        Assert.Equal(0.25f, voice.Volume, 3);
        Audio.MusicVolume = 0f;
        Run(scene, 0.1f);
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void Switching_the_player_off_stops_every_voice()
    {
        var scene = new Scene();
        var go = new GameObject("music");
        var player = go.AddComponent<MusicPlayer>();
        player.Play(Track("calm"));
        Run(scene, 0.2f);
        player.Play(Track("boss"));
        Run(scene, 0.2f);
        // No step follows, so both voices must be stopped by the switching off itself and not by a
        // later update.
        go.SetActive(false);
        Assert.All(_out.Started, v => Assert.True(v.Stopped));
    }
}
