using Bramblewild.Desktop.Rendering;

namespace Bramblewild.Desktop.Tests;

/// <summary>
/// Pictures go to the GPU with their colour multiplied by their opacity, rounded to nearest, inside a ring of
/// empty pixels: the values below are worked out by hand.
/// </summary>
public class PremultiplyTests
{
    public static TheoryData<byte[], byte[]> Pixels => new()
    {
        // straight RGBA in, premultiplied RGBA out
        { new byte[] { 10, 20, 30, 255 }, new byte[] { 10, 20, 30, 255 } },
        { new byte[] { 255, 255, 255, 255 }, new byte[] { 255, 255, 255, 255 } },
        { new byte[] { 9, 200, 77, 0 }, new byte[] { 0, 0, 0, 0 } },
        { new byte[] { 200, 100, 50, 128 }, new byte[] { 100, 50, 25, 128 } },
        { new byte[] { 255, 1, 128, 1 }, new byte[] { 1, 0, 1, 1 } },
        { new byte[] { 255, 254, 2, 254 }, new byte[] { 254, 253, 2, 254 } },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_pixel_is_multiplied_by_its_opacity_and_rounded(byte[] straight, byte[] expected)
    {
        var plain = new byte[4];
        GpuTextures.Premultiply(straight, 1, 1, plain, ring: 0);
        Assert.Equal(expected, plain);

        // In a ring of empty pixels, written over whatever the room held before.
        var ringed = Enumerable.Repeat((byte)0xEE, 3 * 3 * 4).ToArray();
        GpuTextures.Premultiply(straight, 1, 1, ringed, ring: 1);
        for (int p = 0; p < 9; p++)
            Assert.Equal(p == 4 ? expected : new byte[4], ringed[(p * 4)..(p * 4 + 4)]);
    }

    [Fact]
    public void Rows_keep_their_order_and_width_in_the_bigger_picture()
    {
        // Two rows of two: opaque red, empty, half green, opaque blue.
        byte[] straight = [255, 0, 0, 255, 7, 7, 7, 0, 0, 255, 0, 128, 0, 0, 255, 255];
        var o = new byte[4 * 4 * 4];
        GpuTextures.Premultiply(straight, 2, 2, o, ring: 1);
        byte[] Pixel(int x, int y) => o[((y * 4 + x) * 4)..((y * 4 + x) * 4 + 4)];
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(1, 1));
        Assert.Equal(new byte[4], Pixel(2, 1));
        Assert.Equal(new byte[] { 0, 128, 0, 128 }, Pixel(1, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(2, 2));
        Assert.Equal(new byte[4], Pixel(0, 0));
        Assert.Equal(new byte[4], Pixel(3, 3));
    }
}
