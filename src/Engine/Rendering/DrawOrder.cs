namespace Bramblewild.Engine;

/// <summary>
/// Puts the renderers a view shows in draw order, with a copy of what drawing each needs laid out in that
/// order. Keys are kept by slot and built again only for renderers that changed, and the last view's order
/// is kept: a frame sorts only what changed or came into view and merges it into the rest, which is still in
/// order among itself, and keeps in place (or moves along the list) what did not change. Each grid entry remembers
/// its place in the last order, so finding what is kept reads nothing by slot. Where the order is not a total
/// one (<see cref="SortKey.InDoubt"/>), the full sort runs over the renderers in slot order, as always.
/// </summary>
internal sealed class DrawOrder
{
    private readonly CullGrid _grid;

    // By slot: the key as last built.
    private SortKey[] _keys = new SortKey[256];
    private int _pass = 1;

    // Whether the unit sorts by y, and whether it is a group: enough to judge most neighbours.
    private const byte UnitByY = 1, Grouped = 2;

    // For the full sort: the slots shown and where their grid entries are.
    private int[] _shown = new int[256], _shownBucket = new int[256], _shownIndex = new int[256], _bySlot = new int[256], _slotOrder = new int[256];

    /// <summary>
    /// One place in an order: who is there (slot, number, kind) as of that order; and, for the last order, once
    /// the pass finds it again, where its grid entry is and whether it is kept (and drawn anew). One record a
    /// place, so a merge copies one run where it would copy one per list.
    /// </summary>
    private struct Ranked
    {
        public ulong Number;
        public int Slot, Bucket, Index, KeptPass;
        public byte Kind;
        public bool Redrawn;
    }

    // This pass: what must be placed in the order again.
    private struct Fresh
    {
        public int Slot, Bucket, Index;
        public byte Kind;
    }

    private Fresh[] _fresh = new Fresh[256];
    private int[] _freshOrder = new int[256];
    private ulong[] _freshNumbers = new ulong[256];
    private int _freshCount;
    private bool _unnumbered;

    // The last pass's order and its drawing data, when it was a total one; the next order is written beside it.
    // Kinds go by place in the order, so judging neighbours reads nothing by slot.
    private Ranked[] _last = new Ranked[256], _next = new Ranked[256];
    private VisibleSprite[] _out = new VisibleSprite[256], _nextOut = new VisibleSprite[256];
    private int _lastCount, _used;
    private bool _lastValid;

    // A merge moves the kept drawing data within the one list instead of copying it all beside it: most of
    // it stays where it was. Runs to move (from, to, length), then the places written from the by-slot copy.
    private int[] _moveFrom = new int[256], _moveTo = new int[256], _moveLength = new int[256], _writeAt = new int[256];

    private Comparison<int>? _compareFresh;
    private int[] _keptAt = new int[256], _checkAt = new int[256];

    /// <summary>Whether the kept one at <paramref name="j"/> of the last order goes before the <paramref name="b"/>-th fresh one.</summary>
    private bool KeptFirst(int j, int b)
    {
        ulong na = _last[j].Number, nb = _freshNumbers[b];
        return na != nb ? na < nb : SortKey.Compare(in _keys[_last[j].Slot], in _keys[_fresh[_freshOrder[b]].Slot]) < 0;
    }

    public DrawOrder(CullGrid grid) => _grid = grid;

