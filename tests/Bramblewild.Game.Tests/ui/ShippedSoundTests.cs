/*
 * Checks the shipped sound files and the table that ties each Sound to its clip. The clips are
 * loaded from the content folder first, then the table that refers to them. One test damages a
 * file in a copy of that content, one measures each clip and compares all pairs, and one feeds in
 * a faulty table and reads the errors. Brightness comes from a Fourier transform written out
 * below, likeness from a correlation of the samples. The content root, log and loaded clips are
 * static, so tests start from a reset.
 */
using System.Numerics;
using Bramblewild.Engine;
using KorvexCore;
using Xunit.Abstractions;

namespace Bramblewild.Game.Tests.Ui;

/// <summary>The sound table and the sound files the game ships, as copied beside the tests.</summary>
public class ShippedSoundTests
{
    private readonly ITestOutputHelper _log;

    public ShippedSoundTests(ITestOutputHelper log)
    {
        _log = log;
        GlobalState.Reset();
    }

    // Lengths the sounds were designed to, in seconds.
    private static readonly Dictionary<Sound, float> Lengths = new()
    {
        [Sound.collect_loot] = 0.20f, [Sound.hit1] = 0.16f, [Sound.hit2] = 0.12f, [Sound.button] = 0.05f,
        [Sound.craft] = 0.50f, [Sound.die] = 0.70f, [Sound.no_ammo] = 0.30f, [Sound.fart] = 0.55f,
        [Sound.pickaxe] = 0.28f, [Sound.sword] = 0.30f, [Sound.bow] = 0.40f, [Sound.metal_hit] = 0.75f,
        [Sound.tree_hit] = 0.22f,
    };

