using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The hero's attack-range ring and the floating pop-up text.</summary>
public static class IndicatorTemplates
{
    public const string AttackDistanceIndicatorName = "AttackDistanceIndicator";
    public const string PopUpTextName = "PopUpText";

    public static void Register()
    {
        TemplateRegistry.Register(AttackDistanceIndicatorName, go =>
        {
            go.AddComponent<AttackDistanceIndicator>();
            // The ring picture is drawn one world unit across at scale 1; the indicator scales it to the range.
            var ring = PersonTemplates.Child(go, "ring");
            var r = ring.AddComponent<SpriteRenderer>();
            var sprite = PlaceholderArt.Get("fx_range_ring", 64, 64, new Rgba(1f, 1f, 1f, 0.35f), true);
            r.sprite = sprite;
            r.color = new Rgba(1f, 1f, 1f, 0.5f);
            r.sortingOrder = -2;
            r.sortByY = false;
            float s = 1f / sprite.Size.x;
            ring.transform.localScale = new Vec3(s, s, 1f);
        });

        if (!TemplateRegistry.Contains(PopUpTextName))
            TemplateRegistry.Register(PopUpTextName, go =>
            {
                var canvas = go.AddComponent<Canvas>();
                canvas.renderMode = RenderMode.WorldSpace;
                canvas.acceptsPointer = false;
                canvas.sortingOrder = CanvasLayers.WorldText;
                go.AddComponent<PopUpText>();
                var label = PersonTemplates.Child(go, "label");
                // The layout would give both their rectangles the first time each pooled copy shows: given here,
                // a pop-up's first rise allocates nothing. The label covers its canvas, as the layout makes it.
                RectTransform.Of(go);
                RectTransform.Of(label).Stretch();
                var text = label.AddComponent<Text>();
                text.fontSize = 0.5f;
                text.alignment = TextAnchor.MiddleCenter;
                // Damage numbers and pick-ups float over the world.
                text.outline = true;
            });
    }
}
