using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Builds the heads-up display in the top-left corner: the hero's health bar, the time played, the stats button
/// with its panel; the message carousel stacks up on the right side. Only the stats button takes the pointer; the
/// top-right corner and the bottom centre stay free for the other bars.
/// </summary>
public static class HudPanels
{
    public const float Margin = 16f;
    public const float BarWidth = 280f;
    public const float BarHeight = 30f;
    public const float MessageWidth = 340f;
    /// <summary>How far the stats panel's text keeps from the panel's edge: clear of its frame.</summary>
    public const float StatsInset = 24f;
    public const float MessageHeight = 64f;
    public const string MessageTemplateName = "MessageUI";

    public sealed class Hud
    {
        public required HeroHpUI hp;
        public required AllStatsUI stats;
        public required TimeInGame clock;
        public required MessageCarousel carousel;
    }

    public static Hud Create(GoFabric? fabric)
    {
        var root = UiKit.Canvas("HUD", CanvasLayers.Hud);

        var hp = HpBar(root.transform);
        var clock = Clock(root.transform);
        var stats = StatsPanel(root.transform);
        // Notices go on a canvas of their own, over every shade, so they stay readable with a window open.
        var carousel = Carousel(UiKit.Canvas("Toasts", CanvasLayers.Toasts).transform);
        if (fabric is not null) fabric.allStatsUi = stats;
        return new Hud { hp = hp, stats = stats, clock = clock, carousel = carousel };
    }

    private static HeroHpUI HpBar(Transform parent)
    {
        var go = UiKit.Pinned(parent, "HeroHp", UiKit.TopLeft, new Vec2(BarWidth, BarHeight), new Vec2(Margin + 22f, -Margin - 6f));
        UiKit.Sliced(go, "ui_hpbar_bg", 2f).raycastTarget = false;

        var area = UiKit.Stretched(go.transform, "Fill Area", 4f);
        var fill = UiKit.Stretched(area.transform, "Fill");
        var fillImage = UiKit.Sliced(fill, "ui_hpbar_fill", 2f);
        fillImage.color = Palette.Health;
        fillImage.raycastTarget = false;

        UiKit.Picture(UiKit.Pinned(go.transform, "Heart", new Vec2(0f, 0.5f), new Vec2(44f, 44f), new Vec2(-6f, 0f)), "ui_icon_heart");

        var label = UiKit.Label(go.transform, "Count", TextAnchor.MiddleCenter, 18f, Palette.Light);
        label.outline = true;
        RectTransform.Of(label.gameObject).Stretch(20f, 0f, 0f, 0f);

        var slider = go.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = RectTransform.Of(fill);
        slider.value = 1f;
        return go.AddComponent<HeroHpUI>();
    }

    private static TimeInGame Clock(Transform parent)
    {
        var go = UiKit.Pinned(parent, "TimeInGame", UiKit.TopLeft, new Vec2(BarWidth, 22f), new Vec2(Margin, -Margin - BarHeight - 18f));
        var label = go.AddComponent<Text>();
        label.fontSize = 16f;
        label.color = Palette.Light;
        // Over the world: a rim keeps it readable on grass, sand and water alike.
        label.outline = true;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var clock = go.AddComponent<TimeInGame>();
        clock.timeLabel = label;
        return clock;
    }

    private static AllStatsUI StatsPanel(Transform parent)
    {
        float top = -Margin - BarHeight - 48f;
        var button = UiKit.Pinned(parent, "Stats Button", UiKit.TopLeft, new Vec2(96f, 34f), new Vec2(Margin, top));
        UiKit.Sliced(button, "ui_button", 2f);
        var caption = UiKit.Label(button.transform, "Caption", TextAnchor.MiddleCenter, 16f);
        caption.text = "Stats";

        var space = UiKit.Pinned(parent, "Stats Panel", UiKit.TopLeft, new Vec2(250f, 330f), new Vec2(Margin, top - 42f));
        UiKit.Sliced(space, "ui_panel").raycastTarget = false;
        var lines = UiKit.Label(space.transform, "Lines", TextAnchor.UpperLeft, 16f);
        // Inside the frame's border on every side, the version line below the last stat.
        RectTransform.Of(lines.gameObject).Stretch(StatsInset, StatsInset + 20f, StatsInset, StatsInset);
        var version = UiKit.Label(space.transform, "Version", TextAnchor.LowerRight, 12f, Palette.InkSoft);
        RectTransform.Of(version.gameObject).Stretch(StatsInset, StatsInset, StatsInset, StatsInset);

        var stats = parent.gameObject.AddComponent<AllStatsUI>();
        stats.text = lines;
        stats.versionLabel = version;
        stats.space = space.transform;
        stats.Hide();
        UiKit.Clickable(button).onClick.AddListener(stats.Toggle);
        return stats;
    }

    private static MessageCarousel Carousel(Transform parent)
    {
        RegisterMessageTemplate();
        // Right side, above the quick-switch bar and well below the buttons of the top-right corner.
        var go = UiKit.Pinned(parent, "MessageCarousel", UiKit.BottomRight, new Vec2(MessageWidth, MessageHeight), new Vec2(-Margin, 120f));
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
            UiKit.Sliced(go, "ui_panel", 2f).raycastTarget = false;
            var m = go.AddComponent<MessageUI>();

            m.Image = UiKit.Picture(UiKit.Pinned(go.transform, "Icon", new Vec2(0f, 0.5f), new Vec2(44f, 44f), new Vec2(10f, 0f)));

            m.TitleLabel = UiKit.Label(go.transform, "Title", TextAnchor.UpperLeft, 18f);
            RectTransform.Of(m.TitleLabel.gameObject).Stretch(64f, 12f, 12f, 11f);
            m.DescriptionLabel = UiKit.Label(go.transform, "Description", TextAnchor.LowerLeft, 14f, Palette.InkSoft);
            RectTransform.Of(m.DescriptionLabel.gameObject).Stretch(64f, 12f, 12f, 11f);
        });
    }
}
