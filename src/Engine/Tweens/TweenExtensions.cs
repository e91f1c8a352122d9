namespace Bramblewild.Engine;

/// <summary>Tweens of transforms and sprite renderers; the start value is read when the tween starts.</summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform t, Vec3 endValue, float duration) => Make(TweenKind.Move, t, endValue, duration);
    public static Tween DOLocalMove(this Transform t, Vec3 endValue, float duration) => Make(TweenKind.LocalMove, t, endValue, duration);
    public static Tween DOScale(this Transform t, Vec3 endValue, float duration) => Make(TweenKind.Scale, t, endValue, duration);
    public static Tween DOScale(this Transform t, float endValue, float duration) => Make(TweenKind.Scale, t, new Vec3(endValue, endValue, endValue), duration);

    /// <summary>Turns to <paramref name="degrees"/> about z (world rotation).</summary>
    public static Tween DORotate(this Transform t, float degrees, float duration)
    {
        var c = Tweens.Create(TweenKind.Rotate, duration, t, t.gameObject);
        c.T = t; c.FTo = degrees;
        return new Tween(c);
    }

    /// <summary>
    /// Moves to <paramref name="endValue"/> in <paramref name="numJumps"/> even hops, each rising
    /// <paramref name="jumpPower"/> along y; it lands exactly on the end point.
    /// </summary>
    public static Tween DOJump(this Transform t, Vec3 endValue, float jumpPower, int numJumps, float duration)
    {
        var c = Tweens.Create(TweenKind.Jump, duration, t, t.gameObject);
        c.T = t; c.To = endValue; c.JumpPower = jumpPower; c.NumJumps = Math.Max(1, numJumps);
        return new Tween(c);
    }

    /// <summary>Kills the tweens started on this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static Tween DOFade(this SpriteRenderer r, float endAlpha, float duration)
    {
        var c = Tweens.Create(TweenKind.Fade, duration, r, r.gameObject);
        c.Sr = r; c.FTo = endAlpha;
        return new Tween(c);
    }

    public static Tween DOColor(this SpriteRenderer r, Rgba endValue, float duration)
    {
        var c = Tweens.Create(TweenKind.Color, duration, r, r.gameObject);
        c.Sr = r; c.CTo = endValue;
        return new Tween(c);
    }

    public static int DOKill(this SpriteRenderer r, bool complete = false) => Tweens.Kill(r, complete);

    private static Tween Make(TweenKind kind, Transform t, Vec3 end, float duration)
    {
        var c = Tweens.Create(kind, duration, t, t.gameObject);
        c.T = t; c.To = end;
        return new Tween(c);
    }
}
