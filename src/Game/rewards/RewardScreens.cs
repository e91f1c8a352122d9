using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts the rewarded boosts into a scene: the ads controller with the analytics services, the healer's
/// processor, the HUD speed button with its <see cref="Speeder"/>, and the full-screen video clip.
/// Build it before the spawn areas, so a healer finds the ads controller when it starts.
/// </summary>
public static class RewardScreens
{
    public const int ClipCanvasOrder = 80;
    public const int HudCanvasOrder = 5;
    public const float ButtonSize = 64f;
    /// <summary>Right edge of the speed button from the screen's right edge: left of the craft and bag buttons.</summary>
    public const float SpeedButtonRightMargin = 166f;
    public static readonly Vec2 StageSize = new(800f, 400f);

    private static readonly Rgba Backdrop = new(0.06f, 0.05f, 0.08f, 0.96f);
    private static readonly Rgba Ink = new(0.24f, 0.16f, 0.1f, 1f);
    private static readonly Rgba Light = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Rgba Gold = new(0.96f, 0.76f, 0.26f, 1f);

    public sealed class Built
    {
        public required AdsController ads;
        public required HealerProcessor healer;
        public required Speeder speeder;
        public required VideoClipScreen clip;
    }

    public static Built Create(GoFabric? fabric)
    {
        var adsGo = new GameObject("Ads");
        var ads = adsGo.AddComponent<AdsController>();
        adsGo.AddComponent<FullAdController>();
        adsGo.AddComponent<ProductAnalytics>();
        adsGo.AddComponent<SocialSdkHelper>();
        var healer = new GameObject("Healer Processor").AddComponent<HealerProcessor>();
        var speeder = SpeedButton();
        if (fabric is not null) fabric.OnHeroCreated += p => speeder.TargetPerson = p;
        var clip = Clip();
        return new Built { ads = ads, healer = healer, speeder = speeder, clip = clip };
    }

    private static Speeder SpeedButton()
    {
        var root = new GameObject("Speed Boost");
        root.AddComponent<Canvas>().sortingOrder = HudCanvasOrder;
        RectTransform.Of(root);
        var go = Node(root.transform, "SpeedButton", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(ButtonSize, ButtonSize), new Vec2(-SpeedButtonRightMargin, -12f));
        RectTransform.Of(go).pivot = new Vec2(1f, 1f);
        var frame = go.AddComponent<Image>();
        frame.sprite = Sprites.Get("ui_button");
        frame.type = ImageType.Sliced;
        frame.borderScale = 3f;
        var icon = Node(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(40f, 40f), new Vec2(0f, 4f));
        var img = icon.AddComponent<Image>();
        img.sprite = Sprites.Get("ui_icon_speed");
        img.raycastTarget = false;
        var tag = Label(go.transform, "Caption", "+1", 14f, TextAnchor.LowerCenter, Ink);
        RectTransform.Of(tag.gameObject).Stretch(0f, 4f, 0f, 0f);
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonSound>();
        // Hidden until a video is ready.
        go.SetActive(false);
        var speeder = root.AddComponent<Speeder>();
        speeder.speederBtn = button;
        return speeder;
    }

