namespace Bramblewild.Engine;

/// <summary>
/// Puts the renderers a view shows in draw order, with a copy of what drawing each needs laid out in that
/// order. Keys are kept by slot and built again only for renderers that changed, and the last view's order
/// is kept: a frame sorts only what changed or came into view and merges it into the rest, which is still in
/// order among itself, and copies from the last frame's list what did not change. Where the order is not a
/// total one (<see cref="SortKey.InDoubt"/>), the full sort runs over the renderers in slot order, as always.
/// </summary>
internal sealed class DrawOrder
{
    // By slot: the key as last built, what kind of unit it is, and the pass it was last shown in with what
    // that pass found (Fresh: its place in the order must be found again; Redrawn: its drawing data changed).
    private SortKey[] _keys = new SortKey[256];
    private byte[] _kinds = new byte[256];
    private int[] _stamps = new int[256];
    private const int Fresh = 1, Redrawn = 2, StampShift = 2;
    private int _pass = 1;

    // Whether the unit sorts by y, and whether it is a group: enough to judge most neighbours.
    private const byte UnitByY = 1, Grouped = 2;

    // This pass: the slots shown, in slot order, and those of them whose place must be found again.
    private int[] _shown = new int[256];
    private int _shownCount;
    private int[] _fresh = new int[256];
    private ulong[] _freshNumbers = new ulong[256];
    private int _freshCount;
    private bool _unnumbered;

    // The last pass's order (slots, numbers, drawing data), when it was a total one; the next one is written beside it.
    private int[] _last = new int[256], _next = new int[256];
    private ulong[] _lastNumbers = new ulong[256], _nextNumbers = new ulong[256];
    private VisibleSprite[] _out = new VisibleSprite[256], _nextOut = new VisibleSprite[256];
    private int _lastCount;
    private bool _lastValid;

    private Comparison<int>? _compareBySlot;

