using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The authored world: a tile grid file (one character per tile, first line is the north edge) and
/// everything placed on it. One tile is one world unit; tile (x, y) covers [x, x+1] × [y, y+1].
/// </summary>
public sealed class WorldData
{
    /// <summary>Grid file beside this data file.</summary>
    public string tiles = "map.txt";
    public List<TileKind> legend = new();
    public Vec2 heroStart;
    /// <summary>No monster area may come this close to the hero's start.</summary>
    public float safeRadius = 8f;
    /// <summary>Tiles per side of one ground picture.</summary>
    public int chunkSize = 20;
    public List<PondData> ponds = new();
    public List<SpawnAreaData> spawnAreas = new();
}
