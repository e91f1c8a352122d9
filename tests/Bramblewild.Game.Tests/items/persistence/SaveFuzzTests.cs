using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>
/// Damaged saves of every sort: the loader must never throw, must keep every damaged file, must
/// never touch an older backup, and whatever it does return must be entries the game can use.
/// </summary>
public class SaveFuzzTests : SaveTestBase
{
    private static readonly byte[] s_olderBackup = "an older backup the player may still want"u8.ToArray();

    [Fact]
    public void Damaged_saves_never_throw_and_never_lose_a_backup()
    {
        var valid = ValidSave();
        var rng = new Random(20240607);
        var cases = new List<byte[]>();
        for (int len = 0; len < valid.Length; len++) cases.Add(valid[..len]);
        for (int i = 0; i < 3000; i++) cases.Add(Mutate(valid, rng));

        int kept = 0, loaded = 0;
        for (int i = 0; i < cases.Count; i++)
        {
            File.WriteAllBytes(BadPath(1), s_olderBackup);
            File.WriteAllBytes(SavePath, cases[i]);

            var result = LoadSave.Load();

            Assert.Equal(s_olderBackup, File.ReadAllBytes(BadPath(1)));
            if (File.Exists(SavePath))
            {
                // Read as a save: the file stays, and what came back is usable.
                loaded++;
                Assert.Equal(cases[i], File.ReadAllBytes(SavePath));
                Assert.All(result, r => Assert.True(LoadSave.IsDefinedItem(r.itemId) && r.stack >= 1, $"case {i}: {r}"));
            }
            else
            {
                kept++;
                Assert.Empty(result);
                Assert.Equal(cases[i], File.ReadAllBytes(BadPath(2)));
                Assert.False(LoadSave.TryRead(BadPath(2), out _, out var error));
                Assert.IsType<InvalidDataException>(error); // every kind of damage is reported as damage
                File.Delete(BadPath(2));
            }

            if (i % 97 == 0)
            {
                // The game saves on the next focus loss; that save must succeed and read back.
                var items = Items(i % 7);
                Assert.True(LoadSave.Save(items), $"case {i}");
                AssertSameItems(items, LoadSave.Load());
                if (File.Exists(BadPath(2))) File.Delete(BadPath(2));
            }
            File.Delete(SavePath);
        }

        // Both outcomes must really occur, or the mutations missed the point.
        Assert.True(kept > cases.Count / 2, $"kept {kept}");
        Assert.True(loaded > 50, $"loaded {loaded}");
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(SaveFileReader.MaxEntries + 1)]
    [InlineData(-1)]
    public void A_crafted_element_count_is_refused_without_allocating_it(int length)
    {
        var bytes = ValidSave();
        int at = IndexOfArrayLength(bytes);
        BitConverter.GetBytes(length).CopyTo(bytes, at);
        File.WriteAllBytes(SavePath, bytes);

        Assert.Empty(LoadSave.Load());
        Assert.True(File.Exists(BadPath(1)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)] // more than the array's 8 slots
    public void A_list_size_that_does_not_fit_its_array_is_refused(int size)
    {
        var bytes = ValidSave();
        int at = IndexOfArrayLength(bytes) - 18; // back over the array header (10 bytes), _version and _size
        Assert.Equal(5, BitConverter.ToInt32(bytes, at));
        BitConverter.GetBytes(size).CopyTo(bytes, at);
        File.WriteAllBytes(SavePath, bytes);

        Assert.Empty(LoadSave.Load());
        Assert.True(File.Exists(BadPath(1)));
    }

    private static byte[] ValidSave()
    {
        var ms = new MemoryStream();
        SaveFileWriter.Write(ms, Items(5));
        return ms.ToArray();
    }

    /// <summary>Position of the element array's length: after its record byte, id, array kind and rank.</summary>
    private static int IndexOfArrayLength(byte[] save)
    {
        byte[] arrayHeader = [0x07, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00];
        int at = save.AsSpan().IndexOf(arrayHeader);
        Assert.True(at > 0);
        return at + arrayHeader.Length;
    }

    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var b = (byte[])valid.Clone();
        switch (rng.Next(6))
        {
            case 0: // a few flipped bits
                for (int k = rng.Next(1, 4); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1: // a run overwritten with noise
            {
                int at = rng.Next(b.Length), n = rng.Next(1, Math.Min(16, b.Length - at) + 1);
                rng.NextBytes(b.AsSpan(at, n));
                return b;
            }
            case 2: // a chunk duplicated in place
            {
                int at = rng.Next(b.Length), n = rng.Next(1, Math.Min(64, b.Length - at) + 1);
                return [.. b[..(at + n)], .. b[at..]];
            }
            case 3: // a chunk cut out
            {
                int at = rng.Next(b.Length), n = rng.Next(1, Math.Min(64, b.Length - at) + 1);
                return [.. b[..at], .. b[(at + n)..]];
            }
            case 4: // one 32-bit field set to an extreme
            {
                int at = rng.Next(b.Length - 4);
                int[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, 255, 256, 65536];
                BitConverter.GetBytes(extremes[rng.Next(extremes.Length)]).CopyTo(b, at);
                return b;
            }
            default: // nothing but noise
            {
                var noise = new byte[rng.Next(0, 2 * valid.Length)];
                rng.NextBytes(noise);
                if (noise.Length > 0 && rng.Next(2) == 0) noise[0] = 0; // a plausible header byte
                return noise;
            }
        }
    }
}
