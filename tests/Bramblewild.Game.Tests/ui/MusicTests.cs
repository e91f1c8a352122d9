/*
 * Checks the game's music twice over: as raw samples, for a clean loop seam and a different
 * character per track, and in play, where the hero's position decides which track is heard. The
 * sample tests measure loudness with Rms, on which Onsets builds its count of sharp rises. The
 * play test swaps in an audio output that records each loop started, then moves the hero into the
 * arena and back while stepping time.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class MusicTests
{
    /// <summary>
    /// Keeps the loops in the order they started, so the first entry is the opening track and the
    /// last is the newest. One-shot sounds are dropped.
    /// </summary>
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

    [Theory]
    [InlineData(MusicTracks.Calm)]
    [InlineData(MusicTracks.Boss)]
    public void Each_track_loops_without_a_click_or_a_gap_at_its_seam(string name)
    {
        Log.ToStdErr = false;
        var clip = MusicTracks.Find(name);
        Assert.NotNull(clip);
        var s = clip!.Samples;
        Assert.InRange(clip.length, 10f, 40f);

        // Played round the loop, the step from the last sample to the first is an ordinary step of the track.
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // Sorted ascending, so 99 in 100 steps are no larger than this one; with 1000 steps it is
        // entry 990.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam step {MathF.Abs(s[0] - s[^1]):0.0000} above the 99th percentile {typical:0.0000}");

        // No silence and no burst either side of the seam: the tenth of a second before and after sound alike.
        int w = clip.SampleRate / 10;
        float before = Rms(s, s.Length - w, w), after = Rms(s, 0, w), whole = Rms(s, 0, s.Length);
        // Without this floor two near-silent ends could pass the ratio test below.
        Assert.True(whole > 0.03f, $"{name} is nearly silent (rms {whole})");
        // Either side may be up to about three times as loud as the other.
        Assert.InRange(before / after, 0.33f, 3f);
    }

    [Fact]
    public void The_two_tracks_are_different_music()
    {
        Log.ToStdErr = false;
        var calm = MusicTracks.Find(MusicTracks.Calm)!;
        var boss = MusicTracks.Find(MusicTracks.Boss)!;
        // The arena's loop is busier: far more sharp onsets (drums) per second than the meadow's.
        Assert.True(Onsets(boss) > 1.8f * Onsets(calm), $"boss {Onsets(boss):0.0}/s, calm {Onsets(calm):0.0}/s");
    }

    [Fact]
    public void The_arena_plays_the_tense_track_and_leaving_it_brings_the_calm_one_back()
    {
        var voices = new Voices();
        using var play = new Play(seed: 3);
        // After the start, whose reset puts the silent output back.
        Audio.Output = voices;
        play.StepSeconds(0.5f);
        // Single also fails if a second loop was started.
        Assert.Equal(MusicTracks.Calm, voices.Started.Single().Clip.Name);

        var director = play.Scene.FindObjectsOfType<MusicDirector>().Single();
        var arena = ArenaCell(director.map!);
        var home = play.Hero.transform.position;
        // Half a cell is added on each axis to put the hero in the middle of the arena cell, not
        // on its corner.
        play.Hero.transform.position = new Vec3(arena.x + 0.5f, arena.y + 0.5f, 0);
        // Long enough for the old track to fade out and stop.
        play.StepSeconds(2.5f);
        var boss = voices.Started.Last();
        Assert.Equal(MusicTracks.Boss, boss.Clip.Name);
        Assert.True(voices.Started[0].Stopped, "the calm track faded out");
        Assert.True(boss.Volume > 0.1f);

        play.Hero.transform.position = home;
        play.StepSeconds(2.5f);
        // The boss loop was the newest until now, so a calm clip in last place means a new voice
        // was started.
        Assert.Equal(MusicTracks.Calm, voices.Started.Last().Clip.Name);
        Assert.True(boss.Stopped);
    }

    /// <summary>
    /// Scans row by row from y = 0 and returns the first arena tile; it throws if there is none, as
    /// the test would have nowhere to go.
    /// </summary>
    private static Vec2i ArenaCell(WorldMap map)
    {
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
                if (map.At(x, y).name == MusicDirector.ArenaTile) return new Vec2i(x, y);
        throw new InvalidOperationException("the shipped map has no arena");
    }

    /// <summary>
    /// Root mean square of count samples beginning at from. The range must lie inside the array and
    /// count must be above zero, or the division gives NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>Sharp rises of the short-time energy per second.</summary>
    private static float Onsets(AudioClip c)
    {
        // A hop is a hundredth of a second; a shorter remainder at the end is left out.
        int hop = c.SampleRate / 100, n = 0;
        float prev = 0;
        for (int i = 0; i + hop <= c.Samples.Length; i += hop)
        {
            float e = Rms(c.Samples, i, hop);
            // A rise from 0.04 to 0.08 counts, as 0.08 is above 0.072; one from 0.06 to 0.10 does
            // not, as it falls short of 0.108. The floor of 0.05 ignores jumps in near silence.
            if (e > prev * 1.8f && e > 0.05f) n++;
            prev = e;
        }
        // A rate, so tracks of different lengths can be compared.
        return n / c.length;
    }
}
