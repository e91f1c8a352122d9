using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A short hit flash on every sprite of a person, written as the material properties "_BlinkColor" and
/// "_BlinkLimit" that the renderer honours. One component per hit; each clears the flash and removes itself
/// when its own timer runs out.
/// </summary>
public class BlinkFX : Component
{
    public const string ColorKey = "_BlinkColor";
    public const string LimitKey = "_BlinkLimit";
    private static readonly Rgba s_clear = new(0, 0, 0, 0);

    private IReadOnlyList<SpriteRenderer> _renderers = Array.Empty<SpriteRenderer>();
    private readonly string colorKey = ColorKey;
    private readonly string limitKey = LimitKey;
    // The countdown of CreateTimer, kept as numbers rather than a timer object: a blink comes with every landed hit.
    private float _left, _period;
    private bool _timed;

    protected override void Awake() => _renderers = gameObject.GetComponentsInChildren<SpriteRenderer>(true);

    public void Blink(Rgba color, float limit)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Exists()) continue;
            r.SetColor(colorKey, color);
            r.SetFloat(limitKey, limit);
        }
    }

    public void Blink(Rgba color, float time, float limit)
    {
        CreateTimer(time);
        Blink(color, limit);
    }

    public void CreateTimer(float time)
    {
        _left = _period = time;
        _timed = true;
    }

    private void OnTimerFinish()
    {
        Blink(s_clear, 0f);
        Destroy(this);
    }

    protected override void Update()
    {
        if (!_timed) return;
        _left -= Time.deltaTime;
        if (_left > 0f) return;
        OnTimerFinish();
        _left = _period;
    }
}
