namespace Bramblewild.Engine;

/// <summary>
/// Where the renderers that show are, in square cells of the world, each cell's entries side by side: a view
/// reads the cells it overlaps instead of every renderer of the scene. The world is folded onto a fixed square
/// of cells, row by row, so the cells of a view lie side by side and each is read once; renderers of far
/// cells folded onto the same one are turned away by the exact test. Pictures reaching farther than a cell,
/// and places that are not plain numbers, sit in one bucket every view reads.
/// </summary>
internal sealed class CullGrid
{
    public const float CellSize = 4f;
    private const float PerCell = 1f / CellSize;
    private const int Side = 64, BucketCount = Side * Side, Wide = BucketCount;
    // Beyond this many cells a view reads every bucket once instead.
    private const int MostCells = BucketCount / 2;
    private const float Far = 1e8f;

    public struct Entry
    {
        public float X, Y, Reach;
        public int Slot;
        /// <summary>What changed since a view last showed the renderer (<see cref="Moved"/>, <see cref="Rekey"/>, <see cref="Redrawn"/>), kept here so a view that finds nothing changed reads only this entry.</summary>
        public byte Changes;
        /// <summary>The view pass that last showed the renderer, and its place in that pass's draw order.</summary>
        public int LastPass, LastRank;
    }

    /// <summary>The place was set as it moved; the drawing copy still has the old one.</summary>
    public const byte Moved = 1;
    /// <summary>The draw order's key must be built again.</summary>
    public const byte Rekey = 2;
    /// <summary>The drawing copy was worked out again.</summary>
    public const byte Redrawn = 4;

    private readonly Bucket[] _buckets = new Bucket[BucketCount + 1];

    // One small entry per bucket, so a view that finds a bucket empty reads one line for it. The reach is at least
    // that of every entry in it: a view whose edge is farther from the cell than that need not read the entries.
    private struct Bucket
    {
        public Entry[] Entries;
        public int Count;
        public float Reach;
    }

    // By slot: the bucket (-1 for none) and the place in it, side by side so a move reads one entry.
    private Loc[] _locs = Array.Empty<Loc>();

    private struct Loc
    {
        public int Bucket, Index;
    }

    public void Grow(int slots)
    {
        int old = _locs.Length;
        if (old >= slots) return;
        int n = Math.Max(slots, old * 2);
        Array.Resize(ref _locs, n);
        for (int i = old; i < n; i++) _locs[i].Bucket = -1;
    }

    private static int BucketOf(float x, float y, float reach)
    {
        if (!(reach <= CellSize) || !(MathF.Abs(x) < Far) || !(MathF.Abs(y) < Far)) return Wide;
        return Hash((int)MathF.Floor(x * PerCell), (int)MathF.Floor(y * PerCell));
    }

    private static int Hash(int cx, int cy) => (cy & (Side - 1)) * Side + (cx & (Side - 1));

    /// <summary>The renderer in <paramref name="slot"/> shows, its pivot at (<paramref name="x"/>, <paramref name="y"/>), its picture reaching <paramref name="reach"/>.</summary>
    public void Set(int slot, float x, float y, float reach, byte changes)
    {
        int b = BucketOf(x, y, reach);
        ref var loc = ref _locs[slot];
        if (b != loc.Bucket)
        {
            var kept = new Entry { Slot = slot };
            if (loc.Bucket >= 0)
            {
                kept = _buckets[loc.Bucket].Entries[loc.Index];
                Take(slot);
            }
            Put(slot, b);
            _buckets[b].Entries[loc.Index] = kept;
        }
        ref var bucketAt = ref _buckets[b];
        if (reach > bucketAt.Reach) bucketAt.Reach = reach;
        ref var e = ref bucketAt.Entries[loc.Index];
        e.X = x;
        e.Y = y;
        e.Reach = reach;
        e.Changes |= changes;
    }

    public ref Entry At(int bucket, int index) => ref _buckets[bucket].Entries[index];

    /// <summary>Notes <paramref name="changes"/> for the renderer in <paramref name="slot"/>, if it shows.</summary>
    public void Mark(int slot, byte changes)
    {
        var loc = _locs[slot];
        if (loc.Bucket >= 0) _buckets[loc.Bucket].Entries[loc.Index].Changes |= changes;
    }

    /// <summary>No renderer is kept any more.</summary>
    public void Clear()
    {
        for (int b = 0; b < _buckets.Length; b++)
        {
            _buckets[b].Count = 0;
            _buckets[b].Reach = 0f;
        }
        for (int i = 0; i < _locs.Length; i++) _locs[i].Bucket = -1;
    }

    /// <summary>The renderer in <paramref name="slot"/> does not show, or is gone.</summary>
    public void Remove(int slot)
    {
        if (_locs[slot].Bucket >= 0) Take(slot);
    }

