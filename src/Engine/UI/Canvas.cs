namespace Bramblewild.Engine;

/// <summary>
/// Root of a widget tree. Screen-space canvases cover the window; their units are pixels of the reference
/// resolution, scaled to the real screen by blending the width and height ratios (in log space) by
/// matchWidthOrHeight (0 = follow width, 1 = follow height). Their widgets' transform positions are screen
/// pixels. A world-space canvas sits at its transform in the world (set its scale, e.g. 0.01 for 100 canvas
/// units per world unit); its widgets follow it and are projected through the main camera.
/// Canvases draw in sortingOrder (world-space ones below screen-space ones); a canvas under another
/// canvas is simply part of that canvas.
/// </summary>
public sealed class Canvas : Component
{
    private static int s_sequence;

    internal static void ResetStatics() => s_sequence = 0;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>When false the pixel scale is <see cref="scaleFactor"/> whatever the screen size.</summary>
    public bool scaleWithScreenSize = true;
    public Vec2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public float scaleFactor = 1f;
    /// <summary>False: the pointer passes through every widget of this canvas (display-only canvases).</summary>
    public bool acceptsPointer = true;

    internal int Sequence;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Screen pixels per canvas unit for a screen-space canvas at the current screen size.</summary>
    public float ScreenScale()
    {
        if (!scaleWithScreenSize || referenceResolution.x <= 0f || referenceResolution.y <= 0f) return scaleFactor;
        float lw = MathF.Log2(Math.Max(1, Screen.width) / referenceResolution.x);
        float lh = MathF.Log2(Math.Max(1, Screen.height) / referenceResolution.y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }

    protected internal override void Awake() => Sequence = ++s_sequence;

    protected internal override void OnEnable()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        scene.GetSystem<UiSystem>().Register(this);
        scene.GetSystem<EventSystem>();
        if (renderMode == RenderMode.ScreenSpaceOverlay && IsRoot()) PlaceOnScreen();
    }

    protected internal override void OnDisable() => gameObject.scene?.FindSystem<UiSystem>()?.Unregister(this);

    /// <summary>Sizes and places a screen-space root so that its widgets' world positions are screen pixels.</summary>
    internal void PlaceOnScreen()
    {
        var rt = rectTransform;
        float s = ScreenScale();
        if (s <= 0f) s = 1f;
        rt.SetRootSize(new Vec2(Screen.width / s, Screen.height / s));
        var pv = rt.pivot;
        var pos = new Vec3(Screen.width * pv.x, Screen.height * pv.y, 0f);
        var t = transform;
        if (t.position != pos) t.position = pos;
        var sc = new Vec3(s, s, 1f);
        var ls = t.localScale;
        if (ls.x != s || ls.y != s || ls.z != 1f) t.localScale = sc;
    }

    /// <summary>True when no canvas above this one takes it in.</summary>
    internal bool IsRoot()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled) return false;
        }
        return true;
    }
}