    [Fact]
    public void A_damaged_sound_file_is_one_log_line_and_the_game_still_starts_with_that_sound_silent()
    {
        var shipped = AppPaths.ContentRoot;
        // Works on a copy under a unique name, so the shipped files stay whole and parallel runs
        // do not collide.
        var root = Path.Combine(Path.GetTempPath(), "bw-sounds-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in new[] { "Sounds", Path.Combine("Data", "Sounds") })
        {
            Directory.CreateDirectory(Path.Combine(root, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, dir))) File.Copy(f, Path.Combine(root, dir, Path.GetFileName(f)));
        }
        // Six bytes, too few for a WAV header, replace the copied file.
        File.WriteAllBytes(Path.Combine(root, "Sounds", "bow.wav"), "RIFF\0\0"u8.ToArray());
        AppPaths.ContentRoot = root;
        Log.ToStdErr = false;
        try
        {
            // Two values yield no clip: none, which has no file, and the damaged bow. With the 13
            // sounds in Lengths plus none, that is 14 - 2 = 12.
            Assert.Equal(Enum.GetValues<Sound>().Length - 2, AudioClips.LoadFolder());
            var table = SoundClipTable.LoadShipped(); // the table still names bow: no second error for the same file

            // The table still gets a clip object for bow, marked as missing, not null.
            Assert.True(table.Single(c => c.Sound == Sound.bow).AudioClip!.IsMissing);
            var line = Assert.Single(Log.Recent);
            Assert.Equal($"{Path.Combine("Sounds", "bow.wav")}: cut short: the file ends inside its header; that sound stays silent", line);
        }
        finally
        {
            // The root goes back and the clips are cleared, or later tests would see those loaded
            // from the damaged copy.
            AppPaths.ContentRoot = shipped;
            Log.ToStdErr = true;
            AudioClips.Clear();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_sound_has_its_own_clip_that_a_player_can_tell_apart()
    {
        Assert.Equal(Enum.GetValues<Sound>().Length - 1, AudioClips.LoadFolder());
        var table = SoundClipTable.LoadShipped();
        // Both sides are sorted, so the table's order is free, but a sound left out or listed
        // twice fails.
        Assert.Equal(Enum.GetValues<Sound>().Where(s => s != Sound.none).OrderBy(s => s), table.Select(c => c.Sound).OrderBy(s => s));

        var clips = table.Select(c => c.AudioClip!).ToArray();
        var centroid = new double[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            var c = clips[i];
            Assert.Equal(table[i].Sound.ToString(), c.Name);
            Assert.Equal(22050, c.SampleRate);
            Assert.InRange(c.length, Lengths[table[i].Sound] - 0.01f, Lengths[table[i].Sound] + 0.01f);
            float peak = c.Samples.Max(MathF.Abs);
            // At least half of full scale, so that no sound is too faint, and never beyond it.
            Assert.InRange(peak, 0.5f, 1f);
            centroid[i] = SpectralCentroid(c.Samples, c.SampleRate);
            _log.WriteLine($"{c.Name,-13} {c.length:0.000} s  peak {peak:0.00}  centroid {centroid[i],6:0} Hz");
        }

        // Two sounds are told apart by their length or their brightness, and never share a waveform.
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
            {
                var (a, b) = (clips[i], clips[j]);
                // Relative to the longer clip. At their designed lengths collect_loot and tree_hit
                // differ by 0.02 / 0.22, about 9%, so those two must differ in brightness instead.
                bool lengthDiffers = MathF.Abs(a.length - b.length) / MathF.Max(a.length, b.length) > 0.1f;
                bool brightnessDiffers = Math.Abs(centroid[i] - centroid[j]) / Math.Max(centroid[i], centroid[j]) > 0.15;
                Assert.True(lengthDiffers || brightnessDiffers, $"{a.Name} and {b.Name} are too alike");
                double r = Correlation(a.Samples, b.Samples);
                // The absolute value also catches a copy turned upside down, which correlates at
                // -1.
                Assert.True(Math.Abs(r) < 0.5, $"{a.Name} and {b.Name} correlate at {r:0.00}");
            }
    }

    [Fact]
    public void A_table_naming_a_missing_sound_file_or_leaving_a_sound_out_names_the_file_and_field()
    {
        using var content = new TempContent().File("Sounds/table.json",
            "{ '$type': 'SoundClipTable', 'Clips': [ { 'Sound': 'bow', 'AudioClip': 'bow_old' } ] }");
        var e = Assert.Throws<DataAssetException>(() => SoundClipTable.LoadShipped());
        var file = Path.Combine("Data", "Sounds", "table.json");
        // The index points at the faulty entry; a sound left out has no entry, so its error names
        // the whole list.
        Assert.Contains(e.Errors, x => x.File == file && x.Field == "Clips[0].AudioClip" && x.Message.Contains("bow_old.wav"));
        Assert.Contains(e.Errors, x => x.File == file && x.Field == "Clips" && x.Message.Contains("'die'"));
        // Bow is listed, so it must not be reported as left out, even though its file cannot be
        // found.
        Assert.DoesNotContain(e.Errors, x => x.Message.Contains("'bow'"));
    }

    /// <summary>Power-weighted mean frequency over the whole clip.</summary>
    private static double SpectralCentroid(float[] samples, int rate)
    {
        // Fft needs a power of two, so the clip is padded with zeros: 1102 samples become 2048.
        int n = 1;
        while (n < samples.Length) n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < samples.Length; i++) x[i] = samples[i];
        Fft(x);
        double num = 0, den = 0;
        // Starts at 1 to skip the constant offset and stops at half, because for real samples the
        // upper half mirrors the lower.
        for (int k = 1; k < n / 2; k++)
        {
            double p = x[k].Magnitude * x[k].Magnitude;
            // Bin k stands for k * rate / n Hz: with n = 2048 at 22050 Hz, bin 100 is about 1077
            // Hz.
            num += p * k * rate / n;
            den += p;
        }
        // Silence would give 0 / 0, but the caller has already checked the clip's peak.
        return num / den;
    }

    /// <summary>
    /// Forward radix-2 transform, in place and unscaled. The length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the samples in bit-reversed order, which the merging below relies on. j counts
        // along with i but carries from the top bit down: with n = 8, entry 1 swaps with 4 and 3
        // with 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swaps each pair once; without the test the second visit would undo the first.
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms of half the length into one of length len, doubling until
        // the whole array is covered.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex wn = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten.
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wn;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }

    /// <summary>Pearson correlation of the two waveforms from their starts, over the shorter one.</summary>
    private static double Correlation(float[] a, float[] b)
    {
        // The longer clip's tail is ignored.
        int n = Math.Min(a.Length, b.Length);
        double ma = 0, mb = 0;
        for (int i = 0; i < n; i++) { ma += a[i]; mb += b[i]; }
        ma /= n; mb /= n;
        double sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < n; i++)
        {
            double da = a[i] - ma, db = b[i] - mb;
            sab += da * db; saa += da * da; sbb += db * db;
        }
        // A constant or empty waveform has no variation to compare, so it counts as unrelated
        // instead of dividing by zero.
        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
    }
}
