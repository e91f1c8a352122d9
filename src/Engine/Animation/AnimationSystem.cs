namespace Bramblewild.Engine;

/// <summary>
/// Steps every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> after the components' Update, by the
/// scaled frame time, in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<IAnimated?> _items = new();
    private readonly Dictionary<IAnimated, int> _slot = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public static AnimationSystem? Of(Scene? scene) => scene?.GetSystem<AnimationSystem>();

    public int Count => _slot.Count;

    internal void Add(IAnimated a)
    {
        if (_slot.ContainsKey(a)) return;
        _slot[a] = _items.Count;
        _items.Add(a);
    }

    internal void Remove(IAnimated a)
    {
        if (!_slot.Remove(a, out int i)) return;
        _items[i] = null;
        _holes++;
    }

    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        // Animators enabled during this pass start stepping next frame.
        int n = _items.Count;
        for (int i = 0; i < n; i++) _items[i]?.Update(dt);
        if (UpdateQueue.Sparse(_items, _holes, 32)) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var a = _items[r];
            if (a is null) continue;
            _items[w] = a;
            _slot[a] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
