namespace Bramblewild.Engine;

/// <summary>Recycles tween state so steady play allocates nothing.</summary>
internal static class TweenPool
{
    private static readonly Stack<TweenCore> s_free = new();

    public static int FreeCount => s_free.Count;

    /// <summary>
    /// Tops the pool up to <paramref name="count"/> idle tweens, each with room for a few sequence steps, so the
    /// first time several effects overlap in play does not build tween state mid-frame.
    /// </summary>
    public static void Prewarm(int count)
    {
        while (s_free.Count < count)
        {
            var c = new TweenCore { InPool = true };
            c.Items.Capacity = 4;
            s_free.Push(c);
        }
    }

    public static TweenCore Get(TweenKind kind, float duration)
    {
        var c = s_free.Count > 0 ? s_free.Pop() : new TweenCore();
        c.InPool = false;
        c.Kind = kind;
        c.Duration = MathF.Max(0f, duration);
        c.Ease = Tweens.defaultEase;
        c.Active = true;
        return c;
    }

    /// <summary>Back to the pool with its sequence's children; any handle to it goes stale.</summary>
    public static void Release(TweenCore c)
    {
        if (c.InPool) return;
        for (int i = 0; i < c.Items.Count; i++)
            if (c.Items[i].Tween is { } child) Release(child);
        c.Clear();
        c.Id++;
        c.InPool = true;
        s_free.Push(c);
    }

    public static void Clear() => s_free.Clear();
}
