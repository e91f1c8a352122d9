namespace Bramblewild.Engine;

/// <summary>
/// Sprite frames spread evenly over <see cref="length"/> seconds, looping or played once, with timed events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationClipEvent> _events = new();

    public AnimationClip(string name, Sprite[] frames, float length, bool loop, params AnimationClipEvent[] events)
    {
        this.name = name;
        this.frames = frames ?? Array.Empty<Sprite>();
        this.length = MathF.Max(0f, length);
        isLooping = loop;
        foreach (var e in events) AddEvent(e);
    }

    public string name { get; }
    public Sprite[] frames { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public bool isLooping { get; }
    public float frameRate => length > 0f ? frames.Length / length : 0f;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationClipEvent> events => _events;
    /// <summary>Made for a sprite animation that no atlas has; it plays a placeholder.</summary>
    public bool IsMissing { get; private init; }

    /// <summary>Adds an event, clamped into the clip, keeping time order (equal times keep insertion order).</summary>
    public void AddEvent(AnimationClipEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) throw new ArgumentException($"clip '{name}': an event needs a function name");
        var t = Math.Clamp(e.time, 0f, length);
        e = e with { time = t, stringParameter = e.stringParameter ?? "" };
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > t) i--;
        _events.Insert(i, e);
    }

    /// <summary>The sprite shown <paramref name="time"/> seconds into the clip (wrapped when it loops).</summary>
    public Sprite? SpriteAt(float time)
    {
        int n = frames.Length;
        if (n == 0) return null;
        if (length <= 0f) return frames[isLooping ? 0 : n - 1];
        float local = isLooping ? time - MathF.Floor(time / length) * length : Math.Clamp(time, 0f, length);
        int i = (int)(local / length * n);
        return frames[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>A clip from an atlas animation; the name, frames, speed and loop flag carry over.</summary>
    public static AnimationClip FromSprites(SpriteAnimationClip source, params AnimationClipEvent[] events) =>
        new(source.Name, source.Frames, source.Length, source.Loop, events);

    /// <summary>
    /// A clip from the atlas animation of that name. A missing one gives a one-frame placeholder (logged),
    /// so a gap in the art does not stop play.
    /// </summary>
    public static AnimationClip FromSprites(string animationName, params AnimationClipEvent[] events)
    {
        var s = Sprites.FindAnimation(animationName);
        if (s is not null) return FromSprites(s, events);
        Log.Line($"animation '{animationName}' is not in any atlas under {Path.Combine(AppPaths.ContentRoot, "Art")}");
        return new AnimationClip(animationName, new[] { Sprite.Missing(animationName) }, 1f, true, events) { IsMissing = true };
    }

    public override string ToString() => $"AnimationClip({name}, {length:0.###}s{(isLooping ? ", loop" : "")})";
}
