using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The map's ground as one small picture, a pixel per tile in the tile's map colour, baked once when the scene
/// is built. Walls are drawn darker so the paths between them read at a glance.
/// </summary>
public static class MinimapPicture
{
    public const float WallShade = 0.55f;

    public static Sprite Bake(WorldMap map)
    {
        int w = map.Width, h = map.Height;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var k = map.At(x, y);
                var c = k.Fallback;
                float s = k.wall ? WallShade : 1f;
                // Rows are stored from the top; the map's row 0 is its southern edge.
                int o = ((h - 1 - y) * w + x) * 4;
                px[o] = (byte)(Math.Clamp(c.r * s, 0f, 1f) * 255);
                px[o + 1] = (byte)(Math.Clamp(c.g * s, 0f, 1f) * 255);
                px[o + 2] = (byte)(Math.Clamp(c.b * s, 0f, 1f) * 255);
                px[o + 3] = 255;
            }
        var tex = new Texture("minimap_ground", w, h, px);
        return new Sprite(tex.Name, tex, 0, 0, w, h, Vec2.zero, 1);
    }
}
