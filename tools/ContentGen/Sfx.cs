/*
 * Synthesises the game's sound effects as float samples and packs samples into 16-bit mono WAV
 * bytes. All walks Names lazily; for each name Make runs the matching generator, then Finish fades
 * the result and scales it to a common peak, so generators can mix their layers without minding
 * the total level. A generator fills one buffer sample by sample and keeps its phase, noise and
 * filter state in locals, so no sound affects another. Wav is a separate step applied by the
 * caller, to music as well.
 */
namespace ContentGen;

/// <summary>Tiny synthesiser: every game sound is built here from oscillators and noise.</summary>
static class Sfx
{
    public const int Rate = 22050;

    /// <summary>
    /// These become the .wav file names, and each one needs an arm in Make, which throws for a name
    /// it does not know.
    /// </summary>
    public static readonly string[] Names =
        ["collect_loot", "hit1", "button", "craft", "die", "no_ammo", "hit2", "fart", "pickaxe", "sword", "bow", "metal_hit", "tree_hit"];

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        foreach (var n in Names) yield return (n, Finish(Make(n)));
    }

    static float[] Make(string name) => name switch
    {
        "collect_loot" => CollectLoot(),
        "hit1" => Thump(0.16f, 160, 55, 1400, 11),
        "hit2" => Thump(0.12f, 320, 130, 3200, 22),
        "button" => Button(),
        "craft" => Craft(),
        "die" => Die(),
        "no_ammo" => NoAmmo(),
        "fart" => Fart(),
        "pickaxe" => Pickaxe(),
        "sword" => Sword(),
        "bow" => Bow(),
        "metal_hit" => MetalHit(),
        "tree_hit" => TreeHit(),
        _ => throw new InvalidOperationException(name),
    };

    /// <summary>
    /// Seconds to a sample count with the fraction cut off: 0.05 s gives 1102 samples, not 1102.5.
    /// </summary>
    static int N(float seconds) => (int)(seconds * Rate);
    static float Tau => MathF.PI * 2;

    // ---------------------------------------------------------------- building blocks

    /// <summary>Attack-decay-sustain-release level at time t of a note lasting len seconds.</summary>
    static float Adsr(float t, float len, float a, float d, float s, float r)
    {
        // Silence outside 0 to len lets a caller place a note just by shifting t. Stages of zero
        // length are skipped without dividing by zero, as no t in range reaches their branch.
        if (t < 0 || t > len) return 0;
        float v = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        if (t > len - r) v *= Math.Max(0, (len - t) / r);
        return v;
    }

    /// <summary>
    /// Phase counts cycles, not radians, so just its fraction matters here and in the two waves
    /// below. Duty is the share of a cycle spent at +1.
    /// </summary>
    static float Square(float phase, float duty) => (phase - MathF.Floor(phase)) < duty ? 1 : -1;
    static float Saw(float phase) => 2 * (phase - MathF.Floor(phase)) - 1;
    static float Tri(float phase) { float p = phase - MathF.Floor(phase); return 4 * MathF.Abs(p - 0.5f) - 1; }

    sealed class Noise(ulong seed)
    {
        readonly Rng _r = new(seed);
        public float Next() => _r.Float() * 2 - 1;
    }

    /// <summary>Chamberlin state-variable filter; cutoff may move every sample.</summary>
    sealed class Svf
    {
        float _lo, _band;
        public (float Lo, float Band, float High) Run(float x, float cutoff, float q)
        {
            // The cutoff is capped at a fifth of Rate, 4410 Hz, which holds f to about 1.18, since
            // this kind of filter becomes unstable when f grows too large. The 6000 passed by
            // Craft therefore runs at the cap.
            float f = 2 * MathF.Sin(MathF.PI * Math.Min(cutoff, Rate * 0.2f) / Rate);
            // Uses the band and low values left by the previous sample, so the order of these
            // three updates matters and each signal needs its own Svf. A smaller q damps less and
            // resonates more.
            float high = x - _lo - q * _band;
            _band += f * high;
            _lo += f * _band;
            return (_lo, _band, high);
        }
    }

    // ---------------------------------------------------------------- sounds

    static float[] CollectLoot()
    {
        // Two bright square-wave notes, the second a fourth higher.
        var o = new float[N(0.2f)];
        float ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate;
            float f = t < 0.07f ? 1318.5f : 1760f;
            // Adding up the phase, rather than computing t * f, keeps the wave continuous when the
            // pitch steps from 1318.5 to 1760 Hz.
            ph += f / Rate;
            float env = t < 0.07f ? Adsr(t, 0.07f, 0.003f, 0.05f, 0.6f, 0.01f) : Adsr(t - 0.07f, 0.13f, 0.003f, 0.1f, 0.3f, 0.03f);
            o[i] = (Square(ph, 0.25f) * 0.5f + MathF.Sin(ph * Tau) * 0.5f) * env;
        }
        return o;
    }

    static float[] Thump(float len, float f0, float f1, float cutoff, ulong seed)
    {
        // A falling sine body under a short burst of filtered noise.
        var o = new float[N(len)];
        var n = new Noise(seed);
        var lp = new Svf();
        float ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, k = t / len;
            // The square root makes the pitch drop fastest at the start: a quarter of the way
            // through, hit1 has already fallen half of its range, from 160 to 107.5 Hz.
            ph += (f0 + (f1 - f0) * MathF.Sqrt(k)) / Rate;
            float body = MathF.Sin(ph * Tau) * MathF.Exp(-t * 22);
            float noise = lp.Run(n.Next(), cutoff * (1 - 0.7f * k), 0.8f).Lo * MathF.Exp(-t * 45);
            o[i] = body * 0.9f + noise * 1.2f;
        }
        return o;
    }

    static float[] Button()
    {
        var o = new float[N(0.05f)];
        var n = new Noise(3);
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate;
            o[i] = MathF.Sin(t * 2200 * Tau) * MathF.Exp(-t * 120) + n.Next() * MathF.Exp(-t * 900) * 0.6f;
        }
        return o;
    }

    static float[] Craft()
    {
        // Rising major arpeggio with a glittery top.
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        var o = new float[N(0.5f)];
        var n = new Noise(5);
        var hp = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float tk = t - k * 0.07f;
                if (tk < 0) continue;
                // The 4 ms ramp starts each note from zero; Tri stands at its peak of 1 at phase 0
                // and would click without it.
                float env = MathF.Exp(-tk * 9) * Math.Min(1, tk / 0.004f);
                v += (MathF.Sin(tk * notes[k] * Tau) * 0.6f + Tri(tk * notes[k] * 2) * 0.2f) * env;
            }
            float sparkle = hp.Run(n.Next(), 6000, 0.5f).High * (0.5f + 0.5f * MathF.Sin(t * 60 * Tau)) * MathF.Exp(-t * 5) * 0.12f;
            o[i] = v * 0.5f + sparkle;
        }
        return o;
    }

    static float[] Die()
    {
        var o = new float[N(0.7f)];
        var n = new Noise(7);
        var lp = new Svf();
        var nlp = new Svf();
        float ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, k = t / 0.7f;
            // Falls two octaves, from 440 Hz through 220 halfway to 110 at the end, with a 3%
            // wobble nine times a second.
            float f = 440 * MathF.Pow(0.25f, k) * (1 + 0.03f * MathF.Sin(t * 9 * Tau));
            ph += f / Rate;
            float tone = lp.Run(Saw(ph), 2400 * (1 - 0.7f * k), 0.6f).Lo;
            float noise = nlp.Run(n.Next(), 900, 1).Lo * MathF.Exp(-t * 6);
            o[i] = (tone * 0.8f + noise * 0.7f) * Adsr(t, 0.7f, 0.01f, 0.2f, 0.7f, 0.25f);
        }
        return o;
    }

    static float[] NoAmmo()
    {
        var o = new float[N(0.3f)];
        var lp = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate;
            // Two separate 0.1 s buzzes, the second starting at 0.16 s. Adsr gives 0 for the
            // negative times before that, so the sum never overlaps.
            float env = Adsr(t, 0.1f, 0.004f, 0.02f, 0.8f, 0.015f) + Adsr(t - 0.16f, 0.1f, 0.004f, 0.02f, 0.8f, 0.015f);
            float buzz = Square(t * 150, 0.5f) * 0.6f + Saw(t * 151.5f) * 0.4f;
            o[i] = lp.Run(buzz, 1800, 0.7f).Lo * env;
        }
        return o;
    }

    static float[] Fart()
    {
        var o = new float[N(0.55f)];
        var n = new Noise(9);
        var lp = new Svf();
        float ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, k = t / 0.55f;
            // Wobbly pitch with an irregular flutter, sagging toward the end.
            float f = 95 * (1 - 0.35f * k) * (1 + 0.22f * MathF.Sin(t * 17 * Tau) + 0.08f * MathF.Sin(t * 41 * Tau));
            ph += f / Rate;
            float pulse = Square(ph, 0.18f + 0.1f * MathF.Sin(t * 5 * Tau)) + n.Next() * 0.35f;
            o[i] = lp.Run(pulse, 700 + 300 * MathF.Sin(t * 13 * Tau), 0.5f).Lo * Adsr(t, 0.55f, 0.02f, 0.1f, 0.85f, 0.12f);
        }
        return o;
    }

    static float[] Pickaxe()
    {
        // Sharp click then a short high metallic ring.
        float[] freqs = [2450, 3720, 5130, 6020];
        // Matched to freqs by index, so both arrays need the same length. Higher partials fade
        // sooner and also start quieter, at 1, 1/2, 1/3 and 1/4.
        float[] decay = [16, 22, 30, 40];
        var o = new float[N(0.28f)];
        var n = new Noise(11);
        var bp = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, v = 0;
            for (int k = 0; k < freqs.Length; k++) v += MathF.Sin(t * freqs[k] * Tau) * MathF.Exp(-t * decay[k]) / (k + 1);
            float click = bp.Run(n.Next(), 4000, 0.4f).Band * MathF.Exp(-t * 400);
            o[i] = v + click * 0.8f;
        }
        return o;
    }

    static float[] Sword()
    {
        var o = new float[N(0.3f)];
        var n = new Noise(13);
        var bp = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            // With k as the share of the swing done, the cutoff peaks at 3700 Hz near k = 0.38,
            // and from about 0.77 on Math.Min holds it at 500 Hz.
            float t = i / (float)Rate, k = t / 0.3f;
            // Band sweeps up then down; loudness swells in the middle of the swing.
            float cutoff = 500 + 3200 * MathF.Sin(MathF.PI * Math.Min(1, k * 1.3f));
            float env = MathF.Pow(MathF.Sin(MathF.PI * k), 2);
            o[i] = bp.Run(n.Next(), cutoff, 0.35f).Band * env;
        }
        return o;
    }

    static float[] Bow()
    {
        // Karplus-Strong pluck: a noise burst circulating through a damped delay line.
        const float len = 0.4f;
        var o = new float[N(len)];
        var n = new Noise(17);
        // The delay length sets the pitch. 22050 / 196 is cut to 112 samples, and the two-point
        // average in the loop adds half a sample of delay, which brings the pluck back to about
        // 196 Hz.
        int period = (int)(Rate / 196f);
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = n.Next();
        int p = 0;
        var thwack = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate;
            int q = (p + 1) % period;
            float v = line[p];
            // Averaging two neighbours drains the high harmonics first and 0.996 the rest, so the
            // tone darkens as it fades. The output v is read before this overwrites the cell.
            line[p] = 0.996f * 0.5f * (line[p] + line[q]);
            p = q;
            float low = thwack.Run(n.Next(), 500, 1).Lo * MathF.Exp(-t * 60);
            o[i] = v * 0.8f + low * 1.5f;
        }
        return o;
    }

    static float[] MetalHit()
    {
        // Inharmonic partials of a struck plate, the low ones ringing longest.
        float[] ratio = [1, 2.76f, 5.40f, 8.93f, 13.34f];
        // One decay per ratio, matched by index. The top partial, 520 * 13.34 or about 6937 Hz,
        // stays under half of Rate, above which it would fold back to a wrong pitch.
        float[] decay = [5, 7, 10, 14, 20];
        float f0 = 520;
        var o = new float[N(0.75f)];
        var n = new Noise(19);
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate, v = 0;
            for (int k = 0; k < ratio.Length; k++)
                v += MathF.Sin(t * f0 * ratio[k] * Tau * (1 + 0.002f * MathF.Sin(t * 6 * Tau))) * MathF.Exp(-t * decay[k]) / (1 + k * 0.5f);
            o[i] = v * 0.6f + n.Next() * MathF.Exp(-t * 300) * 0.8f;
        }
        return o;
    }

    static float[] TreeHit()
    {
        // Hollow woody knock: low resonant body, a second mode and a papery tap.
        var o = new float[N(0.22f)];
        var n = new Noise(23);
        var bp = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Sin(t * Tau * (190 - 50 * Math.Min(1, t * 10))) * MathF.Exp(-t * 26);
            float mode = MathF.Sin(t * 455 * Tau) * MathF.Exp(-t * 40) * 0.5f;
            float tap = bp.Run(n.Next(), 850, 0.25f).Band * MathF.Exp(-t * 50);
            o[i] = body + mode + tap * 0.9f;
        }
        return o;
    }

    // ---------------------------------------------------------------- output

    /// <summary>Short fades against clicks, then peak-normalise to about -3 dBFS.</summary>
    static float[] Finish(float[] s)
    {
        // Usually 44 samples in and 264 out; the fractions of the length keep the fades from
        // meeting in a very short sound. The array is changed in place and needs at least one
        // sample, because Max throws on an empty one.
        int fin = Math.Min(s.Length / 4, N(0.002f)), fout = Math.Min(s.Length / 3, N(0.012f));
        for (int i = 0; i < fin; i++) s[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) s[s.Length - 1 - i] *= i / (float)fout;
        float peak = s.Max(MathF.Abs);
        // Measured after the fades, so the loudest sample that remains lands on about 0.708. Pure
        // silence gets a gain of 0 instead of a division by zero.
        float g = peak > 0 ? MathF.Pow(10, -3f / 20) / peak : 0;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }

    public static byte[] Wav(float[] s)
    {
        var pcm = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            short v = (short)Math.Clamp(MathF.Round(s[i] * 32767), -32768, 32767);
            pcm[2 * i] = (byte)v; pcm[2 * i + 1] = (byte)(v >> 8);
        }
        using var ms = new MemoryStream();
        // The header states Rate, so samples made at another rate would play at the wrong speed
        // and pitch. The writer is disposed before ToArray because that is when the sizes in the
        // header are completed.
        using (var w = new NAudio.Wave.WaveFileWriter(ms, new NAudio.Wave.WaveFormat(Rate, 16, 1)))
            w.Write(pcm, 0, pcm.Length);
        return ms.ToArray();
    }
}
