using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>What one symbol of the tile grid stands for.</summary>
public sealed class TileKind
{
    /// <summary>The single character used in the grid file.</summary>
    public string symbol = "";
    public string name = "";
    /// <summary>Ground pictures; a tile picks one by its position, so the pattern is the same every run.</summary>
    public List<Sprite> ground = new();
    /// <summary>The ground pictures are frames of a slow loop (water) rather than fixed variants.</summary>
    public bool animated;
    /// <summary>Flat colour used where the ground art is missing, "#rrggbb".</summary>
    public string color = "#4c8a3c";
    /// <summary>Something standing on the tile (rock, fence, cliff), or none.</summary>
    public Sprite? obstacle;
    /// <summary>Flat obstacles (cliffs) are drawn into the ground instead of being their own sorted pictures.</summary>
    public bool bakeObstacle;
    /// <summary>Blocks walking and stops projectiles; its collider is tagged "wall".</summary>
    public bool wall;
    /// <summary>Walkable water: ponds slow the hero.</summary>
    public bool water;
    /// <summary>
    /// Name prefix of edge pictures ("tile_water_edge_" + n, s, e, w, ne, nw, se, sw) used on the border of a patch
    /// of this kind, by the side where other ground lies; empty for none.
    /// </summary>
    public string edgePrefix = "";

    internal Rgba Fallback = new(0.3f, 0.54f, 0.24f, 1f);
    internal char Symbol;
}
