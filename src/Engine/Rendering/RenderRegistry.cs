namespace Bramblewild.Engine;

/// <summary>
/// The enabled sprite renderers of a scene, kept for the host's draw pass. What drawing a renderer needs (its
/// sprite, world pose, flips, colour, and how far its picture reaches from the pivot) is kept beside the list
/// and worked out again only after one of them changed, so finding and drawing what a view shows reads one
/// array instead of every renderer and transform.
/// </summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<SpriteRenderer> _renderers = new();
    private Place[] _places = new Place[256];
    private float _missingReach = float.NaN;

    // What drawing each renderer needs, by slot; kept apart from the places so the cull reads 16 bytes a renderer.
    private VisibleSprite[] _draws = new VisibleSprite[256];

    // Each renderer's transform by slot: a moved one is read again without visiting the renderer.
    private Transform[] _transforms = new Transform[256];

    // What the draw order reads of each renderer, by slot, so sorting what a view shows visits no renderer.
    private Ordering[] _orderings = new Ordering[256];

    private struct Ordering
    {
        public int Layer, Order, Id;
        public bool ByY;
        /// <summary>The outermost sorting group, once <see cref="GroupKnown"/>.</summary>
        public SortingGroup? Group;
        public bool GroupKnown;
    }

    /// <summary>Where a renderer's pivot is, and the radius around it that holds its picture however it turns.</summary>
    private struct Place
    {
        public float X, Y, Reach;
        /// <summary>The sprite's larger side in world units, which the scale stretches into the reach; for a missing picture, the placeholder's reach.</summary>
        public float Size;
        public bool Shows, Missing;
        /// <summary>What changed since the place was worked out.</summary>
        public Changed Stale;
    }

    [Flags]
    internal enum Changed : byte
    {
        None = 0,
        Pose = 1,
        Renderer = 2 | Pose,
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
        if (_places.Length < _renderers.Count)
        {
            Array.Resize(ref _places, _places.Length * 2);
            Array.Resize(ref _draws, _places.Length);
            Array.Resize(ref _transforms, _places.Length);
            Array.Resize(ref _orderings, _places.Length);
        }
        _places[r.Slot] = new Place { Stale = Changed.Renderer };
        _transforms[r.Slot] = r.transform;
        _orderings[r.Slot] = new Ordering { Id = r.InstanceId };
        r.SortGroupKnown = false;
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
            _draws[i] = _draws[last];
            _transforms[i] = _transforms[last];
            _orderings[i] = _orderings[last];
            moved.Slot = i;
        }
        _places[last] = default;
        _draws[last] = default;
        _transforms[last] = null!;
        _orderings[last] = default;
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

    internal void MarkStale(int slot, Changed what) => _places[slot].Stale |= what;

    internal void GroupMoved(int slot) => _orderings[slot].GroupKnown = false;

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers whose picture may show in the view rectangle centred on
    /// (<paramref name="centerX"/>, <paramref name="centerY"/>) with half sizes <paramref name="halfW"/> and
    /// <paramref name="halfH"/> (world units), in draw order. A renderer counts when a circle around its pivot that
    /// holds its picture however it turns touches the rectangle, and it has a sprite and a colour that is not
    /// fully transparent. A placeholder for a missing picture reaches <paramref name="missingReach"/>.
    /// </summary>
    public void Visible(float centerX, float centerY, float halfW, float halfH, float missingReach, List<VisibleSprite> into)
    {
        into.Clear();
        if (!_missingReach.Equals(missingReach))
        {
            _missingReach = missingReach;
            for (int i = 0; i < _renderers.Count; i++) _places[i].Stale = Changed.Renderer;
        }
        var places = _places;
        int count = 0;
        for (int i = 0, n = _renderers.Count; i < n; i++)
        {
            ref var p = ref places[i];
            if (p.Stale != Changed.None) Refresh(ref p, i, missingReach);
            if (!p.Shows || MathF.Abs(p.X - centerX) > halfW + p.Reach || MathF.Abs(p.Y - centerY) > halfH + p.Reach) continue;
            if (count == _keys.Length) Array.Resize(ref _keys, count * 2);
            ref var o = ref _orderings[i];
            if (!o.GroupKnown)
            {
                o.Group = OutermostGroup(_transforms[i]);
                o.GroupKnown = true;
            }
            _keys[count++] = KeyOf(o.Layer, o.Order, o.Id, o.ByY, o.Group, null!, p.Y, i);
        }
        SortKeys(count);
        if (into.Capacity < count) into.Capacity = count;
        for (int i = 0; i < count; i++) into.Add(_draws[_keys[_order[i]].Slot]);
        ForgetKeys(count);
    }

    /// <summary>The renderers <see cref="Visible(float, float, float, float, float, List{VisibleSprite})"/> finds, without what drawing them needs.</summary>
    public void Visible(float centerX, float centerY, float halfW, float halfH, float missingReach, List<SpriteRenderer> into)
    {
        Visible(centerX, centerY, halfW, halfH, missingReach, _scratch);
        into.Clear();
        foreach (var v in _scratch) into.Add(v.Renderer);
        _scratch.Clear();
    }

    private readonly List<VisibleSprite> _scratch = new();

    private void Refresh(ref Place p, int slot, float missingReach)
    {
        ref var draw = ref _draws[slot];
        if ((p.Stale & Changed.Renderer) == Changed.Renderer)
        {
            var r = _renderers[slot];
            var sprite = r.sprite;
            var color = r.color;
            p.Shows = sprite is not null && SpriteRenderer.Shows(color);
            if (!p.Shows)
            {
                p.Stale = Changed.None;
                draw = default;
                return;
            }
            p.Missing = sprite!.IsMissing;
            p.Size = p.Missing ? missingReach : MathF.Max(sprite.Size.x, sprite.Size.y);
            draw.Renderer = r;
            draw.Sprite = sprite;
            draw.FlipX = r.flipX;
            draw.FlipY = r.flipY;
            draw.Color = color;
            draw.HasProperties = r.HasProperties;
            ref var o = ref _orderings[slot];
            o.Layer = r.sortingLayer;
            o.Order = r.sortingOrder;
            o.ByY = r.sortByY;
        }
        p.Stale = Changed.None;
        if (!p.Shows) return;
        _transforms[slot].GetWorldPose(out var pos, out float rotation, out var scale, out bool mirrored);
        draw.X = pos.x;
        draw.Y = pos.y;
        draw.Rotation = rotation;
        draw.ScaleX = scale.x;
        draw.ScaleY = scale.y;
        draw.Mirrored = mirrored;
        p.X = pos.x;
        p.Y = pos.y;
        p.Reach = p.Missing ? p.Size : p.Size * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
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
        int n = into.Count;
        if (_keys.Length < n) Array.Resize(ref _keys, Math.Max(n, _keys.Length * 2));
        for (int i = 0; i < n; i++)
        {
            var r = into[i];
            if (!r.SortGroupKnown)
            {
                r.SortGroup = OutermostGroup(r.transform);
                r.SortGroupKnown = true;
            }
            _keys[i] = KeyOf(r.sortingLayer, r.sortingOrder, r.InstanceId, r.sortByY, r.SortGroup, r, r.transform.position.y, i);
        }
        SortKeys(n);
        for (int i = 0; i < n; i++) _sorting.Add(_keys[_order[i]].Renderer);
        into.Clear();
        into.AddRange(_sorting);
        _sorting.Clear();
        ForgetKeys(n);
    }

    private readonly List<SpriteRenderer> _sorting = new();

    /// <summary>
    /// What the draw order compares, copied out of a renderer and its outermost group, so sorting reads one
    /// array instead of two objects per comparison. The "unit" is the group when there is one, else the renderer.
    /// </summary>
    private struct SortKey
    {
        public int UnitLayer, UnitOrder, UnitId, Layer, Order, Id, Slot;
        public float UnitY, Y;
        public bool UnitByY, ByY, Grouped;
        public SpriteRenderer Renderer;
    }

    private SortKey[] _keys = new SortKey[256];
    private int[] _order = new int[256];
    private Comparison<int>? _compareSlots;

    private static SortKey KeyOf(int layer, int order, int id, bool byY, SortingGroup? g, SpriteRenderer r, float y, int slot)
    {
        var k = new SortKey { Layer = layer, Order = order, Id = id, Y = y, ByY = byY, Renderer = r, Slot = slot };
        if (g is not null)
        {
            k.UnitLayer = g.sortingLayer;
            k.UnitOrder = g.sortingOrder;
            k.UnitId = g.InstanceId;
            k.UnitY = g.transform.position.y;
            k.UnitByY = g.sortByY;
            k.Grouped = true;
        }
        else
        {
            k.UnitLayer = layer;
            k.UnitOrder = order;
            k.UnitId = id;
            k.UnitY = y;
            k.UnitByY = byY;
        }
        return k;
    }

    /// <summary>Puts the first <paramref name="count"/> keys in draw order: _order then lists their indices.</summary>
    private void SortKeys(int count)
    {
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _primary = new ulong[_order.Length];
        }
        if (!SortByNumbers(count))
        {
            for (int i = 0; i < count; i++) _order[i] = i;
            _order.AsSpan(0, count).Sort(_compareSlots ??= CompareSlots);
        }
    }

    // Let go of the renderers: a destroyed one must not be kept alive by the last frame's keys.
    private void ForgetKeys(int count)
    {
        for (int i = 0; i < count; i++) _keys[i].Renderer = null!;
    }

    private ulong[] _primary = new ulong[256];

    /// <summary>
    /// The quick way to the same order: one number per renderer holding its unit's layer, order and y (or, for
    /// a unit that ignores y, its creation order), sorted as plain numbers; only renderers with the same number
    /// (a group's members, equal heights) are then compared in full. This is the order <see cref="Compare"/>
    /// gives only where that is a total order: where renderers that sort by y and renderers that do not share a
    /// layer and order (inside a group too), comparing them depends on the sort's own steps, and false sends
    /// the caller to the full sort, which takes those steps exactly as always.
    /// </summary>
    private bool SortByNumbers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var k = ref _keys[i];
            if (k.UnitLayer is < short.MinValue or > short.MaxValue || k.UnitOrder is < short.MinValue or > short.MaxValue) return false;
            uint low = k.UnitByY ? DescendingBits(k.UnitY) : (uint)k.UnitId ^ 0x8000_0000u;
            _primary[i] = (ulong)(ushort)(k.UnitLayer - short.MinValue) << 48 | (ulong)(ushort)(k.UnitOrder - short.MinValue) << 32 | low;
            _order[i] = i;
        }
        Array.Sort(_primary, _order, 0, count);
        var compare = _compareSlots ??= CompareSlots;
        for (int i = 0; i < count;)
        {
            int end = i + 1;
            while (end < count && _primary[end] == _primary[i]) end++;
            if (end - i > 1) _order.AsSpan(i, end - i).Sort(compare);
            i = end;
        }
        for (int i = 1; i < count; i++)
        {
            ref readonly var a = ref _keys[_order[i - 1]];
            ref readonly var b = ref _keys[_order[i]];
            if (a.UnitLayer != b.UnitLayer || a.UnitOrder != b.UnitOrder) continue;
            if (a.UnitByY != b.UnitByY) return false;
            if (a.Grouped && a.UnitId == b.UnitId && a.Layer == b.Layer && a.Order == b.Order && a.ByY != b.ByY) return false;
        }
        return true;
    }

    /// <summary>A float's place in descending order as an unsigned number: equal floats (0 and -0 too) give equal numbers, NaN comes last as its comparison puts it.</summary>
    private static uint DescendingBits(float y)
    {
        if (float.IsNaN(y)) return uint.MaxValue;
        if (y == 0f) y = 0f;
        uint u = BitConverter.SingleToUInt32Bits(y);
        uint ascending = (u & 0x8000_0000u) != 0 ? ~u : u | 0x8000_0000u;
        return ~ascending;
    }

    private int CompareSlots(int x, int y) => Compare(in _keys[x], in _keys[y]);

    private static int Compare(in SortKey a, in SortKey b)
    {
        int c = a.UnitLayer.CompareTo(b.UnitLayer);
        if (c != 0) return c;
        c = a.UnitOrder.CompareTo(b.UnitOrder);
        if (c != 0) return c;
        if (a.UnitByY && b.UnitByY)
        {
            c = b.UnitY.CompareTo(a.UnitY);
            if (c != 0) return c;
        }
        c = a.UnitId.CompareTo(b.UnitId);
        if (c != 0 || !a.Grouped) return c;
        // Same group: the members' own order.
        c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        if (a.ByY && b.ByY)
        {
            c = b.Y.CompareTo(a.Y);
            if (c != 0) return c;
        }
        return a.Id.CompareTo(b.Id);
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
}
