using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Small builders for widgets made of the shipped ui_ sprites. Positions are canvas units from the lower left.</summary>
public static class Widgets
{
    public static readonly Rgba Ink = new(0.98f, 0.95f, 0.86f, 1f);
    public static readonly Rgba DarkInk = new(0.16f, 0.12f, 0.17f, 1f);

    /// <summary>Each art pixel of a sliced border is drawn this many canvas units wide.</summary>
    public const float Zoom = 3f;

    public static Canvas Canvas(string name = "Canvas")
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h, Vec2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        var pv = pivot ?? Vec2.zero;
        rt.Set(Vec2.zero, Vec2.zero, pv, new Vec2(w, h), new Vec2(x + w * pv.x, y + h * pv.y));
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), new Vec2(-2f * inset, -2f * inset), Vec2.zero);
        return rt;
    }

    public static Image Sliced(RectTransform rt, string sprite, Rgba? color = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.type = ImageType.Sliced;
        img.borderScale = Zoom;
        img.color = color ?? Rgba.white;
        return img;
    }

    public static Image Picture(RectTransform rt, string sprite, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float w, float h, float size,
        TextAnchor align = TextAnchor.MiddleLeft, Rgba? color = null)
    {
        var t = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? Ink;
        t.raycastTarget = false;
        return t;
    }

    public static readonly Rgba PlaqueColor = new(0.1f, 0.08f, 0.1f, 0.6f);

    /// <summary>A name on a dark plaque as wide as the text needs, centred on <paramref name="centreX"/>: readable over grass.</summary>
    public static Text Tag(Transform parent, string name, string text, float centreX, float y, float h, float size)
    {
        float w = TextMetrics.Measurer.Measure(text, size).x + 14f;
        var plaque = Rect(parent, name, centreX - w / 2f, y, w, h);
        var bg = plaque.gameObject.AddComponent<Image>();
        bg.color = PlaqueColor;
        bg.raycastTarget = false;
        var t = Fill(plaque.transform, "text").gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Ink;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A ui_button with a centred caption; it shows ui_button_pressed while held.</summary>
    public static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h)
    {
        var rt = Rect(parent, name, x, y, w, h);
        var img = Sliced(rt, "ui_button");
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = SelectionTransition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = Sprites.Get("ui_button_pressed") };
        var label = Fill(rt.transform, "caption").gameObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = 20f;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = DarkInk;
        label.raycastTarget = false;
        return b;
    }

    /// <summary>A horizontal slider: the HP bar's frame, a tinted fill and the joystick knob as handle.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, float h, float min, float max, float value, Rgba fill)
    {
        var rt = Rect(parent, name, x, y, w, h);
        Sliced(rt, "ui_hpbar_bg");
        var fillArea = Fill(rt.transform, "fill area", Zoom);
        var fillRt = Fill(fillArea.transform, "fill");
        Sliced(fillRt, "ui_hpbar_fill", fill).raycastTarget = false;
        var handleArea = Fill(rt.transform, "handle area", Zoom);
        var handle = Rect(handleArea.transform, "handle", 0, 0, h + 12f, h + 12f, new Vec2(0.5f, 0.5f));
        // The slider stretches the handle over its area's height; this much sticks out above and below.
        handle.sizeDelta = new Vec2(h + 12f, 12f + 2f * Zoom);
        Picture(handle, "ui_joystick_knob");
        var s = rt.gameObject.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.fillRect = fillRt;
        s.handleRect = handle;
        s.SetValueWithoutNotify(value);
        return s;
    }
}
