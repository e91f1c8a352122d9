namespace Bramblewild.Engine;

/// <summary>
/// Lays out every enabled canvas, keeps the widgets in draw order for the pointer, and rebuilds
/// Overlay.Ui after the cameras have moved (AfterLateUpdate). Nothing here allocates once the widget
/// set stops growing.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Graphic> _drawOrder = new(256);
    private int _layoutFrame = -1;

    // After the cameras (which also run in AfterLateUpdate), so world-space widgets land where the camera looks.
    public override int Order => 1000;

    public static UiSystem? Of(Scene? scene) => scene?.GetSystem<UiSystem>();

    /// <summary>Graphics of the last layout pass, back to front.</summary>
    public IReadOnlyList<Graphic> DrawOrder => _drawOrder;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public override void AfterLateUpdate()
    {
        Refresh();
        Draw(Overlay.Ui);
    }

    /// <summary>Lays out now unless this frame's layout already ran since the last change request.</summary>
    public void EnsureLayout()
    {
        if (_layoutFrame != Time.frameCount) Refresh();
    }

    /// <summary>Recomputes every widget rectangle and the draw order.</summary>
    public void Refresh()
    {
        _layoutFrame = Time.frameCount;
        _drawOrder.Clear();
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.IsRoot()) _roots.Add(c);
        }
        _roots.Sort(CanvasOrder.Comparison);
        var cam = Camera.main;
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (c.renderMode == RenderMode.WorldSpace && cam is null) continue;
            LayoutCanvas(c, cam);
        }
        for (int i = 0; i < _drawOrder.Count; i++) _drawOrder[i].DrawIndex = i;
    }

    public void Draw(DrawList list)
    {
        list.Clear();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var g = _drawOrder[i];
            if (g.isActiveAndEnabled) g.Draw(list);
        }
    }

    /// <summary>The top-most pointer target at a screen point; false when the point is over no widget.</summary>
    public bool Raycast(Vec2 screen, out RaycastResult hit)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var g = _drawOrder[i];
            if (!g.Raycastable || !g.isActiveAndEnabled) continue;
            if (!g.rectTransform.screenRect.Contains(screen)) continue;
            hit = new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = g.rectTransform.canvas, screenPosition = screen, depth = i };
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Every pointer target at a screen point, top-most first.</summary>
    public void RaycastAll(Vec2 screen, List<RaycastResult> results)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var g = _drawOrder[i];
            if (!g.Raycastable || !g.isActiveAndEnabled || !g.rectTransform.screenRect.Contains(screen)) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = g.rectTransform.canvas, screenPosition = screen, depth = i });
        }
    }

    private struct Frame
    {
        public Vec2 Size, Pivot, World, Scale;
        public float Alpha;
        public bool Blocks, Interactable;
    }

    private void LayoutCanvas(Canvas canvas, Camera? cam)
    {
        var rt = canvas.rectTransform;
        bool world = canvas.renderMode == RenderMode.WorldSpace;
        if (!world) canvas.PlaceOnScreen();
        var t = canvas.transform;
        var p = t.position;
        var s = t.lossyScale;
        var f = new Frame
        {
            World = new Vec2(p.x, p.y), Scale = new Vec2(s.x, s.y),
            Alpha = 1f, Blocks = canvas.acceptsPointer, Interactable = true,
        };
        Visit(rt, canvas, world ? cam : null, ref f, true);
    }

    private void Visit(RectTransform rt, Canvas canvas, Camera? cam, ref Frame parent, bool isRoot)
    {
        rt.RefreshComponentCache();
        Vec2 size, world, scale;
        if (isRoot)
        {
            size = rt.sizeDelta;
            world = parent.World;
            scale = parent.Scale;
        }
        else
        {
            size = rt.LayoutIn(parent.Size, parent.Pivot);
            var lp = rt.transform.localPosition;
            var ls = rt.transform.localScale;
            world = new Vec2(parent.World.x + parent.Scale.x * lp.x, parent.World.y + parent.Scale.y * lp.y);
            scale = new Vec2(parent.Scale.x * ls.x, parent.Scale.y * ls.y);
        }
        var pv = rt.pivot;
        var f = new Frame
        {
            Size = size, Pivot = pv, World = world, Scale = scale,
            Alpha = parent.Alpha, Blocks = parent.Blocks, Interactable = parent.Interactable,
        };
        // A canvas inside this one is part of it, but can still turn the pointer away.
        var nested = rt.CachedCanvas;
        if (!isRoot && nested is not null && nested.isActiveAndEnabled && !nested.acceptsPointer) f.Blocks = false;

        var group = rt.CachedGroup;
        if (group is not null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups)
            {
                f.Alpha = group.alpha;
                f.Blocks = canvas.acceptsPointer && group.blocksRaycasts;
                f.Interactable = group.interactable;
            }
            else
            {
                f.Alpha *= group.alpha;
                f.Blocks &= group.blocksRaycasts;
                f.Interactable &= group.interactable;
            }
        }

        // Rectangle corners in world space, then on screen.
        float x0 = world.x - pv.x * size.x * scale.x, y0 = world.y - pv.y * size.y * scale.y;
        float x1 = x0 + size.x * scale.x, y1 = y0 + size.y * scale.y;
        float pixelScale = MathF.Abs(scale.y);
        if (cam is not null)
        {
            var a = cam.WorldToScreenPoint(new Vec3(x0, y0, 0));
            var b = cam.WorldToScreenPoint(new Vec3(x1, y1, 0));
            x0 = a.x; y0 = a.y; x1 = b.x; y1 = b.y;
            pixelScale *= cam.orthographicSize > 0f ? Screen.height / (2f * cam.orthographicSize) : 0f;
        }
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        rt.screenRect = Rect.MinMaxRect(x0, y0, x1, y1);
        rt.pixelScale = pixelScale;
        rt.canvas = canvas;

        var sel = rt.CachedSelectable;
        if (sel is not null && sel.isActiveAndEnabled) sel.LayoutRefresh(f.Interactable);

        var g = rt.CachedGraphic;
        if (g is not null && g.isActiveAndEnabled)
        {
            g.GroupAlpha = f.Alpha;
            g.Raycastable = f.Blocks && g.raycastTarget;
            _drawOrder.Add(g);
        }

        var layout = rt.CachedLayout;
        if (layout is not null && layout.isActiveAndEnabled) layout.Arrange(rt, size);

        var kids = rt.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            var crt = go.GetComponent<RectTransform>();
            if (crt is null)
            {
                // A plain container: it covers its parent, so its children lay out as if it were not there.
                var lp = go.transform.localPosition;
                crt = go.AddComponent<RectTransform>();
                crt.Stretch();
                // Keep a place code gave it; the layout step takes it in as an offset.
                if (lp.x != 0f || lp.y != 0f) go.transform.localPosition = lp;
            }
            Visit(crt, canvas, cam, ref f, false);
        }
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        // Sorting through an IComparer makes a new delegate on every call; a cached one keeps the frame free.
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? a, Canvas? b)
        {
            // World-space widgets belong to the world, below the screen-space HUD.
            int c = (b!.renderMode == RenderMode.WorldSpace).CompareTo(a!.renderMode == RenderMode.WorldSpace);
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
