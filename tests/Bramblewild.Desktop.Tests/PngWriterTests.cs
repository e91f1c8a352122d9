/*
 * Checks PngWriter by decoding its output with a separate library and comparing every byte, and by
 * giving it sizes and buffers it must refuse.
 */
using Bramblewild.Desktop.Rendering;
using StbImageSharp;

namespace Bramblewild.Desktop.Tests;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 200)]
    public void Decodes_back_to_the_same_pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Seeding from the size gives each case the same bytes on every run, so a failure can be
        // repeated; 7 by 3 uses seed 220.
        var rng = new Random(w * 31 + h);
        rng.NextBytes(rgba);
        using var ms = new MemoryStream();
        PngWriter.Write(ms, w, h, rgba);

        ms.Position = 0;
        var img = ImageResult.FromStream(ms, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(w, img.Width);
        Assert.Equal(h, img.Height);
        Assert.Equal(rgba, img.Data);
    }

    [Fact]
    public void Refuses_too_few_bytes()
    {
        using var ms = new MemoryStream();
        // A 4 by 4 picture needs 64 bytes and gets 63. Below, a zero width is refused even though
        // the empty buffer would match it.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(ms, 4, 4, new byte[4 * 4 * 4 - 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Write(ms, 0, 4, Array.Empty<byte>()));
    }
}
