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
}
