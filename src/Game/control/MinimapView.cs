using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The map in the top-right corner: the world's ground baked once into a small picture, with a dot for the hero,
/// each creature, tree and stone and the boss, coloured by marker kind. M (or the pad's Back) shows it large in
/// the middle of the screen. The dots move a few times a second and reuse their images, so the map costs next to
/// nothing per frame.
/// </summary>
public sealed class MinimapView : Component
{
    public const float SmallSize = 168f;
    public const float LargeSize = 620f;
    public const float RefreshEvery = 0.2f;
    private const int MaxDots = 256;

    public WorldMap map = null!;
    public GameObject small = null!;
    public GameObject large = null!;
    public RectTransform smallArea = null!;
    public RectTransform largeArea = null!;

    private readonly MinimapMarkers _markers = new();
    private readonly List<Image> _dots = new();
    private float _next;
    private Sprite _dot = null!;

    public bool IsLarge => large.activeSelf;

    public static MinimapView Create(WorldMap map)
    {
        var root = UiKit.Canvas("Minimap", CanvasLayers.Minimap);
        var view = root.AddComponent<MinimapView>();
        view.map = map;
        var ground = MinimapPicture.Bake(map);

        view.small = UiKit.Pinned(root.transform, "Small", UiKit.TopRight, new Vec2(SmallSize + 12f, SmallSize + 12f), new Vec2(-16f, -88f));
        UiKit.Sliced(view.small, "ui_panel", 2f).raycastTarget = false;
        view.smallArea = Area(view.small.transform, ground, SmallSize);

        view.large = UiKit.Canvas("Large map", CanvasLayers.LargeMap);
        var shade = UiKit.Shade(view.large.transform, "Shade");
        shade.GetComponent<Image>()!.raycastTarget = false;
        var panel = UiKit.Panel(view.large.transform, "Panel", new Vec2(LargeSize + 40f, LargeSize + 80f));
        UiKit.TextBox(panel.transform, "Title", "Map  (M to close)", 24f, TextAnchor.UpperCenter, new Vec2(0f, -10f), new Vec2(LargeSize, 32f));
        view.largeArea = Area(panel.transform, ground, LargeSize, new Vec2(0f, -18f));
        view.large.SetActive(false);
        return view;
    }

    protected override void Awake() => _dot = new Sprite("minimap_dot", Texture.White, 0, 0, 1, 1, Vec2.zero, 1);

    public void ToggleLarge()
    {
        large.SetActive(!large.activeSelf);
        small.SetActive(!large.activeSelf);
        _next = 0f;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < _next) return;
        _next = Time.unscaledTime + RefreshEvery;
        var area = IsLarge ? largeArea : smallArea;
        float size = IsLarge ? LargeSize : SmallSize;
        float perTile = size / Math.Max(map.Width, map.Height);
        _markers.Refresh(new Vec2(map.Width * 0.5f, map.Height * 0.5f), Math.Max(map.Width, map.Height));
        var markers = _markers.Current;
        int n = Math.Min(markers.Count, MaxDots);
        // Every dot is made at the first refresh: the crowd on the map grows in play, and a dot made then
        // would be garbage in the middle of a fight.
        if (_dots.Count < MaxDots) Dot(MaxDots - 1, area);
        for (int i = 0; i < n; i++)
        {
            var dot = Dot(i, area);
            var m = markers[i];
            float px = m.Type == MinimapType.HERO || m.Type == MinimapType.BOSS ? 3.2f : 2.2f;
            float s = Math.Max(3f, perTile * px * (IsLarge ? 0.6f : 1f));
            var rt = dot.rectTransform;
            rt.sizeDelta = new Vec2(s, s);
            rt.anchoredPosition = new Vec2(m.Position.x * perTile, m.Position.y * perTile);
            dot.color = MinimapController.ColorOf(m.Type);
            if (!dot.gameObject.activeSelf) dot.gameObject.SetActive(true);
        }
        for (int i = n; i < _dots.Count; i++)
            if (_dots[i].gameObject.activeSelf) _dots[i].gameObject.SetActive(false);
    }

    private Image Dot(int i, RectTransform area)
    {
        while (_dots.Count <= i)
        {
            var go = UiKit.Pinned(area.transform, "Dot", Vec2.zero, new Vec2(3f, 3f));
            var img = UiKit.Picture(go);
            img.sprite = _dot;
            _dots.Add(img);
        }
        var dot = _dots[i];
        if (!ReferenceEquals(dot.transform.parent, area.transform)) dot.transform.SetParent(area.transform, false);
        return dot;
    }

    private static RectTransform Area(Transform parent, Sprite ground, float size, Vec2 position = default)
    {
        var go = UiKit.Centred(parent, "Ground", new Vec2(size, size), position);
        var img = UiKit.Picture(go);
        img.sprite = ground;
        return RectTransform.Of(go);
    }
}
