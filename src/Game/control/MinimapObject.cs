using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Marks a scene object for the minimap with the kind of marker it would show.</summary>
public class MinimapObject : Component
{
    public MinimapType MinimapType = MinimapType.HERO;
}
