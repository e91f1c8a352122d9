using Bramblewild.Engine;
using Microsoft.Xna.Framework;

namespace Bramblewild.Desktop.Rendering;

internal static class ColorConv
{
    /// <summary>An engine colour as the premultiplied tint the sprite batch expects.</summary>
    public static Color Premultiplied(Rgba c)
    {
        // Most pictures are drawn untinted: the same bytes without the arithmetic.
        if (c.r == 1f && c.g == 1f && c.b == 1f && c.a == 1f) return Color.White;
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public static Color Opaque(Rgba c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
}
