using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Cycles a renderer through frames while <see cref="playing"/>; the demo's stand-in for an animator.</summary>
public sealed class FrameAnimator : Component
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 8f;
    public bool playing = true;
    private SpriteRenderer? _renderer;
    private float _t;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null || frames.Length == 0) return;
        if (playing) _t += Time.deltaTime;
        _renderer.sprite = frames[(int)(_t * fps) % frames.Length];
    }
}
