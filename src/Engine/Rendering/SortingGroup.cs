namespace Bramblewild.Engine;

/// <summary>
/// Draws every SpriteRenderer below it as one unit: the group's sortingLayer and sortingOrder (and its y,
/// lower in front) place the whole set among other renderers; inside the set the renderers keep their own
/// order. Nested groups sort with the outermost.
/// </summary>
public class SortingGroup : Component, IReusable
{
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>When false the group sorts by order only, not by its y.</summary>
    public bool sortByY = true;

    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }

    protected internal override void OnEnable() => LayoutChanged(gameObject.scene);
    protected internal override void OnDisable() => LayoutChanged(gameObject.scene);
    protected internal override void OnDestroy() => LayoutChanged(gameObject.scene);

    /// <summary>A renderer's outermost group may have changed: a group switched on or off, an object re-parented.</summary>
    internal static void LayoutChanged(Scene? scene)
    {
        if (scene is not null) scene.SortingLayoutVersion++;
    }
}
