namespace Bramblewild.Engine;

/// <summary>Pixels in memory (RGBA, rows from the top). The window host uploads them on first draw.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        Name = name; Width = width; Height = height; Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>The host's GPU copy; the engine never looks inside.</summary>
    public object? NativeHandle { get; set; }
    /// <summary>Where a host packed this texture into a shared page of its own, if it did.</summary>
    public object? NativePackedHandle { get; set; }

    public static Texture LoadPng(string path)
    {
        using var fs = File.OpenRead(path);
        var img = StbImageSharp.ImageResult.FromStream(fs, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture(Path.GetFileNameWithoutExtension(path), img.Width, img.Height, img.Data);
    }

    /// <summary>A single white pixel, for flat-coloured quads.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
