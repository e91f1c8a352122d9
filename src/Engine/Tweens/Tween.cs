namespace Bramblewild.Engine;

/// <summary>
/// Handle to a running tween. Settings chain (<c>t.DOMove(p, 1).SetEase(Ease.Linear).OnComplete(f)</c>).
/// Once the tween has finished or been killed the handle is inert: every call on it does nothing, even after
/// the pooled tween behind it has been reused. <c>default(Tween)</c> is such an inert handle.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Id;

    internal Tween(TweenCore core) { Core = core; Id = core.Id; }
    internal Tween(TweenCore core, int id) { Core = core; Id = id; }

    internal TweenCore? Live => Core is not null && Core.Id == Id && !Core.InPool ? Core : null;

    public bool IsActive() => Live is { Active: true };
    public bool IsPlaying() => Live is { Active: true, Paused: false };
    /// <summary>Seconds played since the start (after the delay), loops included.</summary>
    public float Elapsed() => Live?.Elapsed ?? 0f;
    public float Duration(bool includeLoops = true) => Live is { } c ? (includeLoops ? c.Duration * Math.Max(1, c.Loops) : c.Duration) : 0f;

    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    /// <summary>Loops; -1 loops forever. Set before appending to a sequence.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops == 0 ? 1 : loops; c.LoopType = loopType; }
        return this;
    }

    /// <summary>Waits this long before starting. Set before appending to a sequence.</summary>
    public Tween SetDelay(float seconds) { if (Live is { } c) c.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Unscaled tweens keep running while the game is paused (interface animations).</summary>
    public Tween SetUpdate(bool unscaled) { if (Live is { } c) c.Unscaled = unscaled; return this; }

    /// <summary>Replaces the completion callback; it runs once, after the end values are applied.</summary>
    public Tween OnComplete(Action action) { if (Live is { } c) c.OnComplete = action; return this; }

    /// <summary>What <see cref="Tweens.Kill"/> matches; an object or component also ends the tween silently when destroyed.</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.Owner = target switch { GameObject g => g, Component k => k.gameObject, Transform t => t.gameObject, _ => c.Owner };
        }
        return this;
    }

    public Tween Pause() { if (Live is { } c) c.Paused = true; return this; }
    public Tween Play() { if (Live is { } c) c.Paused = false; return this; }

    /// <summary>
    /// Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and runs its callbacks.
    /// Killing a tween inside a sequence kills the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c is null) return;
        while (c.Parent is not null) c = c.Parent;
        if (!c.Active) return;
        if (complete) c.CompleteNow(); else c.Active = false;
    }

    public void Complete() => Kill(true);
}
