using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts the rewarded boosts into a scene: the ads controller with the analytics services, the healer's
/// processor, the HUD speed button with its <see cref="Speeder"/>, and the full-screen video clip.
/// Build it before the spawn areas, so a healer finds the ads controller when it starts.
/// </summary>
public static class RewardScreens
{
    public const float ButtonSize = 64f;
    /// <summary>Right edge of the speed button from the screen's right edge: left of the craft and bag buttons.</summary>
    public const float SpeedButtonRightMargin = 166f;
    public static readonly Vec2 StageSize = new(800f, 400f);

    private static readonly Rgba Backdrop = new(0.06f, 0.05f, 0.08f, 0.96f);
    private static readonly Rgba Dim = new(0.8f, 0.76f, 0.7f, 1f);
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
        var root = UiKit.Canvas("Speed Boost", CanvasLayers.Hud);
        var go = UiKit.Pinned(root.transform, "SpeedButton", UiKit.TopRight, new Vec2(ButtonSize, ButtonSize), new Vec2(-SpeedButtonRightMargin, -12f));
        var button = UiKit.IconButton(go, "ui_icon_speed", 40f);
        RectTransform.Of(go.transform.Find("Icon")!.gameObject).anchoredPosition = new Vec2(0f, 5f);
        UiKit.Label(go.transform, "Caption", TextAnchor.LowerCenter, 14f, Palette.Ink).text = "+1";
        RectTransform.Of(go.transform.Find("Caption")!.gameObject).Stretch(0f, 3f, 0f, 0f);
        // Hidden until a video is ready.
        go.SetActive(false);
        var speeder = root.AddComponent<Speeder>();
        speeder.speederBtn = button;
        return speeder;
    }

    private static VideoClipScreen Clip()
    {
        var root = UiKit.Canvas("Video Clip", CanvasLayers.VideoClip);
        var screen = root.AddComponent<VideoClipScreen>();

        // Full screen, and it takes every touch: nothing under a playing clip can be pressed.
        var clip = UiKit.Stretched(root.transform, "Clip");
        clip.AddComponent<Image>().color = Backdrop;

        var title = UiKit.Label(clip.transform, "Title", TextAnchor.UpperLeft, 22f, Palette.Light);
        title.text = "Reward video";
        RectTransform.Of(title.gameObject).Stretch(28f, 0f, 200f, 24f);
        var hint = UiKit.Label(clip.transform, "Hint", TextAnchor.UpperLeft, 16f, Dim);
        hint.text = "Watch to the end for your reward";
        RectTransform.Of(hint.gameObject).Stretch(28f, 0f, 200f, 56f);

        var close = UiKit.Pinned(clip.transform, "Close", UiKit.TopRight, new Vec2(56f, 56f), new Vec2(-20f, -20f));
        screen.closeButton = UiKit.IconButton(close, "ui_icon_close", 36f);
        var closeHint = UiKit.Label(clip.transform, "CloseHint", TextAnchor.UpperRight, 14f, Dim);
        closeHint.text = "Close (Esc): no reward";
        RectTransform.Of(closeHint.gameObject).Stretch(0f, 0f, 86f, 40f);

        var stage = UiKit.Centred(clip.transform, "Stage", StageSize, new Vec2(0f, 30f));
        UiKit.Sliced(stage, "ui_panel", 4f).raycastTarget = false;
        // A strip of meadow for the actors to stand on.
        const float tile = 64f;
        int tiles = (int)((StageSize.x - 32f) / tile);
        for (int i = 0; i < tiles; i++)
        {
            var ground = UiKit.Centred(stage.transform, "Ground", new Vec2(tile, tile),
                new Vec2(-tiles * tile / 2f + tile / 2f + i * tile, TipReel.Ground - tile / 2f));
            UiKit.Picture(ground, i % 3 == 1 ? "tile_flowers_0" : "tile_grass_" + (i % 4));
        }
        var reel = stage.AddComponent<TipReel>();
        reel.right = Actor(stage.transform, "Right");
        reel.left = Actor(stage.transform, "Left");
        reel.prop = Actor(stage.transform, "Prop");
        reel.extra = Actor(stage.transform, "Extra");
        var captionBox = UiKit.Centred(clip.transform, "Tip", new Vec2(StageSize.x, 48f), new Vec2(0f, -StageSize.y / 2f - 4f));
        reel.caption = UiKit.Label(captionBox.transform, "Text", TextAnchor.MiddleCenter, 28f, Palette.Light);
        screen.reel = reel;

        var bar = UiKit.Centred(clip.transform, "Countdown", new Vec2(StageSize.x, 24f), new Vec2(0f, -StageSize.y / 2f - 52f));
        UiKit.Sliced(bar, "ui_hpbar_bg", 2f).raycastTarget = false;
        var fill = UiKit.Stretched(bar.transform, "Fill", 4f);
        var fillImg = UiKit.Picture(fill, "ui_hpbar_fill");
        fillImg.type = ImageType.Filled;
        fillImg.color = Gold;
        screen.countdownFill = fillImg;
        var secondsBox = UiKit.Centred(clip.transform, "Seconds", new Vec2(StageSize.x, 28f), new Vec2(0f, -StageSize.y / 2f - 84f));
        screen.countdownLabel = UiKit.Label(secondsBox.transform, "Text", TextAnchor.MiddleCenter, 18f, Palette.Light);

        screen.clipRoot = clip;
        clip.SetActive(false);
        return screen;
    }

    // Actors stand on their feet: the bottom middle of the picture is their place.
    private static Image Actor(Transform parent, string name)
    {
        var go = UiKit.Centred(parent, name, new Vec2(16f, 16f));
        RectTransform.Of(go).pivot = new Vec2(0.5f, 0f);
        return UiKit.Picture(go);
    }
}
