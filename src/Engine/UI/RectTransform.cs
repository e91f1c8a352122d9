namespace Bramblewild.Engine;

/// <summary>
/// A widget's rectangle inside its parent widget's rectangle. Units are canvas units (screen pixels
/// divided by the canvas scale). The anchors are fractions of the parent rectangle; the pivot is the
/// point of this rectangle that the transform's position stands for.
///
/// The anchored values are what layout keeps; the object's transform follows them. Code that moves the
/// transform directly (drag, tweens, followers) is honoured: the next read or layout pass takes the
/// moved position back into anchoredPosition. Rotation is not applied to widgets.
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 _anchorMin = new(0.5f, 0.5f);
    private Vec2 _anchorMax = new(0.5f, 0.5f);
    private Vec2 _pivot = new(0.5f, 0.5f);
    private Vec2 _sizeDelta = new(100f, 100f);
    private Vec2 _anchoredPosition;
    // The local position this component last gave the transform; any other value means someone moved it.
    private Vec2 _written;
    private bool _hasWritten;

    // Components of the same object the layout pass needs, looked up once per component change.
    private int _cachedCount = -1;
    internal Graphic? CachedGraphic;
    internal CanvasGroup? CachedGroup;
    internal LayoutGroup? CachedLayout;
    internal Selectable? CachedSelectable;
    internal Canvas? CachedCanvas;

    /// <summary>Rectangle in screen pixels (origin bottom-left) as of the last layout pass.</summary>
    public Rect screenRect { get; internal set; }
    /// <summary>Screen pixels per canvas unit as of the last layout pass.</summary>
    public float pixelScale { get; internal set; } = 1f;
    /// <summary>The canvas this widget was last laid out in.</summary>
    public Canvas? canvas { get; internal set; }

    public Vec2 anchorMin { get => _anchorMin; set { Adopt(); _anchorMin = value; Apply(); } }
    public Vec2 anchorMax { get => _anchorMax; set { Adopt(); _anchorMax = value; Apply(); } }
    public Vec2 pivot { get => _pivot; set { Adopt(); _pivot = value; Apply(); } }
    public Vec2 sizeDelta { get => _sizeDelta; set { Adopt(); _sizeDelta = value; Apply(); } }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vec2 anchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set { _anchoredPosition = value; _hasWritten = true; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vec2 offsetMin
    {
        get { var ap = anchoredPosition; return new Vec2(ap.x - _sizeDelta.x * _pivot.x, ap.y - _sizeDelta.y * _pivot.y); }
        set
        {
            var old = offsetMin;
            var d = value - old;
            Adopt();
            _sizeDelta -= d;
            _anchoredPosition += new Vec2(d.x * (1f - _pivot.x), d.y * (1f - _pivot.y));
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vec2 offsetMax
    {
        get { var ap = anchoredPosition; return new Vec2(ap.x + _sizeDelta.x * (1f - _pivot.x), ap.y + _sizeDelta.y * (1f - _pivot.y)); }
        set
        {
            var old = offsetMax;
            var d = value - old;
            Adopt();
            _sizeDelta += d;
            _anchoredPosition += new Vec2(d.x * _pivot.x, d.y * _pivot.y);
            Apply();
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = Size();
            return new Rect(-_pivot.x * s.x, -_pivot.y * s.y, s.x, s.y);
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go (used by templates and layout groups).</summary>
    public void Set(Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 sizeDelta, Vec2 anchoredPosition)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition; _hasWritten = true;
        Apply();
    }

    /// <summary>Fill the parent: anchors at its corners, no offsets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Set(Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), new Vec2(-(left + right), -(bottom + top)), new Vec2((left - right) * 0.5f, (bottom - top) * 0.5f));

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentSize();
        var s = _sizeDelta;
        if (horizontal) s.x = size - (_anchorMax.x - _anchorMin.x) * parentSize.x;
        else s.y = size - (_anchorMax.y - _anchorMin.y) * parentSize.y;
        sizeDelta = s;
    }

    /// <summary>The widget's rectangle of an object, added (centred, 100 x 100) when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        var first = gameObject.GetComponent<RectTransform>();
        if (first is not null && first != this)
            Log.Line($"widget '{gameObject.name}' has a second RectTransform, which layout ignores; use RectTransform.Of to get the existing one");
    }

    internal RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Own size in canvas units, computed up the hierarchy.</summary>
    internal Vec2 Size()
    {
        var p = ParentRect();
        if (p is null) return _sizeDelta;
        var ps = p.Size();
        return new Vec2((_anchorMax.x - _anchorMin.x) * ps.x + _sizeDelta.x, (_anchorMax.y - _anchorMin.y) * ps.y + _sizeDelta.y);
    }

    private Vec2 ParentSize() => ParentRect()?.Size() ?? Vec2.zero;

    internal Vec2 SizeIn(Vec2 parentSize) =>
        new((_anchorMax.x - _anchorMin.x) * parentSize.x + _sizeDelta.x, (_anchorMax.y - _anchorMin.y) * parentSize.y + _sizeDelta.y);

    /// <summary>The anchors' reference point in the parent's units, relative to the parent's pivot.</summary>
    private Vec2 AnchorReference(Vec2 parentSize, Vec2 parentPivot)
    {
        float ax = _anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x;
        float ay = _anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y;
        return new Vec2((ax - parentPivot.x) * parentSize.x, (ay - parentPivot.y) * parentSize.y);
    }

    private void Adopt()
    {
        var p = ParentRect();
        if (p is null) return;
        AdoptIn(p.Size(), p._pivot);
    }

    private void AdoptIn(Vec2 parentSize, Vec2 parentPivot)
    {
        var local = transform.localPosition;
        // A fresh widget starts at anchoredPosition zero; one that code placed before first use keeps that place.
        if (!_hasWritten && local.x == 0f && local.y == 0f) { _written = Vec2.zero; _hasWritten = true; return; }
        if (_hasWritten && local.x == _written.x && local.y == _written.y) return;
        var r = AnchorReference(parentSize, parentPivot);
        _anchoredPosition = new Vec2(local.x - r.x, local.y - r.y);
        _written = new Vec2(local.x, local.y);
        _hasWritten = true;
    }

    private void Apply()
    {
        var p = ParentRect();
        if (p is null) return;
        ApplyIn(p.Size(), p._pivot);
    }

    private void ApplyIn(Vec2 parentSize, Vec2 parentPivot)
    {
        var r = AnchorReference(parentSize, parentPivot);
        var want = new Vec2(r.x + _anchoredPosition.x, r.y + _anchoredPosition.y);
        var local = transform.localPosition;
        _written = want;
        _hasWritten = true;
        if (local.x != want.x || local.y != want.y) transform.localPosition = new Vec3(want.x, want.y, local.z);
    }

    /// <summary>Layout pass step for a non-root widget: take in outside moves, then place the transform.</summary>
    internal Vec2 LayoutIn(Vec2 parentSize, Vec2 parentPivot)
    {
        AdoptIn(parentSize, parentPivot);
        ApplyIn(parentSize, parentPivot);
        return SizeIn(parentSize);
    }

    /// <summary>Used by layout groups: sets the fields without touching the transform; the pass places it.</summary>
    internal void SetLayoutDriven(Vec2 anchor, Vec2 size, Vec2 anchoredPosition)
    {
        _anchorMin = anchor; _anchorMax = anchor; _sizeDelta = size; _anchoredPosition = anchoredPosition;
        // Whatever the transform says now is superseded by the group.
        var l = transform.localPosition;
        _written = new Vec2(l.x, l.y);
        _hasWritten = true;
    }

    /// <summary>Used by the canvas for its root rectangle.</summary>
    internal void SetRootSize(Vec2 size) => _sizeDelta = size;

    internal void RefreshComponentCache()
    {
        var comps = gameObject.Components;
        if (comps.Count == _cachedCount && Alive(CachedGraphic) && Alive(CachedGroup) && Alive(CachedLayout) && Alive(CachedSelectable) && Alive(CachedCanvas))
            return;
        _cachedCount = comps.Count;
        CachedGraphic = null; CachedGroup = null; CachedLayout = null; CachedSelectable = null; CachedCanvas = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g when CachedGraphic is null: CachedGraphic = g; break;
                case CanvasGroup cg when CachedGroup is null: CachedGroup = cg; break;
                case LayoutGroup lg when CachedLayout is null: CachedLayout = lg; break;
                case Selectable s when CachedSelectable is null: CachedSelectable = s; break;
                case Canvas cv when CachedCanvas is null: CachedCanvas = cv; break;
            }
        }
    }

    private static bool Alive(Component? c) => c is null || !c.IsDestroyed;

    /// <summary>Screen point to this widget's local units (relative to its pivot), from the last layout.</summary>
    public Vec2 ScreenToLocal(Vec2 screen)
    {
        var r = screenRect;
        var lr = rect;
        float fx = r.width != 0 ? (screen.x - r.x) / r.width : 0f;
        float fy = r.height != 0 ? (screen.y - r.y) / r.height : 0f;
        return new Vec2(lr.x + fx * lr.width, lr.y + fy * lr.height);
    }
}
