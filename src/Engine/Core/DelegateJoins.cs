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
    private int _next;

    public DelegateJoins(int remembered = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(remembered, 1);
        _chains = new T?[remembered];
        _listeners = new T?[remembered];
        _joined = new T?[remembered];
    }

    /// <summary>What <c>chain + listener</c> gives, made only when this join is not remembered.</summary>
    public T? Join(T? chain, T? listener)
    {
        if (chain is null) return listener;
        if (listener is null) return chain;
        for (int i = 0; i < _chains.Length; i++)
            if (ReferenceEquals(_chains[i], chain) && ReferenceEquals(_listeners[i], listener)) return _joined[i];
        var joined = (T)Delegate.Combine(chain, listener);
        int at = _next;
        _next = (at + 1) % _chains.Length;
        _chains[at] = chain;
        _listeners[at] = listener;
        _joined[at] = joined;
        return joined;
    }
}
