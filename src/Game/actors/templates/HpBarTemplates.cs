using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The pooled HP bar: a small world-space canvas (100 canvas units per world unit) with a dark frame and a
/// fill tinted by the person's team. It only shows; touches pass through to the world.
/// </summary>
public static class HpBarTemplates
{
    public const string HpSliderName = "HP_Slider";
    public const float UnitsPerWorldUnit = 100f;
    public static readonly Vec2 BarSize = new(90f, 14f);

    public static void Register() => TemplateRegistry.Register(HpSliderName, Build);

    private static void Build(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.acceptsPointer = false;
        canvas.sortingOrder = CanvasLayers.WorldOverlay;
        float s = 1f / UnitsPerWorldUnit;
        go.transform.localScale = new Vec3(s, s, 1f);
        // Bottom centre on the follow point, so the bar sits on top of the person's picture.
        RectTransform.Of(go).Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0f), BarSize, Vec2.zero);
        go.AddComponent<FollowObject>();

        var bg = UiKit.Stretched(go.transform, "Background");
        var bgImage = SlicedImage(bg, "ui_hpbar_bg");
        bgImage.color = new Rgba(1f, 1f, 1f, 0.9f);

        var area = UiKit.Stretched(go.transform, "Fill Area");
        RectTransform.Of(area).Stretch(4f, 4f, 4f, 4f);
        var fillGo = UiKit.Stretched(area.transform, "Fill");
        var fill = SlicedImage(fillGo, "ui_hpbar_fill");

        var slider = go.AddComponent<Slider>();
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.fillRect = RectTransform.Of(fillGo);
        slider.value = 1f;

        go.AddComponent<StatSlider>().fill = fill;
    }

    private static Image SlicedImage(GameObject go, string sprite)
    {
        var image = UiKit.Sliced(go, sprite, 2f);
        image.raycastTarget = false;
        return image;
    }
}
