/*
 * Turns a canvas of packed 32-bit pixels, alpha in the top byte, into PNG bytes in memory,
 * unpacking each pixel into the red, green, blue, alpha byte order the writer takes.
 */
using StbImageWriteSharp;

namespace ContentGen;

static class Png
{
    public static byte[] Encode(Canvas img)
    {
        var rgba = new byte[img.W * img.H * 4];
        for (int i = 0; i < img.Px.Length; i++)
        {
            uint p = img.Px[i];
            if ((p >> 24) == 0) p = 0; // no stray colour under clear pixels
            rgba[i * 4] = (byte)(p >> 16); rgba[i * 4 + 1] = (byte)(p >> 8); rgba[i * 4 + 2] = (byte)p; rgba[i * 4 + 3] = (byte)(p >> 24);
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, img.W, img.H, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
