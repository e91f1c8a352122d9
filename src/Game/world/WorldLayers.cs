namespace KorvexCore;

/// <summary>Sorting layers of the world's pictures: ground behind everything that stands on it.</summary>
public static class WorldLayers
{
    public const int Ground = -100;
    /// <summary>Obstacles share the persons' layer and sort by y with them.</summary>
    public const int Standing = 0;
    /// <summary>Physics layer of the world's walls.</summary>
    public const int WallPhysicsLayer = 0;
}
