namespace Bramblewild.Engine;

/// <summary>
/// The enabled sprite renderers of a scene, kept for the host's draw pass. Each renderer's place (pivot and
/// how far its picture can reach from it) is kept beside the list and worked out again only after its
/// transform, sprite or visibility changed, so finding what a view shows reads one small array.
/// </summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<SpriteRenderer> _renderers = new();
    private Place[] _places = new Place[256];
    private float _missingReach = float.NaN;

    /// <summary>Where a renderer's picture is: its pivot, and the radius around it that holds the picture however it turns.</summary>
    private struct Place
    {
        public float X, Y, Reach;
        public bool Shows;
        /// <summary>Worked out before the transform, the sprite or the colour last changed: do it again.</summary>
        public bool Stale;
    }

    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    public static RenderRegistry? Of(Scene? scene) => scene?.GetSystem<RenderRegistry>();

    internal void Add(SpriteRenderer r)
    {
        if (r.Registry == this) return;
        r.Registry?.Remove(r);
        r.Registry = this;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
        if (_places.Length < _renderers.Count) Array.Resize(ref _places, _places.Length * 2);
        _places[r.Slot] = new Place { Stale = true };
        r.SortGroupVersion = -1;
        r.NextOnTransform = r.transform.Renderers;
        r.transform.Renderers = r;
    }

    internal void Remove(SpriteRenderer r)
    {
        if (r.Registry != this) return;
        int i = r.Slot, last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            _places[i] = _places[last];
            moved.Slot = i;
        }
        _renderers.RemoveAt(last);
        r.Registry = null;
        r.Slot = -1;
        var t = r.transform;
        if (t.Renderers == r) t.Renderers = r.NextOnTransform;
        else
            for (var p = t.Renderers; p is not null; p = p.NextOnTransform)
                if (p.NextOnTransform == r) { p.NextOnTransform = r.NextOnTransform; break; }
        r.NextOnTransform = null;
    }

    internal void MarkStale(int slot) => _places[slot].Stale = true;

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers whose picture may show in the view rectangle centred on
    /// (<paramref name="centerX"/>, <paramref name="centerY"/>) with half sizes <paramref name="halfW"/> and
    /// <paramref name="halfH"/> (world units), in draw order. A renderer counts when a circle around its pivot that
    /// holds its picture however it turns touches the rectangle, and it has a sprite and a colour that is not
    /// fully transparent. A placeholder for a missing picture reaches <paramref name="missingReach"/>.
    /// </summary>
    public void Visible(float centerX, float centerY, float halfW, float halfH, float missingReach, List<SpriteRenderer> into)
    {
        into.Clear();
        if (!_missingReach.Equals(missingReach))
        {
            _missingReach = missingReach;
            for (int i = 0; i < _renderers.Count; i++) _places[i].Stale = true;
        }
        var places = _places;
        for (int i = 0, n = _renderers.Count; i < n; i++)
        {
            ref var p = ref places[i];
            if (p.Stale) p = PlaceOf(_renderers[i], missingReach);
            if (!p.Shows || MathF.Abs(p.X - centerX) > halfW + p.Reach || MathF.Abs(p.Y - centerY) > halfH + p.Reach) continue;
            into.Add(_renderers[i]);
        }
        SortInDrawOrder(into);
    }

    private static Place PlaceOf(SpriteRenderer r, float missingReach)
    {
        var sprite = r.sprite;
        if (sprite is null || !SpriteRenderer.Shows(r.color)) return default;
        var t = r.transform;
        var pos = t.position;
        var scale = t.lossyScale;
        float reach = sprite.IsMissing ? missingReach : MathF.Max(sprite.Size.x, sprite.Size.y) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
        return new Place { X = pos.x, Y = pos.y, Reach = reach, Shows = true };
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers in draw order (back to front): sortingLayer, then
    /// sortingOrder, then lower y in front, then creation order. Renderers under a SortingGroup are placed by
    /// the group's values and stay together, ordered among themselves by their own.
    /// </summary>
    public void Sorted(List<SpriteRenderer> into)
    {
        into.Clear();
        into.AddRange(_renderers);
        SortInDrawOrder(into);
    }

    /// <summary>
    /// Puts renderers of this scene (for instance those left after culling) in the order <see cref="Sorted"/>
    /// gives them, so a host sorts only what it will draw.
    /// </summary>
    public void SortInDrawOrder(List<SpriteRenderer> into)
    {
        int groups = Scene.SortingLayoutVersion;
        for (int i = 0; i < into.Count; i++)
        {
            var r = into[i];
            if (r.SortGroupVersion != groups)
            {
                r.SortGroup = OutermostGroup(r.transform);
                r.SortGroupVersion = groups;
            }
            r.SortY = r.transform.position.y;
            if (r.SortGroup is { } g) g.SortY = g.transform.position.y;
        }
        into.Sort(s_compare);
    }

    private static SortingGroup? OutermostGroup(Transform t)
    {
        SortingGroup? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<SortingGroup>();
            if (g is not null && g.isActiveAndEnabled) found = g;
        }
        return found;
    }

    private static readonly Comparison<SpriteRenderer> s_compare = (a, b) =>
    {
        var ga = a.SortGroup; var gb = b.SortGroup;
        int c = (ga?.sortingLayer ?? a.sortingLayer).CompareTo(gb?.sortingLayer ?? b.sortingLayer);
        if (c != 0) return c;
        c = (ga?.sortingOrder ?? a.sortingOrder).CompareTo(gb?.sortingOrder ?? b.sortingOrder);
        if (c != 0) return c;
        if ((ga?.sortByY ?? a.sortByY) && (gb?.sortByY ?? b.sortByY))
        {
            c = (gb?.SortY ?? b.SortY).CompareTo(ga?.SortY ?? a.SortY);
            if (c != 0) return c;
        }
        c = (ga?.InstanceId ?? a.InstanceId).CompareTo(gb?.InstanceId ?? b.InstanceId);
        if (c != 0 || ga is null) return c;
        // Same group: the members' own order.
        c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        if (a.sortByY && b.sortByY)
        {
            c = b.SortY.CompareTo(a.SortY);
            if (c != 0) return c;
        }
        return a.InstanceId.CompareTo(b.InstanceId);
    };
}
