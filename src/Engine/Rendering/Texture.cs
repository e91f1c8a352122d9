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

    /// <exception cref="ContentFileException">the file cannot be read or is not a whole PNG picture.</exception>
    public static Texture LoadPng(string path)
    {
        StbImageSharp.ImageResult img;
        try
        {
            using var fs = File.OpenRead(path);
            img = StbImageSharp.ImageResult.FromStream(fs, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(path, FileText.OneLine(e.Message));
        }
        catch (Exception e)
        {
            // The decoder's own messages can be empty or binary: say what it means.
            var why = FileText.OneLine(e.Message.Replace("\0", "").Trim(), 80);
            throw new ContentFileException(path, why.Length > 0 ? $"not a readable PNG picture ({why})" : "not a readable PNG picture");
        }
        if (img is null || img.Width <= 0 || img.Height <= 0 || img.Data is null || img.Data.Length < img.Width * img.Height * 4)
            throw new ContentFileException(path, "not a readable PNG picture (no pixels)");
        return new Texture(Path.GetFileNameWithoutExtension(path), img.Width, img.Height, img.Data);
    }

    /// <summary>A single white pixel, for flat-coloured quads.</summary>
    [KeptAcrossReset("the one-pixel white picture, the same in every run; nothing draws into it")]
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
