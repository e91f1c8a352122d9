using Bramblewild.Engine;
using FontStashSharp;

namespace Bramblewild.Desktop.Rendering;

/// <summary>
/// The game's typeface (DejaVu Sans, shipped in Fonts/) at any pixel size, and the measurer the engine's
/// layout uses while the window is open. Sizes are rounded to whole pixels so a few glyph atlases serve all text.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly FontSystem _regular;
    private readonly Dictionary<int, SpriteFontBase> _sizes = new();

    /// <summary>Every ordered pair of the characters that changing numbers are written with.</summary>
    internal static readonly string ChangingPairs = Pairs("0123456789:/ +-.,%x()");

    private static string Pairs(string chars)
    {
        var sb = new System.Text.StringBuilder(chars.Length * chars.Length * 2);
        foreach (char a in chars)
            foreach (char b in chars) sb.Append(a).Append(b);
        return sb.ToString();
    }

    public FontLibrary(byte[] ttf)
    {
        _regular = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        _regular.AddFont(ttf);
    }

    public static string FontsDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static FontLibrary LoadShipped() => new(File.ReadAllBytes(Path.Combine(FontsDirectory, RegularFile)));

    public SpriteFontBase Get(float fontSize)
    {
        int px = Math.Clamp((int)MathF.Round(fontSize), 4, 256);
        if (!_sizes.TryGetValue(px, out var f))
        {
            f = _regular.GetFont(px);
            _sizes[px] = f;
            // The font remembers each pair of neighbouring glyphs it has measured; the clock and the counters
            // bring new pairs of digits for minutes. Measuring them all once now keeps those frames free of garbage.
            f.MeasureString(ChangingPairs);
        }
        return f;
    }

    /// <summary>Width of the widest line and the height of all lines, in pixels.</summary>
    public Vec2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vec2.zero;
        var font = Get(fontSize);
        var size = font.MeasureString(text);
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return new Vec2(size.X, lines * font.LineHeight);
    }

    public void Dispose() => _regular.Dispose();
}
