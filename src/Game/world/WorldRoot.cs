using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The built world's root: keeps the grid for queries (walls, water, tile names).</summary>
public sealed class WorldRoot : Component
{
    public LoadedWorld World = null!;

    public WorldMap Map => World.Map;
    public WorldData Data => World.Data;
}
