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

    /// <summary>Fills <paramref name="into"/> with the renderers in draw order (back to front).</summary>
    public void Sorted(List<SpriteRenderer> into)
    {
        into.Clear();
        into.AddRange(_renderers);
        into.Sort(s_compare);
    }

    private static readonly Comparison<SpriteRenderer> s_compare = (a, b) =>
    {
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        if (a.sortByY && b.sortByY)
        {
            c = b.transform.position.y.CompareTo(a.transform.position.y);
            if (c != 0) return c;
        }
        return a.InstanceId.CompareTo(b.InstanceId);
    };
}