    private static VideoClipScreen Clip()
    {
        var root = new GameObject("Video Clip");
        root.AddComponent<Canvas>().sortingOrder = ClipCanvasOrder;
        RectTransform.Of(root);
        var screen = root.AddComponent<VideoClipScreen>();

        // Full screen, and it takes every touch: nothing under a playing clip can be pressed.
        var clip = Node(root.transform, "Clip", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        clip.AddComponent<Image>().color = Backdrop;

        var title = Label(clip.transform, "Title", "Reward video", 22f, TextAnchor.UpperLeft, Light);
        RectTransform.Of(title.gameObject).Stretch(28f, 0f, 200f, 24f);
        var hint = Label(clip.transform, "Hint", "Watch to the end for your reward", 16f, TextAnchor.UpperLeft, new Rgba(0.8f, 0.76f, 0.7f, 1f));
        RectTransform.Of(hint.gameObject).Stretch(28f, 0f, 200f, 56f);

        var close = Node(clip.transform, "Close", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(56f, 56f), new Vec2(-20f, -20f));
        RectTransform.Of(close).pivot = new Vec2(1f, 1f);
        var closeFrame = close.AddComponent<Image>();
        closeFrame.sprite = Sprites.Get("ui_button");
        closeFrame.type = ImageType.Sliced;
        closeFrame.borderScale = 3f;
        var x = Node(close.transform, "X", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(36f, 36f), Vec2.zero);
        var xImg = x.AddComponent<Image>();
        xImg.sprite = Sprites.Get("ui_icon_close");
        xImg.raycastTarget = false;
        screen.closeButton = close.AddComponent<Button>();
        close.AddComponent<ButtonSound>();
        var closeHint = Label(clip.transform, "CloseHint", "Close: no reward", 14f, TextAnchor.UpperRight, new Rgba(0.8f, 0.76f, 0.7f, 1f));
        RectTransform.Of(closeHint.gameObject).Stretch(0f, 0f, 86f, 40f);

        var stage = Node(clip.transform, "Stage", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), StageSize, new Vec2(0f, 30f));
        var stageImg = stage.AddComponent<Image>();
        stageImg.sprite = Sprites.Get("ui_panel");
        stageImg.type = ImageType.Sliced;
        stageImg.borderScale = 4f;
        stageImg.raycastTarget = false;
        var reel = stage.AddComponent<TipReel>();
        reel.right = Actor(stage.transform, "Right");
        reel.left = Actor(stage.transform, "Left");
        reel.prop = Actor(stage.transform, "Prop");
        reel.extra = Actor(stage.transform, "Extra");
        reel.caption = Label(clip.transform, "Tip", "", 28f, TextAnchor.MiddleCenter, Light);
        var captionRt = RectTransform.Of(reel.caption.gameObject);
        captionRt.Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(StageSize.x, 48f), new Vec2(0f, -StageSize.y / 2f - 4f));
        screen.reel = reel;

        var bar = Node(clip.transform, "Countdown", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(StageSize.x, 24f), new Vec2(0f, -StageSize.y / 2f - 52f));
        var barBg = bar.AddComponent<Image>();
        barBg.sprite = Sprites.Get("ui_hpbar_bg");
        barBg.type = ImageType.Sliced;
        barBg.borderScale = 2f;
        barBg.raycastTarget = false;
        var fill = Node(bar.transform, "Fill", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        RectTransform.Of(fill).Stretch(4f, 4f, 4f, 4f);
        var fillImg = fill.AddComponent<Image>();
        fillImg.sprite = Sprites.Get("ui_hpbar_fill");
        fillImg.type = ImageType.Filled;
        fillImg.color = Gold;
        fillImg.raycastTarget = false;
        screen.countdownFill = fillImg;
        var seconds = Label(clip.transform, "Seconds", "", 18f, TextAnchor.MiddleCenter, Light);
        RectTransform.Of(seconds.gameObject).Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(StageSize.x, 28f), new Vec2(0f, -StageSize.y / 2f - 84f));
        screen.countdownLabel = seconds;

        screen.clipRoot = clip;
        clip.SetActive(false);
        return screen;
    }

    private static Image Actor(Transform parent, string name)
    {
        var go = Node(parent, name, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(16f, 16f), Vec2.zero);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        return img;
    }

    private static GameObject Node(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var pivot = anchorMin == anchorMax ? anchorMin : new Vec2(0.5f, 0.5f);
        RectTransform.Of(go).Set(anchorMin, anchorMax, pivot, size, position);
        return go;
    }

    private static Text Label(Transform parent, string name, string text, float size, TextAnchor anchor, Rgba color)
    {
        var go = Node(parent, name, Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.alignment = anchor;
        t.fontSize = size;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }
}
