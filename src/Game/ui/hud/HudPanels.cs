using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Builds the heads-up display in the top-left corner: the hero's health bar, the time played, the stats button
/// with its panel; the message carousel stacks up on the right side. Only the stats button takes the pointer; the
/// top-right corner and the bottom centre stay free for the other bars.
/// </summary>
public static class HudPanels
{
    public const int CanvasOrder = 5;
    public const float Margin = 16f;
    public const float BarWidth = 280f;
    public const float BarHeight = 30f;
    public const float MessageWidth = 340f;
    public const float MessageHeight = 64f;
    public const string MessageTemplateName = "MessageUI";

    private static readonly Rgba Ink = new(0.24f, 0.16f, 0.1f, 1f);
    private static readonly Rgba Light = new(1f, 0.97f, 0.9f, 1f);

    public sealed class Hud
    {
        public required HeroHpUI hp;
        public required AllStatsUI stats;
        public required TimeInGame clock;
        public required MessageCarousel carousel;
    }

    public static Hud Create(GoFabric? fabric)
    {
        var root = new GameObject("HUD");
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;

        var hp = HpBar(root.transform);
        var clock = Clock(root.transform);
        var stats = StatsPanel(root.transform);
        var carousel = Carousel(root.transform);
        if (fabric is not null) fabric.allStatsUi = stats;
        return new Hud { hp = hp, stats = stats, clock = clock, carousel = carousel };
    }

