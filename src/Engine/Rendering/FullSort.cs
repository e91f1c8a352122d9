namespace Bramblewild.Engine;

/// <summary>
/// The draw order of a list of keys from scratch. Where the order is a total one the keys sort as plain
/// numbers (<see cref="SortKey.TryNumber"/>) and only equal numbers are compared in full; otherwise the full
/// comparison runs over the keys in the order given, through the same sort routine as always.
/// </summary>
internal sealed class FullSort
{
    private SortKey[] _keys = new SortKey[256];
    private int[] _order = new int[256];
    private ulong[] _numbers = new ulong[256];
    private Comparison<int>? _compare;

    /// <summary>Room to sort <paramref name="count"/> keys, made now.</summary>
    public void Room(int count)
    {
        Keys(count);
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _numbers = new ulong[_order.Length];
        }
    }

    /// <summary>Room for <paramref name="count"/> keys, to be filled before <see cref="Sort"/>.</summary>
    public SortKey[] Keys(int count)
    {
        if (_keys.Length < count) Array.Resize(ref _keys, Math.Max(count, _keys.Length * 2));
        return _keys;
    }

    /// <summary>Puts the first <paramref name="count"/> keys in draw order: <paramref name="order"/> then lists their indices. True when the order is a total one.</summary>
    public bool Sort(int count, out int[] order)
    {
        Room(count);
        order = _order;
        var compare = _compare ??= (x, y) => SortKey.Compare(in _keys[x], in _keys[y]);
        if (ByNumbers(count, compare)) return true;
        for (int i = 0; i < count; i++) _order[i] = i;
        _order.AsSpan(0, count).Sort(compare);
        return false;
    }

    private bool ByNumbers(int count, Comparison<int> compare)
    {
        for (int i = 0; i < count; i++)
        {
            if (!_keys[i].TryNumber(out _numbers[i])) return false;
            _order[i] = i;
        }
        SortByNumbers(_numbers, _order, count, compare);
        for (int i = 1; i < count; i++)
            if (SortKey.InDoubt(in _keys[_order[i - 1]], in _keys[_order[i]])) return false;
        return true;
    }

    // Up to this many are put in place one by one: a few dozen cost less that way than through the general sort.
    private const int Few = 48;

    /// <summary>
    /// Sorts the first <paramref name="count"/> numbers, <paramref name="order"/> alongside; equal numbers by
    /// <paramref name="compare"/> of their order entries. Where that is a total order any sort gives the same.
    /// </summary>
    internal static void SortByNumbers(ulong[] numbers, int[] order, int count, Comparison<int> compare)
    {
        if (count <= Few)
        {
            for (int i = 1; i < count; i++)
            {
                ulong n = numbers[i];
                int x = order[i], j = i - 1;
                while (j >= 0 && (numbers[j] > n || (numbers[j] == n && compare(order[j], x) > 0)))
                {
                    numbers[j + 1] = numbers[j];
                    order[j + 1] = order[j];
                    j--;
                }
                numbers[j + 1] = n;
                order[j + 1] = x;
            }
            return;
        }
        Array.Sort(numbers, order, 0, count);
        for (int i = 0; i < count;)
        {
            int end = i + 1;
            while (end < count && numbers[end] == numbers[i]) end++;
            if (end - i > 1) order.AsSpan(i, end - i).Sort(compare);
            i = end;
        }
    }
}
