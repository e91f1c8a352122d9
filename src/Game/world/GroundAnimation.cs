/*
 * Sums frame time into a looping index and touches the renderer on the same object only when that
 * index changes.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Flips a ground chunk between its baked frames, so ponds ripple.</summary>
public sealed class GroundAnimation : Component
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 2f;

    private SpriteRenderer? _renderer;
    private float _time;
    /// <summary>
    /// Starts at 0, so the renderer must already show frames[0].
    /// </summary>
    private int _shown;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null || frames.Length < 2) return;
        _time += Time.deltaTime;
        // With 2 fps and two frames, 0.6 s gives 1 and 1.2 s gives 2 % 2 = 0.
        int f = (int)(_time * fps) % frames.Length;
        if (f == _shown) return;
        _shown = f;
        _renderer.sprite = frames[f];
    }
}
