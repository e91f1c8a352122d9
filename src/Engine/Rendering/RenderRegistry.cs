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

    // Renderers built in this scene and not destroyed, on or off. The lists keep room for all of them: switching one
    // on again (a parked object come back, a pooled one taken, a hand's weapon drawn) never grows them mid-game;
    // only a new build can, which allocates anyway.
    private int _roomTaken;

    internal void TakeRoom(SpriteRenderer r)
    {
        if (r.RoomIn == this) return;
        r.RoomIn?.GiveRoomBack(r);
        r.RoomIn = this;
        _roomTaken++;
        Room(_roomTaken);
    }

    internal void GiveRoomBack(SpriteRenderer r)
    {
        if (r.RoomIn != this) return;
        r.RoomIn = null;
        _roomTaken--;
    }

    private void Room(int slots)
    {
        if (_places.Length < slots)
        {
            int n = Math.Max(slots, _places.Length * 2);
            Array.Resize(ref _places, n);
            Array.Resize(ref _draws, n);
            Array.Resize(ref _transforms, n);
            Array.Resize(ref _orderings, n);
            Array.Resize(ref _listed, n);
        }
        _renderers.EnsureCapacity(_places.Length);
        // A slot is listed once at most.
        _stale.EnsureCapacity(_places.Length);
        _order.Grow(_places.Length);
        _grid.Grow(_places.Length);
        _fullSort.Room(_places.Length);
        if (_scanSlots.Length < _places.Length)
        {
            _scanSlots = new int[_places.Length];
            Array.Resize(ref _scanOut, _places.Length);
        }
    }

    internal void Add(SpriteRenderer r)
    {
        if (r.Registry == this) return;
        r.Registry?.Remove(r);
        TakeRoom(r);
        if (_places.Length <= _renderers.Count) Room(_renderers.Count + 1);
        r.Registry = this;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
        _places[r.Slot] = new Place { Stale = Changed.Renderer };
        List(r.Slot);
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
        _grid.Remove(i);
        if (i != last)
        {
            _grid.Renumber(last, i);
            // A stale one is listed by its old slot, which is left behind.
            if ((_places[last].Stale & Changed.Pose) != 0) List(i);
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
        _order.Removed(i, last);
        ForgetScan();
        r.Registry = null;
        r.Slot = -1;
        var t = r.transform;
        if (t.Renderers == r) t.Renderers = r.NextOnTransform;
        else
            for (var p = t.Renderers; p is not null; p = p.NextOnTransform)
                if (p.NextOnTransform == r) { p.NextOnTransform = r.NextOnTransform; break; }
        r.NextOnTransform = null;
    }

    internal void MarkStale(int slot, Changed what)
    {
        ref var p = ref _places[slot];
        // Listed once, when it first needs its pose read again: a view reads only the places near it.
        if ((p.Stale & Changed.Pose) == 0) List(slot);
        p.Stale |= what;
    }

    // A slot stays listed until the next view, whoever holds it by then: a scene never viewed (headless) keeps a
    // bounded list instead of one entry more at each renderer switched on.
    private void List(int slot)
    {
        if (_listed[slot]) return;
        _listed[slot] = true;
        _stale.Add(slot);
    }

    // Renderers (by slot) whose place must be worked out again before a view; some may be stale no longer.
    private readonly List<int> _stale = new(256);
    private bool[] _listed = new bool[256];
    private readonly CullGrid _grid = new();

    public RenderRegistry() => _order = new DrawOrder(_grid);

    /// <summary>
    /// The renderer's object is a root that was just put at (<paramref name="x"/>, <paramref name="y"/>): its
    /// place is taken as it is set, so the cull need not read the transform of everything that walks.
    /// </summary>
    internal void Placed(int slot, float x, float y)
    {
        ref var p = ref _places[slot];
        p.X = x;
        p.Y = y;
        // One whose pose is read again anyway is placed then; without the grid a view reads the place itself.
        if (_gridOn && p.Shows && p.Stale == Changed.None) _grid.Set(slot, x, y, p.Reach, CullGrid.Moved | CullGrid.Rekey);
    }

    internal void GroupMoved(int slot)
    {
        _orderings[slot].GroupKnown = false;
        if (_gridOn) _grid.Mark(slot, CullGrid.Rekey);
    }

    /// <summary>
    /// The renderers whose picture may show in the view rectangle centred on (<paramref name="centerX"/>,
    /// <paramref name="centerY"/>) with half sizes <paramref name="halfW"/> and <paramref name="halfH"/> (world
    /// units), in draw order. A renderer counts when a circle around its pivot that holds its picture however it
    /// turns touches the rectangle, and it has a sprite and a colour that is not fully transparent. A placeholder
    /// for a missing picture reaches <paramref name="missingReach"/>.
    /// </summary>
    public VisibleSprites Visible(float centerX, float centerY, float halfW, float halfH, float missingReach)
    {
        if (!_missingReach.Equals(missingReach))
        {
            _missingReach = missingReach;
            for (int i = 0; i < _renderers.Count; i++) MarkStale(i, Changed.Renderer);
        }
        int count = _renderers.Count;
        if (_gridOn ? count < GridUntil && _lastShown < ShownUntil && !AlwaysGrid : count >= GridFrom || _lastShown >= ShownFrom || AlwaysGrid) SwitchGrid();
        RefreshListed(missingReach);
        if (!_gridOn) return new VisibleSprites(Scan(centerX, centerY, halfW, halfH));
        var order = _order;
        order.Begin();
        var cells = _grid.Read(centerX, centerY, halfW, halfH);
        while (cells.Next(out var entries, out int bucket))
        {
            for (int at = 0; at < entries.Length; at++)
            {
                ref var e = ref entries[at];
                if (MathF.Abs(e.X - centerX) > halfW + e.Reach || MathF.Abs(e.Y - centerY) > halfH + e.Reach) continue;
                int i = e.Slot;
                int changes = e.Changes;
                if (changes == 0)
                {
                    order.Show(ref e, bucket, at, redrawn: false);
                    continue;
                }
                if ((changes & CullGrid.Moved) != 0)
                {
                    // Only the place was set, as the root moved: the drawing copy takes it now that it is needed.
                    ref var d = ref _draws[i];
                    d.X = e.X;
                    d.Y = e.Y;
                }
                bool redrawn = (changes & (CullGrid.Moved | CullGrid.Redrawn)) != 0;
                if ((changes & CullGrid.Rekey) == 0)
                {
                    order.Show(ref e, bucket, at, redrawn);
                    e.Changes = 0;
                    continue;
                }
                ref var o = ref _orderings[i];
                if (!o.GroupKnown)
                {
                    o.Group = OutermostGroup(_transforms[i]);
                    o.GroupKnown = true;
                }
                order.Show(ref e, bucket, at, SortKey.Of(o.Layer, o.Order, o.Id, o.ByY, o.Group, e.Y), redrawn);
                // A group's own fields and height are read again each time: setting them tells no one.
                e.Changes = o.Group is null ? (byte)0 : CullGrid.Rekey;
            }
        }
        var shown = order.Finish(_fullSort, _draws);
        _lastShown = shown.Length;
        return new VisibleSprites(shown);
    }

    /// <summary>
    /// With this many renderers or more, or this many shown in the last view, a view reads the grid and builds
    /// on the last order; with fewer than <see cref="GridUntil"/> and <see cref="ShownUntil"/> it goes back to
    /// reading every place in turn and sorting what shows, which costs less for few (one pass over a small
    /// array against the cells around the view and the kept order's bookkeeping). The lines are apart so a
    /// scene near one does not flip.
    /// </summary>
    internal const int GridFrom = 640, GridUntil = 448, ShownFrom = 96, ShownUntil = 48;

    /// <summary>Whether the places are kept in the grid (and the last order kept) rather than read in turn.</summary>
    internal bool GridOn => _gridOn;

    /// <summary>Keeps to the grid however few renderers there are, so a small scene can drive that way too.</summary>
    internal bool AlwaysGrid { get; set; }

    private bool _gridOn;
    private int _lastShown;
    private int[] _scanSlots = new int[256];
    private VisibleSprite[] _scanOut = new VisibleSprite[256];
    private int _scanUsed;

    private void SwitchGrid()
    {
        _gridOn = !_gridOn;
        _order.Forget();
        if (!_gridOn)
        {
            _grid.Clear();
            return;
        }
        ForgetScan();
        // Every place that shows enters the grid as new; one still to be read again enters once it is read.
        var places = _places;
        for (int i = 0, n = _renderers.Count; i < n; i++)
        {
            ref var p = ref places[i];
            if (p.Shows && p.Stale == Changed.None) _grid.Set(i, p.X, p.Y, p.Reach, CullGrid.Moved | CullGrid.Redrawn | CullGrid.Rekey);
        }
    }

    // Let go of the renderers: the list must not keep a destroyed one alive.
    private void ForgetScan()
    {
        Array.Clear(_scanOut, 0, _scanUsed);
        _scanUsed = 0;
    }

    /// <summary>Works out again the places of the renderers listed since the last view, and their grid entries while it is on.</summary>
    private void RefreshListed(float missingReach)
    {
        var places = _places;
        int count = _renderers.Count;
        foreach (int i in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_stale))
        {
            _listed[i] = false;
            if (i >= count) continue;
            ref var p = ref places[i];
            if ((p.Stale & Changed.Pose) == 0) continue;
            Refresh(ref p, i, missingReach);
            if (!_gridOn) continue;
            if (p.Shows) _grid.Set(i, p.X, p.Y, p.Reach, CullGrid.Redrawn | CullGrid.Rekey);
            else _grid.Remove(i);
        }
        _stale.Clear();
    }

    /// <summary>What a view shows, found by reading every place and put in order by the full sort over them in slot order.</summary>
    private ReadOnlySpan<VisibleSprite> Scan(float centerX, float centerY, float halfW, float halfH)
    {
        var places = _places;
        int count = _renderers.Count;
        var keys = _fullSort.Keys(count);
        int shown = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref places[i];
            if (!p.Shows || MathF.Abs(p.X - centerX) > halfW + p.Reach || MathF.Abs(p.Y - centerY) > halfH + p.Reach) continue;
            ref var o = ref _orderings[i];
            if (!o.GroupKnown)
            {
                o.Group = OutermostGroup(_transforms[i]);
                o.GroupKnown = true;
            }
            keys[shown] = SortKey.Of(o.Layer, o.Order, o.Id, o.ByY, o.Group, p.Y);
            _scanSlots[shown++] = i;
        }
        _fullSort.Sort(shown, out var order);
        var into = _scanOut;
        for (int j = 0; j < shown; j++)
        {
            int s = _scanSlots[order[j]];
            ref var d = ref into[j];
            d = _draws[s];
            // A root that moved set only its place: the drawing copy takes it now.
            d.X = places[s].X;
            d.Y = places[s].Y;
        }
        if (_scanUsed > shown) Array.Clear(into, shown, _scanUsed - shown);
        _scanUsed = _lastShown = shown;
        return into.AsSpan(0, shown);
    }

    /// <summary>The renderers <see cref="Visible(float, float, float, float, float)"/> finds, without what drawing them needs.</summary>
    public void Visible(float centerX, float centerY, float halfW, float halfH, float missingReach, List<SpriteRenderer> into)
    {
        into.Clear();
        var seen = Visible(centerX, centerY, halfW, halfH, missingReach);
        for (int i = 0; i < seen.Count; i++) into.Add(seen[i].Renderer);
    }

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
            draw.Texture = sprite.Texture;
            draw.SourceX = sprite.X;
            draw.SourceY = sprite.Y;
            draw.Width = sprite.Width;
            draw.Height = sprite.Height;
            draw.PivotX = sprite.Pivot.x;
            draw.PivotY = sprite.Pivot.y;
            draw.PixelsPerUnit = sprite.PixelsPerUnit;
            draw.Missing = sprite.IsMissing;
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
        var keys = _fullSort.Keys(n);
        for (int i = 0; i < n; i++)
        {
            var r = into[i];
            if (!r.SortGroupKnown)
            {
                r.SortGroup = OutermostGroup(r.transform);
                r.SortGroupKnown = true;
            }
            keys[i] = SortKey.Of(r.sortingLayer, r.sortingOrder, r.InstanceId, r.sortByY, r.SortGroup, r.transform.position.y);
        }
        _fullSort.Sort(n, out var order);
        for (int i = 0; i < n; i++) _sorting.Add(into[order[i]]);
        into.Clear();
        into.AddRange(_sorting);
        _sorting.Clear();
    }

    private readonly List<SpriteRenderer> _sorting = new();
    private readonly DrawOrder _order;
    private readonly FullSort _fullSort = new();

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
