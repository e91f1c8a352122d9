namespace Bramblewild.Engine;

/// <summary>
/// Handle to a timeline of tweens and callbacks: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> runs one alongside the last appended, <see cref="AppendInterval"/> waits,
/// <see cref="AppendCallback"/> calls at that moment. Items complete in timeline order, each tween's own
/// OnComplete as it ends, the sequence's last. Build it in the frame it is made; it starts on the next update.
/// </summary>
public readonly struct Sequence
{
    internal readonly TweenCore? Core;
    internal readonly int Id;

    internal Sequence(TweenCore core) { Core = core; Id = core.Id; }

    internal TweenCore? Live => Core is not null && Core.Id == Id && !Core.InPool ? Core : null;

    public static implicit operator Tween(Sequence s) => s.Core is null ? default : new Tween(s.Core, s.Id);

    public bool IsActive() => Live is { Active: true };
    public float Duration() => Live?.Duration ?? 0f;

    public Sequence Append(Tween t) { if (Adopt(t) is { } c) Place(c, Live!.Duration, true); return this; }

    public Sequence Join(Tween t) { if (Adopt(t) is { } c) Place(c, Live!.LastAppendAt, false); return this; }

    public Sequence Insert(float atPosition, Tween t) { if (Adopt(t) is { } c) Place(c, MathF.Max(0f, atPosition), false); return this; }

    public Sequence AppendInterval(float seconds) { if (Live is { } s) s.Duration += MathF.Max(0f, seconds); return this; }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s) s.Items.Add(new SequenceItem { At = s.Duration, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (Live is { } s) s.Items.Add(new SequenceItem { At = MathF.Max(0f, atPosition), Callback = callback });
        return this;
    }

    public Sequence OnComplete(Action action) { if (Live is { } c) c.OnComplete = action; return this; }
    public Sequence SetUpdate(bool unscaled) { if (Live is { } c) c.Unscaled = unscaled; return this; }
    public Sequence SetDelay(float seconds) { if (Live is { } c) c.Delay = MathF.Max(0f, seconds); return this; }
    public Sequence SetTarget(object target) { ((Tween)this).SetTarget(target); return this; }
    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);

    private TweenCore? Adopt(Tween t)
    {
        var s = Live;
        var c = t.Live;
        if (s is null || c is null || c == s || c.Parent is not null || !c.Active || c.Started) return null;
        c.Parent = s;
        if (c.Loops < 0) c.Loops = 1;
        return c;
    }

    private void Place(TweenCore c, float at, bool append)
    {
        var s = Live!;
        s.Items.Add(new SequenceItem { At = at, Tween = c });
        if (append) s.LastAppendAt = at;
        s.Duration = MathF.Max(s.Duration, at + c.TotalDuration);
    }
}
