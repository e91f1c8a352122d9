using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A pond: its wading zone is a circle that slows the hero.</summary>
public sealed class PondData
{
    public string name = "";
    public Vec2 position;
    public float radius = 1f;
}