    /// <summary>The renderer in slot <paramref name="from"/> now has slot <paramref name="to"/> (which held nothing).</summary>
    public void Renumber(int from, int to)
    {
        var loc = _locs[from];
        _locs[to] = loc;
        _locs[from].Bucket = -1;
        if (loc.Bucket >= 0) _buckets[loc.Bucket].Entries[loc.Index].Slot = to;
    }

    private void Put(int slot, int b)
    {
        ref var bucket = ref _buckets[b];
        var list = bucket.Entries ??= new Entry[8];
        int n = bucket.Count;
        if (n == list.Length) bucket.Entries = list = Grown(list);
        list[n] = new Entry { Slot = slot };
        bucket.Count = n + 1;
        _locs[slot] = new Loc { Bucket = b, Index = n };
    }

    private static Entry[] Grown(Entry[] list)
    {
        Array.Resize(ref list, list.Length * 2);
        return list;
    }

    private void Take(int slot)
    {
        var loc = _locs[slot];
        int b = loc.Bucket, i = loc.Index, last = --_buckets[b].Count;
        if (last == 0) _buckets[b].Reach = 0f;
        var list = _buckets[b].Entries;
        if (i != last)
        {
            list[i] = list[last];
            _locs[list[i].Slot].Index = i;
        }
        _locs[slot].Bucket = -1;
    }

    /// <summary>Starts reading the buckets a view centred on (<paramref name="cx"/>, <paramref name="cy"/>) with half sizes <paramref name="hw"/>, <paramref name="hh"/> may see.</summary>
    public Reader Read(float cx, float cy, float hw, float hh)
    {
        var r = new Reader { Grid = this };
        float x0 = (cx - hw - CellSize) * PerCell, x1 = (cx + hw + CellSize) * PerCell;
        float y0 = (cy - hh - CellSize) * PerCell, y1 = (cy + hh + CellSize) * PerCell;
        bool plain = MathF.Abs(x0) < Far && MathF.Abs(x1) < Far && MathF.Abs(y0) < Far && MathF.Abs(y1) < Far;
        if (plain)
        {
            r.X0 = (int)MathF.Floor(x0);
            r.X1 = (int)MathF.Floor(x1);
            r.Y0 = (int)MathF.Floor(y0);
            r.Y1 = (int)MathF.Floor(y1);
            plain = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) <= MostCells;
            // Only while each bucket stands for one cell of the view can the cell alone tell what it holds.
            r.ByReach = r.X1 - r.X0 < Side && r.Y1 - r.Y0 < Side;
            // Wider than the fold, a row would come round to its own cells again.
            if (r.X1 - r.X0 >= Side) r.X1 = r.X0 + Side - 1;
            if (r.Y1 - r.Y0 >= Side) r.Y1 = r.Y0 + Side - 1;
            r.Left = cx - hw;
            r.Right = cx + hw;
            r.Bottom = cy - hh;
            r.Top = cy + hh;
            // More than the rounding of the exact test at these distances.
            r.Slack = 1f / 64f + 1e-6f * (MathF.Abs(cx) + MathF.Abs(cy) + hw + hh + 4 * CellSize);
        }
        r.All = !plain;
        r.CellX = r.X0;
        r.CellY = r.Y0;
        return r;
    }

    /// <summary>Walks the buckets of one view, each once, the wide one last.</summary>
    public struct Reader
    {
        internal CullGrid Grid;
        internal int X0, X1, Y0, Y1, CellX, CellY, Bucket;
        internal bool All, WideDone, ByReach;
        internal float Left, Right, Bottom, Top, Slack;

        /// <summary>The next bucket's entries, or false when every one was read.</summary>
        public bool Next(out Span<Entry> entries, out int bucket)
        {
            var g = Grid;
            while (true)
            {
                int b;
                float gap = float.NegativeInfinity;
                if (All)
                {
                    if (Bucket >= BucketCount) break;
                    b = Bucket++;
                }
                else
                {
                    if (CellY > Y1) break;
                    b = Hash(CellX, CellY);
                    // How far the cell lies outside the view, along the farther way (0 or less inside).
                    if (ByReach)
                    {
                        float x = CellX * CellSize, y = CellY * CellSize;
                        gap = MathF.Max(MathF.Max(x - Right, Left - (x + CellSize)), MathF.Max(y - Top, Bottom - (y + CellSize))) - Slack;
                    }
                    if (++CellX > X1)
                    {
                        CellX = X0;
                        CellY++;
                    }
                }
                ref var at = ref g._buckets[b];
                // Nothing in it reaches far enough to show: every entry would fail the exact test.
                if (at.Count == 0 || gap > at.Reach) continue;
                entries = at.Entries.AsSpan(0, at.Count);
                bucket = b;
                return true;
            }
            if (!WideDone)
            {
                WideDone = true;
                ref var wide = ref g._buckets[Wide];
                if (wide.Count > 0)
                {
                    entries = wide.Entries.AsSpan(0, wide.Count);
                    bucket = Wide;
                    return true;
                }
            }
            entries = default;
            bucket = -1;
            return false;
        }
    }
}
