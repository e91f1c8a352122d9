/*
 * Provides the pixel buffer that sprites are drawn on, and a seeded random generator that is
 * independent of it. Shapes, lines, grids and Blit all go through Blend, which clips at the edges
 * and mixes alpha, so they may run off the canvas. Outline, Under and the recolouring methods
 * write pixels directly. Drawing changes the canvas in place, while Clone, Transform and Shift
 * return a new one.
 */
namespace ContentGen;

/// <summary>RGBA pixel buffer, colours packed as 0xAARRGGBB.</summary>
sealed class Canvas
{
    public readonly int W, H;
    /// <summary>
    /// Stored row by row, with pixel (x, y) at y * W + x. A new buffer is all zero, which is fully
    /// transparent.
    /// </summary>
    public readonly uint[] Px;

    public Canvas(int w, int h) { W = w; H = h; Px = new uint[w * h]; }

    public static byte A(uint c) => (byte)(c >> 24);
    /// <summary>
    /// Replaces the alpha already in c. Values outside 0 to 1 are clamped, and 0.5 gives 128.
    /// </summary>
    public static uint WithAlpha(uint c, float a) => ((uint)Math.Clamp(MathF.Round(a * 255f), 0, 255) << 24) | (c & 0xFFFFFF);

    public uint Get(int x, int y) => (x < 0 || y < 0 || x >= W || y >= H) ? 0u : Px[y * W + x];
    public bool Solid(int x, int y) => A(Get(x, y)) >= 128;

    /// <summary>
    /// Overwrites even with a transparent colour, so Set can erase; Blend leaves the pixel alone
    /// when alpha is zero.
    /// </summary>
    public void Set(int x, int y, uint c)
    {
        if (x >= 0 && y >= 0 && x < W && y < H) Px[y * W + x] = c;
    }

    /// <summary>Source-over blend; plain overwrite for opaque colours.</summary>
    public void Blend(int x, int y, uint c)
    {
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        int sa = A(c);
        if (sa == 255) { Px[y * W + x] = c; return; }
        if (sa == 0) return;
        uint d = Px[y * W + x];
        int da = A(d);
        float fs = sa / 255f, fd = da / 255f * (1 - fs);
        float oa = fs + fd;
        // Colours are not premultiplied, so the weighted sum is divided by the resulting alpha.
        // That is above zero here because a zero source alpha has already returned. Alpha 128 of
        // value 200 over opaque 100 gives 150.
        int Ch(int shift) => (int)MathF.Round((((c >> shift) & 255) * fs + ((d >> shift) & 255) * fd) / oa);
        Px[y * W + x] = ((uint)MathF.Round(oa * 255) << 24) | ((uint)Ch(16) << 16) | ((uint)Ch(8) << 8) | (uint)Ch(0);
    }

    public void Rect(int x, int y, int w, int h, uint c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Blend(i, j, c);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, uint c)
    {
        if (rx <= 0 || ry <= 0) return;
        for (int y = (int)MathF.Floor(cy - ry - 1); y <= (int)MathF.Ceiling(cy + ry + 1); y++)
            for (int x = (int)MathF.Floor(cx - rx - 1); x <= (int)MathF.Ceiling(cx + rx + 1); x++)
            {
                // Measured at pixel centres with the border included: centre (1.5, 1.5) and radii
                // of 1 fill a plus of five pixels.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Blend(x, y, c);
            }
    }

    /// <summary>Dark body, mid face lit from the top-left, small highlight.</summary>
    public void Ball(float cx, float cy, float rx, float ry, uint dark, uint mid, uint light)
    {
        Ellipse(cx, cy, rx, ry, dark);
        Ellipse(cx - rx * 0.12f, cy - ry * 0.14f, rx * 0.86f, ry * 0.82f, mid);
        Ellipse(cx - rx * 0.35f, cy - ry * 0.42f, rx * 0.35f, ry * 0.3f, light);
    }

