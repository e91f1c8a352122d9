/*
 * Calls listeners from a flat array built out of two lists. Adding or removing only marks the
 * array stale; the next Invoke rebuilds it, persistent listeners first, then runtime ones in the
 * order added.
 */
namespace Bramblewild.Engine;

/// <summary>A widget callback with one argument; same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action<T> a) { _runtime.Add(a); _dirty = true; }

    public void RemoveListener(Action<T> a)
    {
        // A listener added twice loses its latest entry and is still called once.
        int i = _runtime.LastIndexOf(a);
        if (i >= 0) { _runtime.RemoveAt(i); _dirty = true; }
    }

    public void RemoveAllListeners() { if (_runtime.Count == 0) return; _runtime.Clear(); _dirty = true; }

    public void AddPersistentListener(Action<T> a) { _persistent.Add(a); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) Rebuild();
        // A listener may invoke this event again and replace _snapshot; the local keeps this loop
        // on its own array.
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++) calls[i](value);
    }

    private void Rebuild()
    {
        _dirty = false;
        var a = new Action<T>[_persistent.Count + _runtime.Count];
        _persistent.CopyTo(a, 0);
        _runtime.CopyTo(a, _persistent.Count);
        _snapshot = a;
    }
}
