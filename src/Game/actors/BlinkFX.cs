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

    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    private readonly string colorKey = ColorKey;
    private readonly string limitKey = LimitKey;
    private Timer? _blinkTimer;

    protected override void Awake() => _renderers = gameObject.GetComponentsInChildren<SpriteRenderer>(true).ToArray();

    public void Blink(Rgba color, float limit)
    {
        for (int i = 0; i < _renderers.Length; i++)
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
        _blinkTimer = new Timer(time, OnTimerFinish, paused: false, resetOnFinish: true);
    }

    private void OnTimerFinish()
    {
        Blink(s_clear, 0f);
        Destroy(this);
    }

    protected override void Update() => _blinkTimer?.Update(Time.deltaTime);
}