    public void Ring(float cx, float cy, float r, float thick, uint c)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The band includes its outer edge but not its inner one.
                if (d <= r && d > r - thick) Blend(x, y, c);
            }
    }

    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        // Bresenham's algorithm with dy kept negative, so one error term serves every direction.
        // Both ends are drawn: (0, 0) to (3, 1) gives (0, 0), (1, 0), (2, 1), (3, 1).
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Draws a character grid; '.' and ' ' are transparent.</summary>
    public void Grid(int ox, int oy, string[] rows, IReadOnlyDictionary<char, uint> map)
    {
        // Characters absent from the map are skipped, so '.' and ' ' stay transparent only while
        // the map has no entry for them. Rows may differ in length.
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                if (map.TryGetValue(rows[j][i], out uint c)) Blend(ox + i, oy + j, c);
    }

    /// <summary>Rings every solid shape with one pixel of outline colour.</summary>
    public void Outline(uint c, bool diagonal = false)
    {
        // Positions are gathered first and painted afterwards; painting at once would make new
        // outline pixels count as solid and the ring would spread.
        var add = new List<int>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (A(Px[y * W + x]) >= 128) continue;
                bool edge = Solid(x - 1, y) || Solid(x + 1, y) || Solid(x, y - 1) || Solid(x, y + 1);
                if (!edge && diagonal)
                    edge = Solid(x - 1, y - 1) || Solid(x + 1, y - 1) || Solid(x - 1, y + 1) || Solid(x + 1, y + 1);
                if (edge) add.Add(y * W + x);
            }
        foreach (int i in add) Px[i] = c;
    }

    public void Blit(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++) Blend(dx + x, dy + y, src.Px[y * src.W + x]);
    }

    /// <summary>Draws src under what is already here (only into transparent pixels).</summary>
    public void Under(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                int tx = dx + x, ty = dy + y;
                if (tx < 0 || ty < 0 || tx >= W || ty >= H) continue;
                // Only alpha of exactly zero is filled; a faint pixel stays as it is, with nothing
                // mixed in beneath it.
                if (A(Px[ty * W + tx]) == 0) Px[ty * W + tx] = src.Px[y * src.W + x];
            }
    }

    public Canvas Clone()
    {
        var c = new Canvas(W, H);
        Array.Copy(Px, c.Px, Px.Length);
        return c;
    }

    /// <summary>
    /// Nearest-neighbour scale and rotation about an anchor (ax, ay) in this canvas,
    /// which lands at (nax, nay) in a new canvas of the given size.
    /// </summary>
    public Canvas Transform(float sx, float sy, float angleDeg, float ax, float ay, int nw, int nh, float nax, float nay)
    {
        var o = new Canvas(nw, nh);
        float a = angleDeg * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                float px = x + 0.5f - nax, py = y + 0.5f - nay;
                // Works backwards from each target pixel, undoing rotation and then scale, so
                // enlarging leaves no holes. At scale 2, target columns 0 and 1 both read source
                // column 0. Scales must not be zero; a negative one mirrors.
                float rx = px * cs + py * sn, ry = -px * sn + py * cs;
                int ix = (int)MathF.Floor(rx / sx + ax), iy = (int)MathF.Floor(ry / sy + ay);
                o.Px[y * nw + x] = Get(ix, iy);
            }
        return o;
    }

    public void MulAlpha(float f)
    {
        for (int i = 0; i < Px.Length; i++)
            if (A(Px[i]) > 0) Px[i] = WithAlpha(Px[i], A(Px[i]) / 255f * f);
    }

    public void Silhouette(uint c)
    {
        for (int i = 0; i < Px.Length; i++)
            if (A(Px[i]) > 0) Px[i] = (Px[i] & 0xFF000000) | (c & 0xFFFFFF);
    }

    public void Recolor(IReadOnlyDictionary<uint, uint> map)
    {
        // Matches the whole value, alpha included. Each pixel is looked up once, so a map can swap
        // two colours.
        for (int i = 0; i < Px.Length; i++)
            if (map.TryGetValue(Px[i], out uint n)) Px[i] = n;
    }

    public Canvas Shift(int dx, int dy)
    {
        // Pixels moved past the edge are lost and the vacated area is transparent.
        var o = new Canvas(W, H);
        o.Blit(this, dx, dy);
        return o;
    }
}

/// <summary>Small deterministic generator so every run draws the same noise.</summary>
sealed class Rng
{
    ulong _s;
    /// <summary>
    /// The added constant matters for seed 0, because a zero state would make Next return zero
    /// forever.
    /// </summary>
    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x1234567UL; Next(); }
    public ulong Next()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }
    /// <summary>
    /// Gives 0 to n - 1 and needs n above zero. Every draw advances the shared state, so an extra
    /// call changes all later numbers.
    /// </summary>
    public int Int(int n) => (int)(Next() % (ulong)n);
    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result never rounds up to 1.
    /// Double does the same with 53.
    /// </summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);
    public double Double() => (Next() >> 11) / (double)(1UL << 53);
}
