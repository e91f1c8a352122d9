/*
 * Builds the two templates DotProcessing instantiates: a panel whose row lays out the icons, and
 * an icon that gets its sprite only when an effect is added.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The effect-icon panel (a centred row on a world-space canvas) and one icon in it.</summary>
public static class DotTemplates
{
    public const float IconSize = 32f;
    public const float Spacing = 4f;

    public static readonly Template Panel = new("DotPanel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.acceptsPointer = false;
        canvas.sortingOrder = CanvasLayers.WorldOverlay;
        // Sizes here are in canvas units, so an icon of 32 spans 32 / UnitsPerWorldUnit in the
        // world.
        float s = 1f / HpBarTemplates.UnitsPerWorldUnit;
        go.transform.localScale = new Vec3(s, s, 1f);
        // A width of 200 fits five icons (5 * 32 + 4 * 4 = 176); six would need 212.
        RectTransform.Of(go).Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0f), new Vec2(200f, IconSize), Vec2.zero);
        go.AddComponent<FollowObject>();
        var row = UiKit.Stretched(go.transform, "Icons");
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Spacing;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // AddImage parents icons to root; were it null, they would go on the panel itself, outside
        // the layout group.
        go.AddComponent<DotPanel>().root = row;
    });

    public static readonly Template Icon = new("DotImage", go =>
    {
        RectTransform.Of(go).sizeDelta = new Vec2(IconSize, IconSize);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
    });
}
