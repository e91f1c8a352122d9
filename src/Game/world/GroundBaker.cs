using System.Runtime.CompilerServices;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Draws the tiles of one chunk of the map into a texture of its own, so the ground is a few dozen pictures
/// instead of ten thousand sorted renderers.
/// </summary>
public static class GroundBaker
{
    public const int TilePixels = 16;
    /// <summary>Height of an obstacle's feet above its tile's lower edge, in pixels.</summary>
    public const int FootPixels = 3;

    /// <summary>
    /// The chunk's picture at animation frame <paramref name="frame"/>: tiles of animated kinds step through their
    /// pictures, each from its own starting variant, so water ripples without any per-tile object.
    /// </summary>
    // Runs once per chunk at start-up, over every pixel: compiled optimised at once rather than in the first, slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite BakeChunk(WorldMap map, int x0, int y0, int size, int frame = 0)
    {
        int cols = Math.Min(size, map.Width - x0), rows = Math.Min(size, map.Height - y0);
        int pw = cols * TilePixels, ph = rows * TilePixels;
        var px = new byte[pw * ph * 4];
        for (int ly = 0; ly < rows; ly++)
            for (int lx = 0; lx < cols; lx++)
            {
                int x = x0 + lx, y = y0 + ly;
                int dx = lx * TilePixels, dy = ph - (ly + 1) * TilePixels;
                var k = map.At(x, y);
                int v = k.ground.Count == 0 ? 0 : Variant(x, y, k.ground.Count);
                if (k.animated) v = (v + frame) % k.ground.Count;
                var sprite = k.ground.Count == 0 ? null : k.ground[v];
                if (sprite is null || sprite.IsMissing) Fill(px, pw, dx, dy, Shade(k.Fallback, x, y));
                else BlitScaled(sprite, px, pw, dx, dy);
                var edge = EdgeSprite(map, x, y);
                if (edge is not null) BlitOver(edge, px, pw, ph, dx, dy);
            }
        // Flat obstacles fill their own tile, so the drawn wall is exactly where its collider is.
        for (int ly = 0; ly < rows; ly++)
            for (int lx = 0; lx < cols; lx++)
            {
                var k = map.At(x0 + lx, y0 + ly);
                if (!k.bakeObstacle || k.obstacle is null) continue;
                int dx = lx * TilePixels, dy = ph - (ly + 1) * TilePixels;
                if (k.obstacle.IsMissing) Fill(px, pw, dx, dy, Shade(k.Fallback, x0 + lx, y0 + ly));
                else BlitScaled(k.obstacle, px, pw, dx, dy);
            }
        // One more pixel to the east and north, repeating the edge: drawn at scales that are not whole numbers,
        // neighbouring chunks then overlap by a hair instead of leaving a seam between them.
        int ew = pw + 1, eh = ph + 1;
        var ext = new byte[ew * eh * 4];
        for (int y = 0; y < eh; y++)
        {
            int sy = Math.Max(0, y - 1);
            Buffer.BlockCopy(px, sy * pw * 4, ext, y * ew * 4, pw * 4);
            Buffer.BlockCopy(px, (sy * pw + pw - 1) * 4, ext, (y * ew + pw) * 4, 4);
        }
        var tex = new Texture($"ground_{x0}_{y0}_{frame}", ew, eh, ext);
        return new Sprite(tex.Name, tex, 0, 0, ew, eh, Vec2.zero, TilePixels);
    }

    /// <summary>The bank drawn over a tile on the border of its patch, or null inside one (or without art).</summary>
    public static Sprite? EdgeSprite(WorldMap map, int x, int y)
    {
        var k = map.At(x, y);
        if (k.edgePrefix.Length == 0) return null;
        var side = EdgeSide(map, x, y, k);
        if (side is null) return null;
        var edge = Sprites.Find(k.edgePrefix + side);
        return edge is null || edge.IsMissing ? null : edge;
    }

    /// <summary>Where other ground borders this tile: "n", "s", "e", "w" or a corner such as "nw"; null inside a patch.</summary>
    public static string? EdgeSide(WorldMap map, int x, int y, TileKind k)
    {
        bool n = Other(map, x, y + 1, k), s = Other(map, x, y - 1, k), e = Other(map, x + 1, y, k), w = Other(map, x - 1, y, k);
        if (n && w) return "nw";
        if (n && e) return "ne";
        if (s && w) return "sw";
        if (s && e) return "se";
        if (n) return "n";
        if (s) return "s";
        if (e) return "e";
        if (w) return "w";
        return null;
    }

    /// <summary>Whether any tile of the chunk changes between animation frames.</summary>
    public static bool HasAnimatedTiles(WorldMap map, int x0, int y0, int size)
    {
        for (int y = y0; y < Math.Min(map.Height, y0 + size); y++)
            for (int x = x0; x < Math.Min(map.Width, x0 + size); x++)
                if (map.At(x, y) is { animated: true, ground.Count: > 1 }) return true;
        return false;
    }

    private static bool Other(WorldMap map, int x, int y, TileKind k) => map.InBounds(x, y) && !ReferenceEquals(map.At(x, y), k);

    public static int Variant(int x, int y, int count)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (int)(h % (uint)count);
    }

    private static Rgba Shade(Rgba c, int x, int y)
    {
        float f = 0.94f + 0.06f * Variant(x, y, 3);
        return new Rgba(c.r * f, c.g * f, c.b * f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(byte[] px, int pw, int dx, int dy, Rgba c)
    {
        byte r = (byte)(c.r * 255), g = (byte)(c.g * 255), b = (byte)(c.b * 255);
        for (int j = 0; j < TilePixels; j++)
        {
            int o = ((dy + j) * pw + dx) * 4;
            for (int i = 0; i < TilePixels; i++, o += 4) { px[o] = r; px[o + 1] = g; px[o + 2] = b; px[o + 3] = 255; }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlitScaled(Sprite s, byte[] px, int pw, int dx, int dy)
    {
        var src = s.Texture.Pixels;
        int sw = s.Texture.Width;
        for (int j = 0; j < TilePixels; j++)
        {
            int sy = s.Y + j * s.Height / TilePixels;
            for (int i = 0; i < TilePixels; i++)
            {
                int sx = s.X + i * s.Width / TilePixels;
                int so = (sy * sw + sx) * 4, o = ((dy + j) * pw + dx + i) * 4;
                int a = src[so + 3];
                for (int c = 0; c < 3; c++) px[o + c] = (byte)((src[so + c] * a + px[o + c] * (255 - a)) / 255);
                px[o + 3] = 255;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlitOver(Sprite s, byte[] px, int pw, int ph, int dx, int dy)
    {
        var src = s.Texture.Pixels;
        int sw = s.Texture.Width;
        for (int j = 0; j < s.Height; j++)
        {
            int ty = dy + j;
            if (ty < 0 || ty >= ph) continue;
            for (int i = 0; i < s.Width; i++)
            {
                int tx = dx + i;
                if (tx < 0 || tx >= pw) continue;
                int so = ((s.Y + j) * sw + s.X + i) * 4, o = (ty * pw + tx) * 4;
                int a = src[so + 3];
                if (a == 0) continue;
                for (int c = 0; c < 3; c++) px[o + c] = (byte)((src[so + c] * a + px[o + c] * (255 - a)) / 255);
                px[o + 3] = 255;
            }
        }
    }
}