    /// <summary>Room for <paramref name="slots"/> renderers.</summary>
    public void Grow(int slots)
    {
        if (_keys.Length >= slots) return;
        int n = Math.Max(slots, _keys.Length * 2);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _last, n);
        Array.Resize(ref _out, n);
        _next = new Ranked[n];
        _nextOut = new VisibleSprite[n];
        _moveFrom = new int[n];
        _moveTo = new int[n];
        _moveLength = new int[n];
        _writeAt = new int[n];
        _shown = new int[n];
        _shownBucket = new int[n];
        _shownIndex = new int[n];
        _bySlot = new int[n];
        _slotOrder = new int[n];
        _keptAt = new int[n];
        _checkAt = new int[n];
        _fresh = new Fresh[n];
        _freshOrder = new int[n];
        _freshNumbers = new ulong[n];
    }

    /// <summary>The renderer in <paramref name="slot"/> left, and the one in <paramref name="last"/> moved into its slot.</summary>
    public void Removed(int slot, int last)
    {
        _lastValid = false;
        // Let go of the renderer: the lists must not keep a destroyed one alive.
        Array.Clear(_out, 0, _used);
        Array.Clear(_nextOut, 0, _used);
        if (slot == last) return;
        _keys[slot] = _keys[last];
    }

    /// <summary>The last order is not to be built on: the next pass sorts in full.</summary>
    public void Forget()
    {
        _lastValid = false;
        Array.Clear(_out, 0, _used);
        Array.Clear(_nextOut, 0, _used);
    }

    public void Begin()
    {
        _pass++;
        _freshCount = 0;
        _unnumbered = false;
    }

    /// <summary>
    /// The renderer of entry <paramref name="e"/> (in <paramref name="bucket"/> at <paramref name="index"/>)
    /// shows, its kept key still true; <paramref name="redrawn"/> when its drawing data changed since it last showed.
    /// </summary>
    public void Show(ref CullGrid.Entry e, int bucket, int index, bool redrawn)
    {
        int slot = e.Slot;
        if (_lastValid && e.LastPass == _pass - 1) Keep(e.LastRank, bucket, index, redrawn);
        else AddFresh(slot, bucket, index, in _keys[slot]);
    }

    /// <summary>The renderer of entry <paramref name="e"/> shows with <paramref name="key"/>, built again.</summary>
    public void Show(ref CullGrid.Entry e, int bucket, int index, in SortKey key, bool redrawn)
    {
        int slot = e.Slot;
        bool changed = !key.Same(in _keys[slot]);
        if (changed) _keys[slot] = key;
        if (!changed && _lastValid && e.LastPass == _pass - 1) Keep(e.LastRank, bucket, index, redrawn);
        else AddFresh(slot, bucket, index, in key);
    }

    private void Keep(int rank, int bucket, int index, bool redrawn)
    {
        ref var r = ref _last[rank];
        r.KeptPass = _pass;
        r.Redrawn = redrawn;
        r.Bucket = bucket;
        r.Index = index;
    }

    private void AddFresh(int slot, int bucket, int index, in SortKey key)
    {
        if (!key.TryNumber(out ulong number)) _unnumbered = true;
        int n = _freshCount++;
        _fresh[n] = new Fresh { Slot = slot, Bucket = bucket, Index = index, Kind = KindOf(in key) };
        _freshNumbers[n] = number;
        _freshOrder[n] = n;
    }

    private static byte KindOf(in SortKey key) => (byte)((key.UnitByY ? UnitByY : 0) | (key.Grouped ? Grouped : 0));

    /// <summary>What the pass showed, back to front, copied from <paramref name="draws"/> (by slot) where it changed.</summary>
    public ReadOnlySpan<VisibleSprite> Finish(FullSort full, VisibleSprite[] draws)
    {
        if (!_lastValid || _unnumbered) Full(full, draws, merged: false);
        else if (!Merge(draws)) Full(full, draws, merged: true);
        for (int o = 0; o < _lastCount; o++)
        {
            ref var e = ref _grid.At(_last[o].Bucket, _last[o].Index);
            e.LastPass = _pass;
            e.LastRank = o;
        }
        _used = Math.Max(_used, _lastCount);
        return _out.AsSpan(0, _lastCount);
    }

    /// <summary>
    /// The full sort over what the pass showed: the kept ones and the fresh ones, or, once <paramref name="merged"/>,
    /// the merged order that was left in doubt.
    /// </summary>
    private void Full(FullSort full, VisibleSprite[] draws, bool merged)
    {
        int n = 0;
        if (merged)
            for (; n < _lastCount; n++) Shown(n, _last[n].Slot, _last[n].Bucket, _last[n].Index);
        else
        {
            if (_lastValid)
                for (int j = 0; j < _lastCount; j++)
                    if (_last[j].KeptPass == _pass) Shown(n++, _last[j].Slot, _last[j].Bucket, _last[j].Index);
            for (int f = 0; f < _freshCount; f++) Shown(n++, _fresh[f].Slot, _fresh[f].Bucket, _fresh[f].Index);
        }
        // The full sort is given the renderers in slot order, as it always was, whatever order the view found them in.
        for (int j = 0; j < n; j++)
        {
            _bySlot[j] = _shown[j];
            _slotOrder[j] = j;
        }
        Array.Sort(_bySlot, _slotOrder, 0, n);
        var keys = full.Keys(n);
        for (int j = 0; j < n; j++) keys[j] = _keys[_bySlot[j]];
        bool total = full.Sort(n, out var order);
        for (int j = 0; j < n; j++)
        {
            int at = _slotOrder[order[j]];
            int s = _shown[at];
            ref var r = ref _next[j];
            r = new Ranked { Slot = s, Bucket = _shownBucket[at], Index = _shownIndex[at], Kind = KindOf(in _keys[s]) };
            _keys[s].TryNumber(out r.Number);
            _nextOut[j] = draws[s];
        }
        Swap(n);
        (_out, _nextOut) = (_nextOut, _out);
        _lastValid = total;
    }

    private void Shown(int at, int slot, int bucket, int index)
    {
        _shown[at] = slot;
        _shownBucket[at] = bucket;
        _shownIndex[at] = index;
    }

    private void Swap(int count)
    {
        (_last, _next) = (_next, _last);
        _lastCount = count;
    }

    /// <summary>
    /// The last order without what left the view or must be placed again, then those sorted and merged in;
    /// false when the result leaves the order in doubt.
    /// </summary>
    private bool Merge(VisibleSprite[] draws)
    {
        // The kept ones by their place in the last order; their drawing data is moved in runs below, as a
        // struct with references copied one by one pays for each reference.
        int kept = 0, moves = 0, writes = 0;
        for (int j = 0; j < _lastCount; j++)
            if (_last[j].KeptPass == _pass) _keptAt[kept++] = j;
        int fresh = _freshCount;
        if (fresh > 1) FullSort.SortByNumbers(_freshNumbers, _freshOrder, fresh, _compareFresh ??= (x, y) => SortKey.Compare(in _keys[_fresh[x].Slot], in _keys[_fresh[y].Slot]));
        // Kept neighbours that were neighbours in the last order were judged then: only where a run starts
        // or a fresh one lands can the order now be in doubt.
        int checks = 0;
        int a = 0, b = 0, o = 0;
        while (a < kept || b < fresh)
        {
            if (b == fresh || (a < kept && KeptFirst(_keptAt[a], b)))
            {
                // A run of kept ones that lay side by side and come before the next fresh one.
                int j0 = _keptAt[a], o0 = o, a0 = a++;
                if (o0 > 0) _checkAt[checks++] = o0;
                while (a < kept && _keptAt[a] == _keptAt[a - 1] + 1 && (b == fresh || KeptFirst(_keptAt[a], b))) a++;
                int run = a - a0;
                _last.AsSpan(j0, run).CopyTo(_next.AsSpan(o0));
                if (o0 != j0)
                {
                    _moveFrom[moves] = j0;
                    _moveTo[moves] = o0;
                    _moveLength[moves++] = run;
                }
                o += run;
                for (int k = o0; k < o; k++)
                    if (_next[k].Redrawn) _writeAt[writes++] = k;
            }
            else
            {
                ref var f = ref _fresh[_freshOrder[b]];
                if (o > 0) _checkAt[checks++] = o;
                _next[o] = new Ranked { Number = _freshNumbers[b++], Slot = f.Slot, Bucket = f.Bucket, Index = f.Index, Kind = f.Kind };
                _writeAt[writes++] = o++;
            }
        }
        // Kept ones only keep their order among themselves: each lands where none that moves the other way
        // still has to be read from, so those going back go first, in order, then those going on, last first.
        for (int m = 0; m < moves; m++)
            if (_moveTo[m] < _moveFrom[m]) _out.AsSpan(_moveFrom[m], _moveLength[m]).CopyTo(_out.AsSpan(_moveTo[m]));
        for (int m = moves - 1; m >= 0; m--)
            if (_moveTo[m] > _moveFrom[m]) _out.AsSpan(_moveFrom[m], _moveLength[m]).CopyTo(_out.AsSpan(_moveTo[m]));
        Swap(o);
        for (int w = 0; w < writes; w++) _out[_writeAt[w]] = draws[_last[_writeAt[w]].Slot];
        for (int c = 0; c < checks; c++)
        {
            int i = _checkAt[c];
            ref var ra = ref _last[i - 1];
            ref var rb = ref _last[i];
            if ((ra.Number ^ rb.Number) >> 32 != 0) continue;
            if (((ra.Kind ^ rb.Kind) & UnitByY) != 0) return false;
            // Only members of one group, which share the number, can be in doubt otherwise.
            if (ra.Number == rb.Number && (ra.Kind & Grouped) != 0 && SortKey.InDoubt(in _keys[ra.Slot], in _keys[rb.Slot])) return false;
        }
        return true;
    }
}
