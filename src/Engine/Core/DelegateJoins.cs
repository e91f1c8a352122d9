namespace Bramblewild.Engine;

/// <summary>
/// <see cref="Delegate.Combine(Delegate, Delegate)"/> with a memory: joining the same listener to the same chain
/// again gives the chain it made then instead of a new one. A chain never changes once made, so the remembered one
/// calls exactly what a new one would. For chains built again the same way at each life of an object (a hero that
/// comes back and everything that joins it again). It keeps the last few joins, and with them their listeners.
/// </summary>
public sealed class DelegateJoins<T> where T : Delegate
{
    private readonly T?[] _chains, _listeners, _joined;
    private readonly bool[] _left;
    private int _next;

    public DelegateJoins(int remembered = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(remembered, 1);
        _chains = new T?[remembered];
        _listeners = new T?[remembered];
        _joined = new T?[remembered];
        _left = new bool[remembered];
    }

    /// <summary>What <c>chain + listener</c> gives, made only when this join is not remembered.</summary>
    public T? Join(T? chain, T? listener)
    {
        if (chain is null) return listener;
        if (listener is null) return chain;
        return Remembered(chain, listener, left: false) ?? Remember(chain, listener, false, (T)Delegate.Combine(chain, listener));
    }

    /// <summary>What <c>chain - listener</c> gives (a listener leaving the same chain at every death), made only when not remembered.</summary>
    public T? Leave(T? chain, T? listener)
    {
        if (chain is null || listener is null) return chain;
        if (Remembered(chain, listener, left: true) is { } known) return known;
        var rest = (T?)Delegate.Remove(chain, listener);
        return rest is null ? null : Remember(chain, listener, true, rest);
    }

    private T? Remembered(T chain, T listener, bool left)
    {
        for (int i = 0; i < _chains.Length; i++)
            if (_left[i] == left && ReferenceEquals(_chains[i], chain) && ReferenceEquals(_listeners[i], listener)) return _joined[i];
        return null;
    }

    private T Remember(T chain, T listener, bool left, T result)
    {
        int at = _next;
        _next = (at + 1) % _chains.Length;
        _chains[at] = chain;
        _listeners[at] = listener;
        _joined[at] = result;
        _left[at] = left;
        return result;
    }
}
