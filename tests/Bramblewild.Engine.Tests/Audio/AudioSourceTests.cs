/*
 * Checks what AudioSource sends to the sound device and when it counts as playing. Recording takes
 * the place of the static Audio.Output and notes clip names and volumes, or throws when Fail is
 * set. Each test installs it itself and puts the earlier output back in a finally block, so a
 * failed check does not leave it in place.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class AudioSourceTests
{
    private sealed class Recording : IAudioOutput
    {
        public readonly List<(string clip, float volume)> Played = new();
        public bool Fail;
        public void PlayOneShot(AudioClip clip, float volume)
        {
            if (Fail) throw new InvalidOperationException("device gone");
            Played.Add((clip.Name, volume));
        }
    }

    private readonly Recording _out = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this is the output from before the
    /// reset.
    /// </summary>
    private readonly IAudioOutput _before = Audio.Output;

    public AudioSourceTests() { GlobalState.Reset(); }

    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(22050 * seconds)], 22050);

    [Fact]
    public void One_shots_overlap_with_scaled_volume_and_mute_silences()
    {
        var scene = new Scene();
        Audio.Output = _out;
        try
        {
            var src = new GameObject("sound").AddComponent<AudioSource>();
            src.volume = 0.5f;
            src.PlayOneShot(Clip("hit1"), 0.8f);
            src.PlayOneShot(Clip("die"));
            // Neither a null clip nor a missing one may reach the device or throw; the list below
            // has just the two real sounds.
            src.PlayOneShot(null);
            src.PlayOneShot(AudioClip.Missing("nothing"));
            Assert.Equal(new[] { ("hit1", 0.4f), ("die", 0.5f) }, _out.Played);
            src.mute = true;
            src.PlayOneShot(Clip("hit1"));
            // Disabled before unmuting, so the last shot is held back by enabled alone.
            src.enabled = false;
            src.mute = false;
            src.PlayOneShot(Clip("hit1"));
            Assert.Equal(2, _out.Played.Count);
        }
        finally { Audio.Output = _before; }
    }

    [Fact]
    public void Play_reports_playing_for_the_clip_length_and_a_failing_device_is_not_an_error()
    {
        var scene = new Scene();
        Audio.Output = _out;
        try
        {
            var src = new GameObject("music").AddComponent<AudioSource>();
            src.clip = Clip("theme", 0.5f);
            src.Play();
            Assert.True(src.isPlaying);
            // 31 steps are 0.517 s, just past the 0.5 s clip.
            for (int i = 0; i < 31; i++) scene.Step(1f / 60f);
            Assert.False(src.isPlaying);
            // From here the device throws. Neither call may pass that on, and Play must not claim
            // to be playing.
            _out.Fail = true;
            src.PlayOneShot(Clip("x"));
            src.Play();
            Assert.False(src.isPlaying);
        }
        finally { Audio.Output = _before; }
        // The default output is silent and always there.
        new GameObject("s").AddComponent<AudioSource>().PlayOneShot(Clip("y"));
    }
}
