using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A placed spawn area: a rectangle centred on its position and its rules.</summary>
public sealed class SpawnAreaData
{
    public string name = "";
    public Vec2 position;
    /// <summary>Width and height in world units.</summary>
    public Vec2 bounds = new(4, 4);
    public List<SpawnRuleData> spawners = new();
}
