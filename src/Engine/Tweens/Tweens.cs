namespace Bramblewild.Engine;

/// <summary>
/// Entry points of the tween library: generic value tweens, sequences and killing by target. Tweens run in
/// the current scene's <see cref="TweenSystem"/>; a tween whose object is destroyed ends silently.
/// </summary>
public static class Tweens
{
    /// <summary>Easing of new tweens.</summary>
    public static Ease defaultEase = Ease.OutQuad;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = Create(TweenKind.Float, duration, null, null);
        c.FGet = getter; c.FSet = setter; c.FTo = endValue;
        return new Tween(c);
    }

    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 endValue, float duration)
    {
        var c = Create(TweenKind.Vector, duration, null, null);
        c.VGet = getter; c.VSet = setter; c.To = endValue;
        return new Tween(c);
    }

    public static Tween To(Func<Rgba> getter, Action<Rgba> setter, Rgba endValue, float duration)
    {
        var c = Create(TweenKind.Rgba, duration, null, null);
        c.CGet = getter; c.CSet = setter; c.CTo = endValue;
        return new Tween(c);
    }

    public static Sequence Sequence() => new(Create(TweenKind.Sequence, 0f, null, null));

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var sys = TweenSystem.Of(Scene.Current);
        if (sys is null) return 0;
        int n = 0;
        int count = sys.EntryCount;
        for (int i = 0; i < count; i++)
        {
            var c = sys.LiveRoot(i);
            if (c is null || !ReferenceEquals(c.Target, target)) continue;
            n++;
            if (complete) c.CompleteNow(); else c.Active = false;
        }
        return n;
    }

    public static void KillAll(bool complete = false)
    {
        var sys = TweenSystem.Of(Scene.Current);
        if (sys is null) return;
        int count = sys.EntryCount;
        for (int i = 0; i < count; i++)
        {
            var c = sys.LiveRoot(i);
            if (c is null) continue;
            if (complete) c.CompleteNow(); else c.Active = false;
        }
    }

    public static bool IsTweening(object target)
    {
        var sys = TweenSystem.Of(Scene.Current);
        if (sys is null) return false;
        for (int i = 0; i < sys.EntryCount; i++)
            if (sys.LiveRoot(i) is { } c && ReferenceEquals(c.Target, target)) return true;
        return false;
    }

    /// <summary>Fresh defaults and an empty pool (new run or test).</summary>
    public static void Reset()
    {
        defaultEase = Ease.OutQuad;
        TweenPool.Clear();
    }

    internal static TweenCore Create(TweenKind kind, float duration, object? target, GameObject? owner)
    {
        var scene = Scene.Require();
        var c = TweenPool.Get(kind, duration);
        c.Target = target;
        c.Owner = owner;
        scene.GetSystem<TweenSystem>().Add(c);
        return c;
    }
}
