/*
 * Synthesises two looping tracks as float sample arrays. All runs Calm and Boss; each sizes a Loop
 * from its chord table, then lays down chords, bass, percussion and tune by passing Loop.Add a
 * function from seconds since the note began to a sample value. Env, Tri, Saw and Lp are the
 * pieces those functions are built from, and Normalise scales the finished mix in place. Some
 * voices keep state between samples (a filter's memory, the previous noise value), so they depend
 * on Add calling them in time order.
 */
namespace ContentGen;

/// <summary>
/// Background music: two short loops written note by note. Every note that rings past the end of the loop
/// is folded back onto its start, so the loop point is as smooth as any other moment of the track.
/// </summary>
static class Music
{
    public const int Rate = Sfx.Rate;

    /// <summary>
    /// Being an iterator, this synthesises a track when the caller reaches it, and enumerating the
    /// result twice does the whole synthesis twice.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("music_calm", Calm());
        yield return ("music_boss", Boss());
    }

    static float Tau => MathF.PI * 2;
    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 steps double the frequency, so 57 gives 220
    /// Hz and 81 gives 880 Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>A loop buffer that notes are mixed into, wrapping at its end.</summary>
    sealed class Loop(float seconds)
    {
        /// <summary>
        /// Rounded to whole samples. Calm passes 8 bars * 4 beats * 0.667 s, about 21.33 s.
        /// </summary>
        public readonly float[] S = new float[(int)MathF.Round(seconds * Rate)];

        /// <summary>
        /// Calls voice once per sample, with time rising from 0, and finishes before returning, so
        /// closures with memory work. Start must not be negative: the C# remainder keeps the sign,
        /// and the index would fall outside the array.
        /// </summary>
        public void Add(float start, float length, Func<float, float> voice)
        {
            int i0 = (int)MathF.Round(start * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n; i++) S[(i0 + i) % S.Length] += voice(i / (float)Rate);
        }
    }

    /// <summary>
    /// Linear rise over attack, hold at 1 until len, then linear fall to 0 at len + release. With
    /// len 2.667 and release 0.8, t = 3.067 is halfway down and gives 0.5. A release of 0 does not
    /// reach the division, because any t past len has already returned 0.
    /// </summary>
    static float Env(float t, float len, float attack, float release)
    {
        if (t < 0 || t > len + release) return 0;
        float a = attack > 0 ? Math.Min(1, t / attack) : 1;
        return t <= len ? a : a * (1 - (t - len) / release);
    }

    /// <summary>
    /// Phase counts cycles, not radians, which is why the sine voices multiply by Tau and this does
    /// not. Phase 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
    /// </summary>
    static float Tri(float phase) { float p = phase - MathF.Floor(phase); return 4 * MathF.Abs(p - 0.5f) - 1; }
    static float Saw(float phase) => 2 * (phase - MathF.Floor(phase)) - 1;

    // ------------------------------------------------------------------ the meadow: calm, 90 bpm, 8 bars

    static float[] Calm()
    {
        const float beat = 60f / 90f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];
        // Read with the same bar index as chords, so it needs at least as many entries.
        int[] bass = [45, 41, 48, 43, 45, 41, 43, 40];
        var loop = new Loop(chords.Length * 4 * beat);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            foreach (int m in chords[bar])
            {
                float f = Hz(m);
                // Two triangles 0.4 % apart drift in and out of step, about 0.9 times a second at
                // 220 Hz, which keeps the held chord moving. The length passed equals hold plus
                // release, so the note has faded to 0 when Add stops.
                loop.Add(t0, 4 * beat + 0.8f, t => (Tri(t * f) + Tri(t * f * 1.004f)) * 0.5f * Env(t, 4 * beat, 0.45f, 0.8f) * 0.10f);
            }
            for (int half = 0; half < 2; half++)
            {
                float f = Hz(bass[bar]);
                // The exponential term gives a plucked start that settles to 75 % of full level.
                // The envelope closes 0.05 s before Add stops.
                loop.Add(t0 + half * 2 * beat, 2 * beat + 0.12f,
                    t => (MathF.Sin(t * f * Tau) * 0.85f + Tri(t * f) * 0.15f) * Env(t, 2 * beat - 0.05f, 0.015f, 0.12f) * (0.75f + 0.25f * MathF.Exp(-t * 3)) * 0.30f);
            }
            int[] arp = [0, 1, 2, 1, 3, 2, 1, 2];
            for (int k = 0; k < 8; k++)
            {
                int idx = arp[k];
                int m = idx == 3 ? chords[bar][0] + 12 : chords[bar][idx] + 12;
                float f = Hz(m);
                // Notes start 0.333 s apart but last 0.9 s, so up to three overlap; by the cut-off
                // the decay has reached about 0.7 %.
                loop.Add(t0 + k * beat / 2, 0.9f, t => (MathF.Sin(t * f * Tau) + 0.25f * MathF.Sin(t * f * 2 * Tau)) * MathF.Exp(-t * 5.5f) * Math.Min(1, t / 0.004f) * 0.13f);
            }
            // Seeded from the bar number, so changing how many values one bar draws leaves the
            // other bars' noise alone.
            var shaker = new Rng((ulong)(100 + bar));
            for (int k = 0; k < 8; k++)
            {
                float level = k % 2 == 1 ? 0.05f : 0.025f;
                var noise = new float[(int)(0.08f * Rate)];
                float prev = 0;
                // Subtracting the previous random value strips the low frequencies and leaves a
                // hiss.
                for (int i = 0; i < noise.Length; i++) { float x = shaker.Float() * 2 - 1; noise[i] = x - prev; prev = x; }
                loop.Add(t0 + k * beat / 2, 0.08f, t => noise[Math.Min(noise.Length - 1, (int)(t * Rate))] * MathF.Exp(-t * 70) * level);
            }
        }

        (float Beat, float Len, int Midi)[] melody =
        [
            (0, 2, 76), (2, 1, 72), (3, 1, 74),
            (4, 1.5f, 72), (5.5f, 0.5f, 69), (6, 2, 69),
            (8, 1, 67), (9, 1, 72), (10, 2, 76),
            (12, 3, 74),
            (16, 1, 76), (17, 1, 79), (18, 2, 81),
            (20, 1, 79), (21, 1, 76), (22, 2, 72),
            (24, 1, 74), (25, 1, 71), (26, 2, 74),
            (28, 2, 71), (30, 2, 68),
        ];
        foreach (var (b, len, midi) in melody)
        {
            // Beats become seconds, less 0.04 s so that repeated notes separate. The final note
            // starts at beat 30 for 2 beats, so its release crosses the loop end and lands on the
            // opening.
            float f = Hz(midi), l = len * beat - 0.04f;
            loop.Add(b * beat, l + 0.25f, t =>
            {
                // The 5.2 Hz wobble fades in over 0.3 s, leaving the attack steady.
                float vib = 1 + 0.003f * MathF.Sin(t * 5.2f * Tau) * Math.Min(1, t / 0.3f);
                float ph = t * f * vib;
                return (MathF.Sin(ph * Tau) * 0.8f + Tri(ph) * 0.2f) * Env(t, l, 0.03f, 0.25f) * 0.22f;
            });
        }
        return Normalise(loop.S, -6f);
    }

    // ------------------------------------------------------------------ the boss arena: tense, 132 bpm, 8 bars

    static float[] Boss()
    {
        const float beat = 60f / 132f;
        int[][] chords = [[57, 60, 64], [57, 60, 64], [53, 57, 60], [55, 59, 62], [57, 60, 64], [57, 60, 64], [50, 53, 57], [52, 56, 59]];
        var loop = new Loop(chords.Length * 4 * beat);
        // One generator feeds both the snare and the hats, so adding, removing or reordering a
        // Buffer call changes all the noise after it.
        var rng = new Rng(77);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = chords[bar][0] - 12;
            for (int k = 0; k < 8; k++)
            {
                float f = Hz(k == 7 ? root + 12 : root);
                // A new filter per note starts from zero; sharing one would carry the previous
                // note's level into this one.
                var lp = new Lp();
                // The cutoff drops from 1700 Hz towards 300 Hz, about 530 Hz after 0.1 s, so each
                // note opens bright and darkens quickly.
                loop.Add(t0 + k * beat / 2, beat / 2 + 0.03f, t =>
                    lp.Run(Saw(t * f), 300 + 1400 * MathF.Exp(-t * 18)) * Env(t, beat / 2 - 0.03f, 0.004f, 0.03f) * 0.32f);
            }
            for (int k = 0; k < 4; k++)
            {
                float start = t0 + k * beat;
                loop.Add(start, 0.3f, t =>
                {
                    // This is the integral of a frequency falling from 120 Hz to 45 Hz, that is 45
                    // + 75 * exp(-14t). When changing the sweep, change both terms together or the
                    // pitch no longer follows that curve.
                    float ph = 45 * t + (120 - 45) / 14f * (1 - MathF.Exp(-t * 14));
                    return MathF.Sin(ph * Tau) * MathF.Exp(-t * 11) * 0.55f;
                });
                if (k % 2 == 1)
                {
                    var noise = Buffer(rng, 0.2f);
                    var bp = new Lp();
                    loop.Add(start, 0.2f, t =>
                    {
                        float n = noise[Math.Min(noise.Length - 1, (int)(t * Rate))];
                        // Noise minus its own low-passed copy leaves what lies above roughly 900
                        // Hz; the 190 Hz sine adds the body of the drum.
                        return ((n - bp.Run(n, 900)) * 0.7f + MathF.Sin(t * 190 * Tau) * 0.4f) * MathF.Exp(-t * 22) * 0.30f;
                    });
                }
                var hat = Buffer(rng, 0.05f);
                // Captured by the voice and updated on each call, so it must be declared anew for
                // each hat.
                float prev = 0;
                loop.Add(start + beat / 2, 0.05f, t =>
                {
                    float n = hat[Math.Min(hat.Length - 1, (int)(t * Rate))], h = n - prev;
                    prev = n;
                    return h * MathF.Exp(-t * 80) * 0.08f;
                });
            }
            int[] pattern = [0, 2, 1, 2, 0, 2, 1, 2];
            for (int k = 0; k < 8; k++)
            {
                // Step 4 goes up one more octave: in bar 0 it plays 57 + 12 + 12 = 81, which is
                // 880 Hz.
                float f = Hz(chords[bar][pattern[k]] + 12 + (k == 4 ? 12 : 0));
                var lp = new Lp();
                loop.Add(t0 + k * beat / 2, beat / 2, t =>
                {
                    // A pulse that is high for the first quarter of the cycle, thinner in tone
                    // than an even square.
                    float sq = (t * f - MathF.Floor(t * f)) < 0.25f ? 1 : -1;
                    return lp.Run(sq, 2400) * Env(t, beat / 2 - 0.05f, 0.003f, 0.05f) * 0.10f;
                });
            }
            foreach (int m in chords[bar])
            {
                float f = Hz(m);
                var lp = new Lp();
                loop.Add(t0, 2 * beat, t => lp.Run(Saw(t * f) + Saw(t * f * 1.006f), 1200) * MathF.Exp(-t * 2.2f) * Math.Min(1, t / 0.01f) * 0.06f);
            }
        }
        return Normalise(loop.S, -6f);
    }

    static float[] Buffer(Rng rng, float seconds)
    {
        // One sample longer than the truncated length; readers also clamp their index to the last
        // element.
        var b = new float[(int)(seconds * Rate) + 1];
        for (int i = 0; i < b.Length; i++) b[i] = rng.Float() * 2 - 1;
        return b;
    }

    /// <summary>One-pole low-pass; cutoff may change per sample.</summary>
    sealed class Lp
    {
        float _y;
        public float Run(float x, float cutoff)
        {
            // Turns a cutoff in Hz into a per-sample step: 0 Hz gives 0 and holds the output, a
            // high cutoff nears 1 and lets the input through.
            float a = 1 - MathF.Exp(-Tau * cutoff / Rate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>
    /// Scales in place and returns the same array. At -6 dB the loudest sample ends near 0.501. A
    /// silent buffer gets gain 0 instead of a division by zero; an empty one makes Max throw.
    /// </summary>
    static float[] Normalise(float[] s, float db)
    {
        float peak = s.Max(MathF.Abs);
        float g = peak > 0 ? MathF.Pow(10, db / 20) / peak : 0;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }
}
