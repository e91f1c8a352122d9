namespace Bramblewild.Engine;

/// <summary>
/// Places the active children of its object each layout pass (children are anchored to the group's
/// top-left corner and keep their own pivots). Inactive children take no room.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    /// <summary>Where the children as a block sit inside the padded rectangle.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    /// <summary>Children taking part in the last arrangement, in sibling order.</summary>
    protected List<RectTransform> Children => _children;

    internal void Arrange(RectTransform self, Vec2 size)
    {
        _children.Clear();
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            _children.Add(RectTransform.Of(go));
        }
        if (_children.Count > 0) Place(size);
    }

    /// <summary>Lay out <see cref="Children"/> inside a rectangle of <paramref name="size"/>.</summary>
    protected abstract void Place(Vec2 size);

    /// <summary>Puts a child's top-left corner at (x, y) measured from the group's top-left corner (y downwards).</summary>
    protected static void SetChild(RectTransform child, float x, float y, float w, float h)
    {
        var pv = child.pivot;
        child.SetLayoutDriven(new Vec2(0f, 1f), new Vec2(w, h), new Vec2(x + pv.x * w, -(y + (1f - pv.y) * h)));
    }

    /// <summary>Start offset of a block of <paramref name="used"/> inside <paramref name="available"/> for an alignment fraction.</summary>
    protected static float Align(float available, float used, float fraction) => (available - used) * fraction;
}
