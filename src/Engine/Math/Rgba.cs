/*
 * Carries a colour with alpha and blends, tints or parses it. Values are not clamped on
 * construction, so keeping them in 0..1 is up to the caller. Operations return new colours, since
 * the struct is read-only.
 */
namespace Bramblewild.Engine;

/// <summary>Colour as four floats in 0..1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba green = new(0, 1, 0, 1);
    public static readonly Rgba red = new(1, 0, 0, 1);
    public static readonly Rgba blue = new(0, 0, 1, 1);
    public static readonly Rgba white = new(1, 1, 1, 1);
    public static readonly Rgba black = new(0, 0, 0, 1);
    public static readonly Rgba clear = new(0, 0, 0, 0);
    public static readonly Rgba yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Rgba gray = new(0.5f, 0.5f, 0.5f, 1);

    public Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping t keeps the blend between the two colours; alpha is blended like the other
        // channels.
        t = Mathf.Clamp01(t);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Tints channel by channel, alpha included: white leaves the other colour unchanged, and clear
    /// gives all zeros.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // The length check keeps each Substring below in range; digits that are not hex, such as
        // "gg", fail later inside Convert.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not #rrggbb or #rrggbbaa");
        // Reads two hex digits at i and scales 0..255 to 0..1: "#ff8000" gives 1, 128 / 255 =
        // 0.502 and 0, with alpha 1.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }
}
