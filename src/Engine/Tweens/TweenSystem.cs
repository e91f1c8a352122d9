namespace Bramblewild.Engine;

/// <summary>
/// Runs the scene's tweens after the components' Update: by the scaled frame time (frozen while paused) or,
/// for tweens set to unscaled, by real time. Finished and killed tweens go back to the pool at the end of the pass.
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    private const int Warm = 48;
    private readonly List<(TweenCore core, int id)> _entries = new(Warm * 2);

    public TweenSystem() => TweenPool.Prewarm(Warm);

    public static TweenSystem? Of(Scene? scene) => scene?.GetSystem<TweenSystem>();

    /// <summary>Top-level tweens and sequences still running or waiting.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entries.Count; i++) if (IsRoot(_entries[i]) && _entries[i].core.Active) n++;
            return n;
        }
    }

    internal void Add(TweenCore c) => _entries.Add((c, c.Id));

    public override void AfterUpdate()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (IsRoot(e) && e.core.Active) e.core.Advance(e.core.Unscaled ? unscaled : scaled);
        }
        Sweep();
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (IsRoot(e))
            {
                if (e.core.Active) { _entries[w++] = e; continue; }
                TweenPool.Release(e.core);
            }
            // Stale entries (recycled) and tweens now owned by a sequence just leave the list.
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    private static bool IsRoot((TweenCore core, int id) e) => e.core.Id == e.id && e.core.Parent is null && !e.core.InPool;

    internal int EntryCount => _entries.Count;

    /// <summary>The running top-level tween at entry <paramref name="i"/>, or null.</summary>
    internal TweenCore? LiveRoot(int i)
    {
        var e = _entries[i];
        return IsRoot(e) && e.core.Active ? e.core : null;
    }
}
