using StbImageWriteSharp;

namespace Bramblewild.Desktop.Rendering;

/// <summary>Writes 8-bit RGBA pictures as PNG (screenshots).</summary>
public static class PngWriter
{
    /// <param name="rgba">Rows from the top, four bytes a pixel.</param>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture has no pixels");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"need {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        new ImageWriter().WritePng(rgba[..(width * height * 4)].ToArray(), width, height, ColorComponents.RedGreenBlueAlpha, output);
    }
}
