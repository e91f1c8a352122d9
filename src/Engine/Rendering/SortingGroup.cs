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

    // The renderers on this object and below place themselves by the outermost group: they look again.
    protected internal override void OnEnable() => transform.SortingChanged();
    protected internal override void OnDisable() => transform.SortingChanged();
    protected internal override void OnDestroy() => transform.SortingChanged();
}
