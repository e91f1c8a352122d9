using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The parsed tile grid. y grows northward, so the grid file's last line is row 0.</summary>
public sealed class WorldMap
{
    private readonly TileKind[] _cells;

    public WorldMap(int width, int height, TileKind[] cells)
    {
        if (cells.Length != width * height) throw new ArgumentException("cell count does not match the size");
        Width = width;
        Height = height;
        _cells = cells;
    }

    public int Width { get; }
    public int Height { get; }

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public TileKind At(int x, int y) => _cells[y * Width + x];

    /// <summary>The tile under a world point, or null outside the map.</summary>
    public TileKind? AtWorld(Vec2 p)
    {
        int x = (int)MathF.Floor(p.x), y = (int)MathF.Floor(p.y);
        return InBounds(x, y) ? At(x, y) : null;
    }

    public bool IsWall(int x, int y) => !InBounds(x, y) || At(x, y).wall;
    public bool IsWater(int x, int y) => InBounds(x, y) && At(x, y).water;

    /// <summary>Horizontal runs of the same wall kind, one collider each instead of one per tile.</summary>
    public List<WallRun> WallRuns()
    {
        var runs = new List<WallRun>();
        for (int y = 0; y < Height; y++)
        {
            int x = 0;
            while (x < Width)
            {
                var k = At(x, y);
                if (!k.wall) { x++; continue; }
                int start = x;
                while (x < Width && ReferenceEquals(At(x, y), k)) x++;
                runs.Add(new WallRun(start, y, x - start, k));
            }
        }
        return runs;
    }

    /// <summary>
    /// Wall rectangles for colliders: the row runs, with runs of the same span and kind in consecutive rows merged,
    /// so the border is a handful of boxes.
    /// </summary>
    public List<WallRect> WallRects()
    {
        var rects = new List<WallRect>();
        var open = new Dictionary<(int x, int len, TileKind kind), int>();
        foreach (var r in WallRuns())
        {
            var key = (r.X, r.Length, r.Kind);
            if (open.TryGetValue(key, out int i) && rects[i].Y + rects[i].Height == r.Y)
                rects[i] = rects[i] with { Height = rects[i].Height + 1 };
            else
            {
                open[key] = rects.Count;
                rects.Add(new WallRect(r.X, r.Y, r.Length, 1, r.Kind));
            }
        }
        return rects;
    }

    /// <summary>
    /// Reads a grid file. Every problem is added to <paramref name="errors"/> with the file, line and column;
    /// the map is returned only when there were none.
    /// </summary>
    public static WorldMap? Parse(string file, string text, IReadOnlyList<TileKind> legend, List<DataError> errors)
    {
        var bySymbol = new Dictionary<char, TileKind>();
        foreach (var k in legend) bySymbol.TryAdd(k.Symbol, k);

        var lines = text.Replace("\r\n", "\n").Split('\n').ToList();
        while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        if (lines.Count == 0)
        {
            errors.Add(new DataError(file, "", "the grid is empty"));
            return null;
        }
        int width = lines[0].Length, height = lines.Count, before = errors.Count;
        var cells = new TileKind[width * height];
        for (int i = 0; i < height; i++)
        {
            var line = lines[i];
            if (line.Length != width)
            {
                errors.Add(new DataError(file, $"line {i + 1}", $"has {line.Length} tiles, line 1 has {width}"));
                continue;
            }
            int y = height - 1 - i;
            for (int x = 0; x < width; x++)
            {
                if (bySymbol.TryGetValue(line[x], out var kind)) cells[y * width + x] = kind;
                else if (errors.Count - before < 20)
                    errors.Add(new DataError(file, $"line {i + 1}, column {x + 1}", $"symbol '{line[x]}' is not in the legend"));
            }
        }
        return errors.Count == before ? new WorldMap(width, height, cells) : null;
    }
}

/// <summary>A horizontal row of wall tiles of one kind starting at tile (X, Y).</summary>
public readonly record struct WallRun(int X, int Y, int Length, TileKind Kind);

/// <summary>A rectangle of wall tiles of one kind, lower-left tile (X, Y).</summary>
public readonly record struct WallRect(int X, int Y, int Width, int Height, TileKind Kind);
