namespace Bramblewild.Engine;

/// <summary>The enabled sprite renderers of a scene, kept for the host's draw pass.</summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly Dictionary<SpriteRenderer, int> _index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    public static RenderRegistry? Of(Scene? scene) => scene?.GetSystem<RenderRegistry>();

    internal void Add(SpriteRenderer r)
    {
        if (_index.ContainsKey(r)) return;
        _index[r] = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        if (!_index.Remove(r, out int i)) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            _index[moved] = i;
        }
        _renderers.RemoveAt(last);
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
        for (int i = 0; i < into.Count; i++)
        {
            var r = into[i];
            r.SortGroup = OutermostGroup(r.transform);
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
