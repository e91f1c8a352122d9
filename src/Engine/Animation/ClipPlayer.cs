namespace Bramblewild.Engine;

/// <summary>
/// Plays one clip at a time from its list, by name, without a state machine (a weapon's swing, a net's catch).
/// Sets the sprite of the SpriteRenderer here or below and sends clip events to the receivers on this object.
/// A one-shot clip stops on its last frame.
/// </summary>
public class ClipPlayer : Component, IClipEventSink, IAnimated
{
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private int _receiversKnown = -1;
    private ClipCursor _cursor;
    private SpriteRenderer? _renderer;
    private int _serial;

    /// <summary>Clips playable by name.</summary>
    public List<AnimationClip> clips = new();
    /// <summary>Played on enable when <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public float speed = 1f;

    public bool isPlaying { get; private set; }
    public AnimationClip? current => isPlaying ? _cursor.Clip : null;
    public float normalizedTime => _cursor.NormalizedTime;

    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++) if (clips[i].name == clipName) return clips[i];
        return clip is not null && clip.name == clipName ? clip : null;
    }

    /// <summary>Starts the named clip from its beginning; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c is null) return false;
        Play(c);
        return true;
    }

    public void Play(AnimationClip c)
    {
        _cursor.Start(c);
        _serial++;
        isPlaying = true;
        ApplySprite();
    }

    public bool IsPlaying(string clipName) => isPlaying && _cursor.Clip?.name == clipName;

    public void Stop() { isPlaying = false; _serial++; }

    public void Update(float deltaTime)
    {
        if (!isPlaying || deltaTime <= 0f) return;
        int serial = _serial;
        bool ended = _cursor.Step(deltaTime * MathF.Max(0f, speed), this, out _, out bool interrupted);
        if (interrupted || serial != _serial) return;
        ApplySprite();
        if (ended) isPlaying = false;
    }

    private void ApplySprite()
    {
        var sprite = _cursor.Clip?.SpriteAt(_cursor.Time);
        if (sprite is null) return;
        if (!_renderer.Exists()) _renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer is not null) _renderer.sprite = sprite;
    }

    bool IClipEventSink.Fire(in AnimationClipEvent e)
    {
        int serial = _serial;
        AnimationEvents.Send(gameObject, _receivers, ref _receiversKnown, e);
        return serial == _serial && isActiveAndEnabled;
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(gameObject.scene)?.Add(this);
        if (playAutomatically && clip is not null) Play(clip);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(gameObject.scene)?.Remove(this);
        isPlaying = false;
    }
}
