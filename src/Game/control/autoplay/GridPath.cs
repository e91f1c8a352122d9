using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Shortest walks over the tile grid: eight neighbours, no cutting past a wall's corner, wading costs more
/// than walking. Extra blocked cells (trees, stones) can be laid over the map's own walls for one search.
/// </summary>
public sealed class GridPath
{
    private const float WaterCost = 3f;
    private readonly WorldMap _map;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _stamp;
    private readonly bool[] _blocked;
    private readonly PriorityQueue<int, float> _open = new();
    private int _search;

    public GridPath(WorldMap map)
    {
        _map = map;
        int n = map.Width * map.Height;
        _cost = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _blocked = new bool[n];
    }

    public WorldMap Map => _map;

    public void ClearBlocks() => Array.Clear(_blocked);

    public void Block(int x, int y)
    {
        if (_map.InBounds(x, y)) _blocked[y * _map.Width + x] = true;
    }

    public bool Walkable(int x, int y) => _map.InBounds(x, y) && !_map.IsWall(x, y) && !_blocked[y * _map.Width + x];

    /// <summary>Tile centres from the one after <paramref name="from"/> to <paramref name="to"/>, thinned to turning points; empty when no way exists.</summary>
    public List<Vec2> Find(Vec2 from, Vec2 to)
    {
        var result = new List<Vec2>();
        int w = _map.Width;
        int sx = (int)MathF.Floor(from.x), sy = (int)MathF.Floor(from.y);
        var goal = NearestWalkable((int)MathF.Floor(to.x), (int)MathF.Floor(to.y));
        if (goal is null || !_map.InBounds(sx, sy)) return result;
        int start = sy * w + sx, end = goal.Value.y * w + goal.Value.x;
        _search++;
        _open.Clear();
        _cost[start] = 0;
        _from[start] = -1;
        _stamp[start] = _search;
        _open.Enqueue(start, 0);
        while (_open.TryDequeue(out int cur, out _))
        {
            if (cur == end) break;
            int cx = cur % w, cy = cur / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!Walkable(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (!Walkable(cx + dx, cy) || !Walkable(cx, cy + dy))) continue;
                    int next = ny * w + nx;
                    float step = (dx != 0 && dy != 0 ? 1.4142f : 1f) * (_map.IsWater(nx, ny) ? WaterCost : 1f);
                    float c = _cost[cur] + step;
                    if (_stamp[next] == _search && _cost[next] <= c) continue;
                    _stamp[next] = _search;
                    _cost[next] = c;
                    _from[next] = cur;
                    float h = MathF.Sqrt((nx - goal.Value.x) * (nx - goal.Value.x) + (ny - goal.Value.y) * (ny - goal.Value.y));
                    _open.Enqueue(next, c + h);
                }
        }
        if (_stamp[end] != _search) return result;
        for (int at = end; at != start && at >= 0; at = _from[at]) result.Add(new Vec2(at % w + 0.5f, at / w + 0.5f));
        result.Reverse();
        return Thin(from, result);
    }

    /// <summary>Drops the waypoints that can be skipped by walking straight (the line stays on open tiles).</summary>
    private List<Vec2> Thin(Vec2 from, List<Vec2> points)
    {
        if (points.Count <= 2) return points;
        var thin = new List<Vec2>();
        var anchor = from;
        int i = 0;
        while (i < points.Count)
        {
            int far = i;
            for (int j = points.Count - 1; j > i; j--)
                if (Clear(anchor, points[j])) { far = j; break; }
            thin.Add(points[far]);
            anchor = points[far];
            i = far + 1;
        }
        return thin;
    }

    /// <summary>True when a body half a tile wide can walk straight from a to b over dry, open tiles.</summary>
    public bool Clear(Vec2 a, Vec2 b)
    {
        float len = Vec2.Distance(a, b);
        int steps = Math.Max(1, (int)(len * 4));
        var side = (b - a).normalized;
        var n = new Vec2(-side.y, side.x) * 0.35f;
        for (int s = 0; s <= steps; s++)
        {
            var p = Vec2.Lerp(a, b, (float)s / steps);
            foreach (var q in new[] { p, p + n, p - n })
            {
                int x = (int)MathF.Floor(q.x), y = (int)MathF.Floor(q.y);
                if (!Walkable(x, y) || _map.IsWater(x, y)) return false;
            }
        }
        return true;
    }

    private Vec2i? NearestWalkable(int x, int y)
    {
        for (int r = 0; r < 6; r++)
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
                    if (Walkable(x + dx, y + dy)) return new Vec2i(x + dx, y + dy);
                }
        return null;
    }
}