    /// <summary>Room for <paramref name="slots"/> renderers.</summary>
    public void Grow(int slots)
    {
        if (_keys.Length >= slots) return;
        int n = Math.Max(slots, _keys.Length * 2);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _kinds, n);
        Array.Resize(ref _stamps, n);
        Array.Resize(ref _shown, n);
        Array.Resize(ref _last, n);
        Array.Resize(ref _lastNumbers, n);
        Array.Resize(ref _out, n);
        _next = new int[n];
        _nextNumbers = new ulong[n];
        _nextOut = new VisibleSprite[n];
        _fresh = new int[n];
        _freshNumbers = new ulong[n];
    }

    /// <summary>A renderer took <paramref name="slot"/>: nothing is known of it yet.</summary>
    public void Added(int slot) => _stamps[slot] = 0;

    /// <summary>The renderer in <paramref name="slot"/> left, and the one in <paramref name="last"/> moved into its slot.</summary>
    public void Removed(int slot, int last)
    {
        if (_lastValid)
        {
            int k = 0;
            for (int j = 0; j < _lastCount; j++)
            {
                int s = _last[j];
                if (s == slot) continue;
                _last[k] = s == last ? slot : s;
                _lastNumbers[k] = _lastNumbers[j];
                _out[k++] = _out[j];
            }
            for (int j = k; j < _lastCount; j++) _out[j] = default;
            _lastCount = k;
        }
        // Let go of the renderer: what is left of older lists must not keep a destroyed one alive.
        Array.Clear(_nextOut);
        Array.Clear(_out, _lastCount, _out.Length - _lastCount);
        if (slot == last) return;
        _keys[slot] = _keys[last];
        _kinds[slot] = _kinds[last];
        _stamps[slot] = _stamps[last];
    }

    public void Begin()
    {
        _pass++;
        _shownCount = 0;
        _freshCount = 0;
        _unnumbered = false;
    }

    /// <summary>The renderer in <paramref name="slot"/> shows, its kept key still true; <paramref name="redrawn"/> when its drawing data changed since the last pass.</summary>
    public void Show(int slot, bool redrawn)
    {
        _shown[_shownCount++] = slot;
        bool wasShown = _stamps[slot] >> StampShift == _pass - 1;
        _stamps[slot] = _pass << StampShift | (wasShown ? 0 : Fresh) | (redrawn ? Redrawn : 0);
        if (!wasShown) AddFresh(slot, in _keys[slot]);
    }

    /// <summary>The renderer in <paramref name="slot"/> shows with <paramref name="key"/>, built again.</summary>
    public void Show(int slot, in SortKey key, bool redrawn)
    {
        _shown[_shownCount++] = slot;
        bool changed = !key.Same(in _keys[slot]);
        if (changed)
        {
            _keys[slot] = key;
            _kinds[slot] = (byte)((key.UnitByY ? UnitByY : 0) | (key.Grouped ? Grouped : 0));
        }
        bool fresh = changed || _stamps[slot] >> StampShift != _pass - 1;
        _stamps[slot] = _pass << StampShift | (fresh ? Fresh : 0) | (redrawn ? Redrawn : 0);
        if (fresh) AddFresh(slot, in key);
    }

    private void AddFresh(int slot, in SortKey key)
    {
        if (!key.TryNumber(out ulong number)) _unnumbered = true;
        _fresh[_freshCount] = slot;
        _freshNumbers[_freshCount++] = number;
    }

    /// <summary>What the pass showed, back to front, copied from <paramref name="draws"/> (by slot) where it changed.</summary>
    public ReadOnlySpan<VisibleSprite> Finish(FullSort full, VisibleSprite[] draws)
    {
        if (_lastValid && !_unnumbered && Merge(draws)) return _out.AsSpan(0, _lastCount);
        _lastValid = false;
        int n = _shownCount;
        var keys = full.Keys(n);
        for (int j = 0; j < n; j++) keys[j] = _keys[_shown[j]];
        bool total = full.Sort(n, out var order);
        for (int j = 0; j < n; j++)
        {
            int s = _shown[order[j]];
            _next[j] = s;
            _keys[s].TryNumber(out _nextNumbers[j]);
            _nextOut[j] = draws[s];
        }
        Swap(n);
        _lastValid = total;
        return _out.AsSpan(0, n);
    }

    private void Swap(int count)
    {
        (_last, _next) = (_next, _last);
        (_lastNumbers, _nextNumbers) = (_nextNumbers, _lastNumbers);
        (_out, _nextOut) = (_nextOut, _out);
        _lastCount = count;
    }

    /// <summary>
    /// The last order without what left the view or must be placed again, then those sorted and merged in;
    /// false when the result leaves the order in doubt.
    /// </summary>
    private bool Merge(VisibleSprite[] draws)
    {
        int keepStamp = _pass << StampShift, kept = 0;
        for (int j = 0; j < _lastCount; j++)
        {
            int s = _last[j];
            int st = _stamps[s];
            if ((st & ~Redrawn) != keepStamp) continue;
            _last[kept] = s;
            _lastNumbers[kept] = _lastNumbers[j];
            _out[kept++] = (st & Redrawn) != 0 ? draws[s] : _out[j];
        }
        int fresh = _freshCount;
        if (fresh > 1)
        {
            Array.Sort(_freshNumbers, _fresh, 0, fresh);
            var compare = _compareBySlot ??= (x, y) => SortKey.Compare(in _keys[x], in _keys[y]);
            for (int i = 0; i < fresh;)
            {
                int end = i + 1;
                while (end < fresh && _freshNumbers[end] == _freshNumbers[i]) end++;
                if (end - i > 1) _fresh.AsSpan(i, end - i).Sort(compare);
                i = end;
            }
        }
        int a = 0, b = 0, o = 0;
        while (a < kept && b < fresh)
        {
            ulong na = _lastNumbers[a], nb = _freshNumbers[b];
            if (na != nb ? na < nb : SortKey.Compare(in _keys[_last[a]], in _keys[_fresh[b]]) < 0)
            {
                _next[o] = _last[a];
                _nextNumbers[o] = na;
                _nextOut[o++] = _out[a++];
            }
            else
            {
                int s = _fresh[b++];
                _next[o] = s;
                _nextNumbers[o] = nb;
                _nextOut[o++] = draws[s];
            }
        }
        for (; a < kept; a++, o++)
        {
            _next[o] = _last[a];
            _nextNumbers[o] = _lastNumbers[a];
            _nextOut[o] = _out[a];
        }
        for (; b < fresh; b++, o++)
        {
            int s = _fresh[b];
            _next[o] = s;
            _nextNumbers[o] = _freshNumbers[b];
            _nextOut[o] = draws[s];
        }
        Swap(o);
        for (int i = 1; i < o; i++)
        {
            ulong na = _lastNumbers[i - 1], nb = _lastNumbers[i];
            if ((na ^ nb) >> 32 != 0) continue;
            int ka = _kinds[_last[i - 1]], kb = _kinds[_last[i]];
            if (((ka ^ kb) & UnitByY) != 0) return false;
            // Only members of one group, which share the number, can be in doubt otherwise.
            if (na == nb && (ka & Grouped) != 0 && SortKey.InDoubt(in _keys[_last[i - 1]], in _keys[_last[i]])) return false;
        }
        return true;
    }
}
