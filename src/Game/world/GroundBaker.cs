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
    /// Every chunk of the map, row by row from the south-west, each with its second animation frame when it has
    /// animated tiles. The chunks are independent, so they bake side by side on the pool's threads.
    /// </summary>
    public static GroundChunk[] BakeAll(WorldMap map, int size)
    {
        var origins = new List<(int x0, int y0)>();
        for (int y0 = 0; y0 < map.Height; y0 += size)
            for (int x0 = 0; x0 < map.Width; x0 += size)
                origins.Add((x0, y0));
        var chunks = new GroundChunk[origins.Count];
        try
        {
            Parallel.For(0, origins.Count, i =>
            {
                var (x0, y0) = origins[i];
                var first = BakeChunk(map, x0, y0, size);
                var second = HasAnimatedTiles(map, x0, y0, size) ? BakeChunk(map, x0, y0, size, 1) : null;
                chunks[i] = new GroundChunk(x0, y0, first, second);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // What one chunk's baking threw, as baking them one by one would have thrown it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        return chunks;
    }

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
        // One more pixel to the east and north, repeating the edge: drawn at scales that are not whole numbers,
        // neighbouring chunks then overlap by a hair instead of leaving a seam between them. The tiles are drawn
        // straight into the bigger picture, one row down, and the edge is copied out afterwards.
        int ew = pw + 1, eh = ph + 1;
        var ext = new byte[ew * eh * 4];
        var px = new Canvas(ext, ew * 4, ew * 4, pw, ph);
        for (int ly = 0; ly < rows; ly++)
            for (int lx = 0; lx < cols; lx++)
            {
                int x = x0 + lx, y = y0 + ly;
                int dx = lx * TilePixels, dy = ph - (ly + 1) * TilePixels;
                var k = map.At(x, y);
                int v = k.ground.Count == 0 ? 0 : Variant(x, y, k.ground.Count);
                if (k.animated) v = (v + frame) % k.ground.Count;
                var sprite = k.ground.Count == 0 ? null : k.ground[v];
                if (sprite is null || sprite.IsMissing) Fill(px, dx, dy, Shade(k.Fallback, x, y));
                else BlitScaled(sprite, px, dx, dy);
                var edge = EdgeSprite(map, x, y);
                if (edge is not null) BlitOver(edge, px, dx, dy);
            }
        // Flat obstacles fill their own tile, so the drawn wall is exactly where its collider is.
        for (int ly = 0; ly < rows; ly++)
            for (int lx = 0; lx < cols; lx++)
            {
                var k = map.At(x0 + lx, y0 + ly);
                if (!k.bakeObstacle || k.obstacle is null) continue;
                int dx = lx * TilePixels, dy = ph - (ly + 1) * TilePixels;
                if (k.obstacle.IsMissing) Fill(px, dx, dy, Shade(k.Fallback, x0 + lx, y0 + ly));
                else BlitScaled(k.obstacle, px, dx, dy);
            }
        for (int y = 1; y < eh; y++)
        {
            int row = y * ew * 4;
            Buffer.BlockCopy(ext, row + (pw - 1) * 4, ext, row + pw * 4, 4);
        }
        Buffer.BlockCopy(ext, ew * 4, ext, 0, ew * 4);
        var tex = new Texture($"ground_{x0}_{y0}_{frame}", ew, eh, ext);
        return new Sprite(tex.Name, tex, 0, 0, ew, eh, Vec2.zero, TilePixels);
    }

    /// <summary>Where the tiles of a chunk are drawn: a <paramref name="Width"/> by <paramref name="Height"/> area of <paramref name="Pixels"/>.</summary>
    private readonly record struct Canvas(byte[] Pixels, int Origin, int Stride, int Width, int Height)
    {
        public int At(int x, int y) => Origin + y * Stride + x * 4;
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
    private static void Fill(Canvas to, int dx, int dy, Rgba c)
    {
        var px = to.Pixels;
        byte r = (byte)(c.r * 255), g = (byte)(c.g * 255), b = (byte)(c.b * 255);
        for (int j = 0; j < TilePixels; j++)
        {
            int o = to.At(dx, dy + j);
            for (int i = 0; i < TilePixels; i++, o += 4) { px[o] = r; px[o + 1] = g; px[o + 2] = b; px[o + 3] = 255; }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlitScaled(Sprite s, Canvas to, int dx, int dy)
    {
        var src = s.Texture.Pixels;
        var px = to.Pixels;
        int sw = s.Texture.Width;
        for (int j = 0; j < TilePixels; j++)
        {
            int sy = s.Y + j * s.Height / TilePixels;
            int o = to.At(dx, dy + j);
            for (int i = 0; i < TilePixels; i++, o += 4)
            {
                int sx = s.X + i * s.Width / TilePixels;
                Blend(src, (sy * sw + sx) * 4, px, o);
                px[o + 3] = 255;
            }
        }
    }

    // Most ground art is opaque or empty, where the blend's result is the one colour or the other exactly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(byte[] src, int so, byte[] px, int o)
    {
        int a = src[so + 3];
        if (a == 255)
        {
            px[o] = src[so];
            px[o + 1] = src[so + 1];
            px[o + 2] = src[so + 2];
        }
        else if (a != 0)
        {
            for (int c = 0; c < 3; c++) px[o + c] = (byte)((src[so + c] * a + px[o + c] * (255 - a)) / 255);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlitOver(Sprite s, Canvas to, int dx, int dy)
    {
        var src = s.Texture.Pixels;
        var px = to.Pixels;
        int sw = s.Texture.Width;
        for (int j = 0; j < s.Height; j++)
        {
            int ty = dy + j;
            if (ty < 0 || ty >= to.Height) continue;
            for (int i = 0; i < s.Width; i++)
            {
                int tx = dx + i;
                if (tx < 0 || tx >= to.Width) continue;
                int so = ((s.Y + j) * sw + s.X + i) * 4, o = to.At(tx, ty);
                if (src[so + 3] == 0) continue;
                Blend(src, so, px, o);
                px[o + 3] = 255;
            }
        }
    }
}
