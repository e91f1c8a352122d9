using System.Runtime.CompilerServices;

namespace Bramblewild.Engine;

/// <summary>
/// This frame's fingers, held inline: copying the set copies the touches. Fingers past
/// <see cref="Capacity"/> are not seen.
/// </summary>
public struct TouchSet
{
    public const int Capacity = 10;

    [InlineArray(Capacity)]
    private struct Buffer { private Touch _first; }

    private Buffer _items;
    private int _count;

    public readonly int Count => _count;

    public readonly Touch this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{_count} touches this frame");
            return _items[index];
        }
    }

    public void Add(in Touch touch)
    {
        if (_count >= Capacity) return;
        _items[_count++] = touch;
    }

    public void Clear() => _count = 0;

    /// <summary>The same fingers in the same order, to the bit.</summary>
    public readonly bool SameAs(in TouchSet other)
    {
        if (_count != other._count) return false;
        for (int i = 0; i < _count; i++)
        {
            Touch a = _items[i], b = other._items[i];
            if (a.fingerId != b.fingerId || a.phase != b.phase || a.position.x != b.position.x || a.position.y != b.position.y
                || a.deltaPosition.x != b.deltaPosition.x || a.deltaPosition.y != b.deltaPosition.y) return false;
        }
        return true;
    }
}
