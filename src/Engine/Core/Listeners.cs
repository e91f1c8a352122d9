using System.Buffers;

namespace Bramblewild.Engine;

/// <summary>
/// Subscribers called in subscription order, as a multicast delegate calls them (a call reaches those subscribed
/// when it starts; a removal takes out the last equal subscription), but joining and leaving cost nothing once the
/// list has grown: for events that objects join and leave all the time, such as a health bar following a person.
/// </summary>
public sealed class Listeners<T>
{
    private readonly List<Action<T>> _list = new(2);

    public int Count => _list.Count;

    /// <summary>Room for <paramref name="more"/> subscriptions beyond those there now, so they join without growing the list.</summary>
    public void Reserve(int more) => _list.EnsureCapacity(_list.Count + more);

    public void Add(Action<T>? listener)
    {
        if (listener is not null) _list.Add(listener);
    }

    public void Remove(Action<T>? listener)
    {
        if (listener is null) return;
        int i = _list.LastIndexOf(listener);
        if (i >= 0) _list.RemoveAt(i);
    }

    /// <summary>Drops every subscription after the first <paramref name="count"/>.</summary>
    public void KeepFirst(int count)
    {
        if (_list.Count > count) _list.RemoveRange(count, _list.Count - count);
    }

    public void Invoke(T arg)
    {
        int n = _list.Count;
        if (n == 0) return;
        if (n == 1) { _list[0](arg); return; }
        var now = ArrayPool<Action<T>>.Shared.Rent(n);
        _list.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++) now[i](arg);
        }
        finally
        {
            Array.Clear(now, 0, n);
            ArrayPool<Action<T>>.Shared.Return(now);
        }
    }
}
