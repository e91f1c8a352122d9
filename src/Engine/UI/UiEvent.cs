namespace Bramblewild.Engine;

/// <summary>
/// A widget callback with listeners. Persistent listeners stand for authored bindings and survive
/// RemoveAllListeners, which drops only the ones added at run time. Invoking does not allocate;
/// listeners added or removed during an invoke take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action a) { _runtime.Add(a); _dirty = true; }

    public void RemoveListener(Action a)
    {
        // Delegates compare by target and method, so a fresh method-group delegate removes an earlier one.
        int i = _runtime.LastIndexOf(a);
        if (i >= 0) { _runtime.RemoveAt(i); _dirty = true; }
    }

    public void RemoveAllListeners() { if (_runtime.Count == 0) return; _runtime.Clear(); _dirty = true; }

    public void AddPersistentListener(Action a) { _persistent.Add(a); _dirty = true; }

    public void Invoke()
    {
        if (_dirty) Rebuild();
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }

    private void Rebuild()
    {
        _dirty = false;
        var a = new Action[_persistent.Count + _runtime.Count];
        _persistent.CopyTo(a, 0);
        _runtime.CopyTo(a, _persistent.Count);
        _snapshot = a;
    }
}
