namespace Bramblewild.Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. <see cref="Id"/> changes
/// each time the object goes back to the pool, so an old handle can never touch a recycled tween.
/// </summary>
internal sealed class TweenCore
{
    public int Id;
    public bool InPool;
    /// <summary>Running or waiting; false once completed or killed.</summary>
    public bool Active;
    public bool Paused;
    public bool Started;
    public TweenKind Kind;
    public float Duration;
    public float Elapsed;
    public float Delay;
    public Ease Ease;
    public int Loops = 1;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? OnComplete;
    public object? Target;
    public GameObject? Owner;
    public TweenCore? Parent;

    public Vec3 From, To;
    public Rgba CFrom, CTo;
    public float FFrom, FTo;
    public float JumpPower;
    public int NumJumps;
    public Transform? T;
    public SpriteRenderer? Sr;
    public Func<float>? FGet;
    public Action<float>? FSet;
    public Func<Vec3>? VGet;
    public Action<Vec3>? VSet;
    public Func<Rgba>? CGet;
    public Action<Rgba>? CSet;

    public readonly List<SequenceItem> Items = new();
    public float LastAppendAt;

    public bool Alive => (Owner is null || !Owner.IsDestroyed) && (Sr is null || !Sr.IsDestroyed);

    /// <summary>Delay plus every loop; infinite loops count once inside a sequence.</summary>
    public float TotalDuration => Delay + (Kind == TweenKind.Sequence ? Duration : Duration * Math.Max(1, Loops));

    public void Clear()
    {
        Active = Paused = Started = false;
        Duration = Elapsed = Delay = 0f;
        Loops = 1; LoopType = LoopType.Restart; Unscaled = false;
        OnComplete = null; Target = null; Owner = null; Parent = null;
        T = null; Sr = null; FGet = null; FSet = null; VGet = null; VSet = null; CGet = null; CSet = null;
        JumpPower = 0f; NumJumps = 0;
        Items.Clear();
        LastAppendAt = 0f;
    }

    // ---- running ----

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    public void Advance(float dt)
    {
        if (!Active || Paused) return;
        if (!Alive) { Active = false; return; }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return;
            dt = -Delay;
            Delay = 0f;
        }
        Elapsed += dt;
        bool done = Kind == TweenKind.Sequence ? SeekSequence(Elapsed) : Seek(Elapsed);
        if (done) Finish();
    }

    /// <summary>Jumps to the end: end values applied and every callback run, in order.</summary>
    public void CompleteNow()
    {
        if (!Active) return;
        if (Kind == TweenKind.Sequence) SeekSequence(float.PositiveInfinity);
        else if (Alive)
        {
            if (!Started) Begin();
            Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
        }
        Finish();
    }

    private void Finish()
    {
        Active = false;
        OnComplete?.Invoke();
    }

    /// <summary>Puts a plain tween at <paramref name="t"/> seconds after its start; true at (and after) its end.</summary>
    private bool Seek(float t)
    {
        if (!Started) Begin();
        if (Duration <= 0f) { Apply(1f); return true; }
        if (Loops >= 0 && t >= Duration * Math.Max(1, Loops))
        {
            Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 && Loops > 0 ? 0f : 1f);
            return true;
        }
        float cycles = t / Duration;
        int k = (int)MathF.Floor(cycles);
        float p = cycles - k;
        if (LoopType == LoopType.Yoyo && (k & 1) == 1) p = 1f - p;
        Apply(p);
        return false;
    }

    /// <summary>Plays a sequence's items up to <paramref name="t"/>; true once the whole sequence is over.</summary>
    private bool SeekSequence(float t)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            if (it.Done || t < it.At) continue;
            if (it.Callback is not null)
            {
                it.Done = true;
                Items[i] = it;
                it.Callback();
                if (!Active) return false; // the callback killed the sequence
                continue;
            }
            var c = it.Tween!;
            bool done;
            if (!c.Alive) done = true;
            else
            {
                float local = t - it.At - c.Delay;
                if (local < 0f) continue;
                done = c.Kind == TweenKind.Sequence ? c.SeekSequence(local) : c.Seek(local);
                if (done) { it.Done = true; Items[i] = it; c.Finish(); if (!Active) return false; continue; }
            }
            if (done) { it.Done = true; Items[i] = it; c.Active = false; }
        }
        return t >= Duration;
    }

    private void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move: case TweenKind.Jump: From = T!.position; break;
            case TweenKind.LocalMove: From = T!.localPosition; break;
            case TweenKind.Scale: From = T!.localScale; break;
            case TweenKind.Rotate: FFrom = T!.rotation; break;
            case TweenKind.Fade: FFrom = Sr!.color.a; break;
            case TweenKind.Color: CFrom = Sr!.color; break;
            case TweenKind.Float: FFrom = FGet!(); break;
            case TweenKind.Vector: From = VGet!(); break;
            case TweenKind.Rgba: CFrom = CGet!(); break;
        }
    }

    /// <summary>Applies progress <paramref name="p"/> (0..1 before easing); 1 lands exactly on the end value.</summary>
    private void Apply(float p)
    {
        bool end = p >= 1f;
        float e = EaseCurves.Evaluate(Ease, p);
        switch (Kind)
        {
            case TweenKind.Move: T!.position = end ? To : Vec3.LerpUnclamped(From, To, e); break;
            case TweenKind.LocalMove: T!.localPosition = end ? To : Vec3.LerpUnclamped(From, To, e); break;
            case TweenKind.Scale: T!.localScale = end ? To : Vec3.LerpUnclamped(From, To, e); break;
            case TweenKind.Rotate: T!.rotation = end ? FTo : Mathf.LerpUnclamped(FFrom, FTo, e); break;
            case TweenKind.Jump:
                if (end) { T!.position = To; break; }
                var pos = Vec3.LerpUnclamped(From, To, e);
                // Hops are even in time; each is a parabola of height JumpPower.
                float s = p * Math.Max(1, NumJumps);
                s -= MathF.Floor(s);
                pos.y += JumpPower * 4f * s * (1f - s);
                T!.position = pos;
                break;
            case TweenKind.Fade: Sr!.color = Sr.color.WithAlpha(end ? FTo : Mathf.LerpUnclamped(FFrom, FTo, e)); break;
            case TweenKind.Color: Sr!.color = end ? CTo : Lerp(CFrom, CTo, e); break;
            case TweenKind.Float: FSet!(end ? FTo : Mathf.LerpUnclamped(FFrom, FTo, e)); break;
            case TweenKind.Vector: VSet!(end ? To : Vec3.LerpUnclamped(From, To, e)); break;
            case TweenKind.Rgba: CSet!(end ? CTo : Lerp(CFrom, CTo, e)); break;
        }
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