    private static HeroHpUI HpBar(Transform parent)
    {
        var go = Node(parent, "HeroHp", TopLeft, TopLeft, new Vec2(BarWidth, BarHeight), new Vec2(Margin + 22f, -Margin - 6f));
        var bg = go.AddComponent<Image>();
        bg.sprite = Sprites.Get("ui_hpbar_bg");
        bg.type = ImageType.Sliced;
        bg.borderScale = 2f;
        bg.raycastTarget = false;

        var area = Node(go.transform, "Fill Area", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        RectTransform.Of(area).Stretch(4f, 4f, 4f, 4f);
        var fill = Node(area.transform, "Fill", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = Sprites.Get("ui_hpbar_fill");
        fillImage.type = ImageType.Sliced;
        fillImage.borderScale = 2f;
        fillImage.color = new Rgba(0.86f, 0.2f, 0.22f, 1f);
        fillImage.raycastTarget = false;

        var heart = Node(go.transform, "Heart", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(44f, 44f), new Vec2(-6f, 0f));
        var heartImage = heart.AddComponent<Image>();
        heartImage.sprite = Sprites.Get("ui_icon_heart");
        heartImage.raycastTarget = false;

        var label = Label(go.transform, "Count", TextAnchor.MiddleCenter, 18f, Light);
        RectTransform.Of(label.gameObject).Stretch(20f, 0f, 0f, 0f);

        var slider = go.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = RectTransform.Of(fill);
        slider.value = 1f;
        return go.AddComponent<HeroHpUI>();
    }

    private static TimeInGame Clock(Transform parent)
    {
        var go = Node(parent, "TimeInGame", TopLeft, TopLeft, new Vec2(BarWidth, 22f), new Vec2(Margin, -Margin - BarHeight - 18f));
        var label = go.AddComponent<Text>();
        label.fontSize = 16f;
        label.color = Light;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var clock = go.AddComponent<TimeInGame>();
        clock.timeLabel = label;
        return clock;
    }

    private static AllStatsUI StatsPanel(Transform parent)
    {
        float top = -Margin - BarHeight - 48f;
        var button = Node(parent, "Stats Button", TopLeft, TopLeft, new Vec2(96f, 34f), new Vec2(Margin, top));
        var frame = button.AddComponent<Image>();
        frame.sprite = Sprites.Get("ui_button");
        frame.type = ImageType.Sliced;
        frame.borderScale = 2f;
        var caption = Label(button.transform, "Caption", TextAnchor.MiddleCenter, 16f, Ink);
        caption.text = "Stats";

        var space = Node(parent, "Stats Panel", TopLeft, TopLeft, new Vec2(240f, 270f), new Vec2(Margin, top - 42f));
        var panel = space.AddComponent<Image>();
        panel.sprite = Sprites.Get("ui_panel");
        panel.type = ImageType.Sliced;
        panel.borderScale = 3f;
        panel.raycastTarget = false;
        var lines = Label(space.transform, "Lines", TextAnchor.UpperLeft, 16f, Ink);
        RectTransform.Of(lines.gameObject).Stretch(16f, 34f, 16f, 14f);
        var version = Label(space.transform, "Version", TextAnchor.LowerRight, 12f, new Rgba(0.45f, 0.33f, 0.2f, 1f));
        RectTransform.Of(version.gameObject).Stretch(16f, 10f, 16f, 10f);

        var stats = parent.gameObject.AddComponent<AllStatsUI>();
        stats.text = lines;
        stats.versionLabel = version;
        stats.space = space.transform;
        stats.Hide();
        button.AddComponent<Button>().onClick.AddListener(stats.Toggle);
        button.AddComponent<ButtonSound>();
        return stats;
    }

    private static MessageCarousel Carousel(Transform parent)
    {
        RegisterMessageTemplate();
        // Right side, above the quick-switch bar and well below the buttons of the top-right corner.
        var go = Node(parent, "MessageCarousel", new Vec2(1f, 0f), new Vec2(1f, 0f), new Vec2(MessageWidth, MessageHeight), new Vec2(-Margin, 120f));
        var carousel = go.AddComponent<MessageCarousel>();
        carousel.showTime = 4f;
        carousel.MessageUITemplate = TemplateRegistry.Find(MessageTemplateName);
        go.AddComponent<MessageCarouselController>();
        return carousel;
    }

    /// <summary>The message widget: a panel with the icon on the left and two lines of text.</summary>
    public static void RegisterMessageTemplate()
    {
        if (TemplateRegistry.Contains(MessageTemplateName)) return;
        TemplateRegistry.Register(MessageTemplateName, go =>
        {
            // Centred pivot so that the pop-in grows from the middle of the message.
            RectTransform.Of(go).Set(Vec2.zero, Vec2.zero, new Vec2(0.5f, 0.5f), new Vec2(MessageWidth, MessageHeight),
                new Vec2(MessageWidth * 0.5f, MessageHeight * 0.5f));
            go.AddComponent<CanvasGroup>().blocksRaycasts = false;
            var bg = go.AddComponent<Image>();
            bg.sprite = Sprites.Get("ui_panel");
            bg.type = ImageType.Sliced;
            bg.borderScale = 2f;
            bg.raycastTarget = false;
            var m = go.AddComponent<MessageUI>();

            var icon = Node(go.transform, "Icon", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(44f, 44f), new Vec2(10f, 0f));
            m.Image = icon.AddComponent<Image>();
            m.Image.raycastTarget = false;

            m.TitleLabel = Label(go.transform, "Title", TextAnchor.UpperLeft, 18f, Ink);
            RectTransform.Of(m.TitleLabel.gameObject).Stretch(64f, 12f, 12f, 11f);
            m.DescriptionLabel = Label(go.transform, "Description", TextAnchor.LowerLeft, 14f, new Rgba(0.45f, 0.33f, 0.2f, 1f));
            RectTransform.Of(m.DescriptionLabel.gameObject).Stretch(64f, 12f, 12f, 11f);
        });
    }

    private static Vec2 TopLeft => new(0f, 1f);

    private static GameObject Node(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var pivot = anchorMin == anchorMax ? anchorMin : new Vec2(0.5f, 0.5f);
        RectTransform.Of(go).Set(anchorMin, anchorMax, pivot, size, position);
        return go;
    }

    private static Text Label(Transform parent, string name, TextAnchor anchor, float size, Rgba color)
    {
        var go = Node(parent, name, Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var t = go.AddComponent<Text>();
        t.alignment = anchor;
        t.fontSize = size;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }
}
