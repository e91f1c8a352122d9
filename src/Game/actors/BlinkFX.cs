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

    // Room for a fully dressed hero's pictures.
    private readonly List<SpriteRenderer> _renderers = new(16);
    private readonly string colorKey = ColorKey;
    private readonly string limitKey = LimitKey;
    // Made with the flash, not at its first hit (flashes are made ahead, see GoFabric); set again at every hit.
    private readonly Timer _blinkTimer;
    private bool _timing;

    public BlinkFX() => _blinkTimer = new Timer(0f, OnTimerFinish, paused: false, resetOnFinish: true);

    /// <summary>A new flash on <paramref name="go"/>: a flash that ended earlier in the scene is used again when there is one.</summary>
    public static BlinkFX On(GameObject go)
    {
        var fabric = GoFabric.ins.Live();
        var used = fabric?.TakeEndedBlink();
        return used is not null ? go.AddComponentAgain(used) : go.AddComponent<BlinkFX>();
    }

    /// <summary>Makes room for the flash on every picture below <paramref name="go"/>, so its first hit in a fight makes nothing.</summary>
    public static void MakeRoomOn(GameObject go)
    {
        // Two flashes at once (two hits within one flash) join the person's components.
        go.ReserveComponents(2);
        MakeRoomOnPictures(go);
    }

    private static void MakeRoomOnPictures(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer r) r.ReserveProperties(2);
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++) MakeRoomOnPictures(kids[i].gameObject);
    }

    protected override void Awake()
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers, true);
        _timing = false;
    }

    protected override void OnDestroy() => GoFabric.ins.Live()?.BlinkEnded(this);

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
        _blinkTimer.MaxTimerValue = time;
        _blinkTimer.Reset();
        _timing = true;
    }

    private void OnTimerFinish()
    {
        Blink(s_clear, 0f);
        Destroy(this);
    }

    protected override void Update()
    {
        if (_timing) _blinkTimer.Update(Time.deltaTime);
    }
}
