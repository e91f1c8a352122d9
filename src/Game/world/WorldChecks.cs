/*
 * Checks a parsed world's placements against its tile grid and adds each problem to the caller's
 * error list instead of throwing. Run is the entry point: it tests the chunk size, the hero's
 * start and the ponds, then floods the grid from the start once and uses that result for each
 * spawn area. CheckArea judges an area's rectangle, spawners and tiles, while AnyReached asks
 * whether the flood touched it. The map must already be parsed, because the checks read tile kinds
 * from it.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Rules the placements must follow on the grid.</summary>
internal static class WorldChecks
{
    /// <summary>
    /// Errors accumulate across the checks, so one run can report problems in several placements.
    /// An area that fails CheckArea still goes through the reach test.
    /// </summary>
    public static void Run(string file, WorldData data, WorldMap map, List<DataError> errors)
    {
        if (data.chunkSize < 1 || data.chunkSize > 64) errors.Add(new DataError(file, "chunkSize", $"{data.chunkSize} is not in 1..64"));
        CheckHeroStart(file, data, map, errors);
        for (int i = 0; i < data.ponds.Count; i++) CheckPond(file, $"ponds[{i}]", data.ponds[i], map, errors);
        // Null when the start is off the map or in a wall. CheckHeroStart has reported that
        // already, and the reach test is then skipped so that the areas don't each repeat it.
        var reach = Reachable(map, data.heroStart);
        var names = new HashSet<string>();
        for (int i = 0; i < data.spawnAreas.Count; i++)
        {
            var a = data.spawnAreas[i];
            string f = $"spawnAreas[{i}] ({a.name})";
            // Blank names are reported as empty and never enter the set, so two blank names don't
            // also count as duplicates.
            if (string.IsNullOrWhiteSpace(a.name)) errors.Add(new DataError(file, $"spawnAreas[{i}].name", "is empty"));
            else if (!names.Add(a.name)) errors.Add(new DataError(file, f + ".name", "is used twice"));
            CheckArea(file, f, a, data, map, errors);
            if (reach is not null && !AnyReached(a, map, reach))
                errors.Add(new DataError(file, f + ".position", "cannot be reached on foot from the hero's start"));
        }
    }

    /// <summary>Tiles the hero can walk to from its start (four-way steps, walls block, water does not).</summary>
    private static bool[]? Reachable(WorldMap map, Vec2 start)
    {
        // Floor, not a plain cast, which rounds toward zero: -0.5 must become tile -1, outside the
        // map, and not tile 0.
        int sx = (int)MathF.Floor(start.x), sy = (int)MathF.Floor(start.y);
        if (map.IsWall(sx, sy)) return null;
        var seen = new bool[map.Width * map.Height];
        var queue = new Queue<(int x, int y)>();
        // Tiles are stored row by row, so (x, y) sits at y * Width + x, the same layout WorldMap
        // uses.
        seen[sy * map.Width + sx] = true;
        queue.Enqueue((sx, sy));
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            Visit(x + 1, y); Visit(x - 1, y); Visit(x, y + 1); Visit(x, y - 1);
        }
        return seen;

        void Visit(int x, int y)
        {
            // IsWall is also true outside the map, so testing it first keeps the index in range.
            // Marking a tile when it is queued, not when it is taken out, keeps it from being
            // queued twice.
            if (map.IsWall(x, y) || seen[y * map.Width + x]) return;
            seen[y * map.Width + x] = true;
            queue.Enqueue((x, y));
        }
    }

    /// <summary>
    /// One reached tile is enough; the rest of the area may be cut off.
    /// </summary>
    private static bool AnyReached(SpawnAreaData a, WorldMap map, bool[] reach)
    {
        // The range covers each tile the rectangle touches, with the end exclusive: centre 5 and
        // width 3 give 3.5..6.5, so tiles 3 to 6. It is clamped to the map because an area that
        // CheckArea found to be outside still arrives here.
        int x0 = Math.Max(0, (int)MathF.Floor(a.position.x - a.bounds.x / 2f)), x1 = Math.Min(map.Width, (int)MathF.Ceiling(a.position.x + a.bounds.x / 2f));
        int y0 = Math.Max(0, (int)MathF.Floor(a.position.y - a.bounds.y / 2f)), y1 = Math.Min(map.Height, (int)MathF.Ceiling(a.position.y + a.bounds.y / 2f));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (reach[y * map.Width + x]) return true;
        return false;
    }

    private static void CheckHeroStart(string file, WorldData data, WorldMap map, List<DataError> errors)
    {
        var k = map.AtWorld(data.heroStart);
        if (k is null) errors.Add(new DataError(file, "heroStart", $"{data.heroStart} is outside the {map.Width}x{map.Height} map"));
        else if (k.wall || k.water) errors.Add(new DataError(file, "heroStart", $"{data.heroStart} is on '{k.name}'"));
    }

    private static void CheckPond(string file, string f, PondData p, WorldMap map, List<DataError> errors)
    {
        if (p.radius <= 0f) errors.Add(new DataError(file, f + ".radius", $"{p.radius} must be above 0"));
        var k = map.AtWorld(p.position);
        // Only the tile under the pond's centre is tested; the radius plays no part.
        if (k is null || !k.water) errors.Add(new DataError(file, f + ".position", $"{p.position} is not on water"));
    }

    /// <summary>
    /// Bad bounds or a rectangle leaving the map end the check early, since the later steps rely on
    /// both being right.
    /// </summary>
    private static void CheckArea(string file, string f, SpawnAreaData a, WorldData data, WorldMap map, List<DataError> errors)
    {
        if (a.bounds.x <= 0f || a.bounds.y <= 0f)
        {
            errors.Add(new DataError(file, f + ".bounds", $"{a.bounds} must be above 0 both ways"));
            return;
        }
        float x0 = a.position.x - a.bounds.x / 2f, x1 = a.position.x + a.bounds.x / 2f;
        float y0 = a.position.y - a.bounds.y / 2f, y1 = a.position.y + a.bounds.y / 2f;
        // Touching the edge is allowed: x1 equal to Width still ends on tile Width - 1.
        if (x0 < 0 || y0 < 0 || x1 > map.Width || y1 > map.Height)
        {
            errors.Add(new DataError(file, f + ".position", $"the rectangle {x0}..{x1} x {y0}..{y1} leaves the {map.Width}x{map.Height} map"));
            return;
        }
        if (a.spawners.Count == 0) errors.Add(new DataError(file, f + ".spawners", "is empty"));
        bool fishing = false, onLand = false, hostile = false;
        for (int r = 0; r < a.spawners.Count; r++)
        {
            var rule = a.spawners[r];
            string rf = $"{f}.spawners[{r}]";
            if (!Enum.IsDefined(rule.id) || rule.id == PersonId.HERO) errors.Add(new DataError(file, rf + ".id", $"{rule.id} cannot be spawned"));
            if (rule.count < 0) errors.Add(new DataError(file, rf + ".count", $"{rule.count} must not be negative"));
            // Written as a negated comparison so that NaN is refused too; "<= 0" would let it
            // through.
            if (!(rule.respawnSeconds > 0f)) errors.Add(new DataError(file, rf + ".respawnSeconds", $"{rule.respawnSeconds} must be above 0"));
            if (PersonKinds.IsFishing(rule.id)) fishing = true; else onLand = true;
            if (PersonKinds.IsHostile(rule.id)) hostile = true;
        }
        if (fishing && onLand) errors.Add(new DataError(file, f + ".spawners", "mixes fishing spots with land persons"));
        if (hostile)
        {
            // Nearest point of the rectangle to the start.
            float nx = Math.Clamp(data.heroStart.x, x0, x1), ny = Math.Clamp(data.heroStart.y, y0, y1);
            // A start inside the rectangle clamps to itself and gives 0. With the rectangle 10..14
            // x 0..4 and the start at (4, 2), the nearest point is (10, 2) and the distance 6,
            // which fails a safeRadius of 8.
            float d = Vec2.Distance(new Vec2(nx, ny), data.heroStart);
            if (d < data.safeRadius) errors.Add(new DataError(file, f + ".position", $"monsters {d:0.0} from the hero's start; keep them {data.safeRadius} away"));
        }
        // Partly covered tiles count as well. The scan stops at the first bad tile, so a misplaced
        // area gives one tile error and not one per tile.
        for (int y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
            for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
            {
                // At has no bounds check of its own; the early return above for rectangles leaving
                // the map keeps these indices valid.
                var k = map.At(x, y);
                if (k.wall) { errors.Add(new DataError(file, f + ".bounds", $"covers '{k.name}' at tile ({x}, {y})")); return; }
                if (k.water && onLand) { errors.Add(new DataError(file, f + ".bounds", $"land persons would stand in water at tile ({x}, {y})")); return; }
                if (!k.water && fishing) { errors.Add(new DataError(file, f + ".bounds", $"fishing spots must lie in water; tile ({x}, {y}) is '{k.name}'")); return; }
            }
    }
}
