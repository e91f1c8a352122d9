using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The one builder every screen is made with: canvases on their layer, placed nodes, framed panels, labels,
/// buttons, the shade behind a window and a modal panel with a title and a column of buttons.
/// </summary>
public static class UiKit
{
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);
    public static readonly Vec2 BottomCentre = new(0.5f, 0f);
    public static readonly Vec2 BottomRight = new(1f, 0f);

    /// <summary>A screen-space root drawn on <paramref name="layer"/> (see <see cref="CanvasLayers"/>).</summary>
    public static GameObject Canvas(string name, int layer)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().sortingOrder = layer;
        return root;
    }

    /// <summary>A child rectangle with its pivot in the middle.</summary>
    public static GameObject Node(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(anchorMin, anchorMax, Centre, size, position);
        return go;
    }

    /// <summary>A child held at one point of its parent by the same point of itself (a top-left panel by its top-left corner).</summary>
    public static GameObject Pinned(Transform parent, string name, Vec2 anchor, Vec2 size, Vec2 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(anchor, anchor, anchor, size, position);
        return go;
    }

    public static GameObject Centred(Transform parent, string name, Vec2 size, Vec2 position = default) =>
        Node(parent, name, Centre, Centre, size, position);

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretched(Transform parent, string name, float inset = 0f)
    {
        var go = Node(parent, name, Vec2.zero, Vec2.one, Vec2.zero);
        if (inset != 0f) RectTransform.Of(go).Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>A nine-sliced frame picture on <paramref name="go"/>.</summary>
    public static Image Sliced(GameObject go, string sprite, float borderScale = 3f)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.type = ImageType.Sliced;
        img.borderScale = borderScale;
        return img;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Picture(GameObject go, string? sprite = null)
    {
        var img = go.AddComponent<Image>();
        if (sprite is not null) img.sprite = Sprites.Get(sprite);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text that fills its parent less <paramref name="inset"/>; it never takes the pointer.</summary>
    public static Text Label(Transform parent, string name, TextAnchor anchor, float size, float inset = 0f) =>
        Label(parent, name, anchor, size, Palette.Ink, inset);

    public static Text Label(Transform parent, string name, TextAnchor anchor, float size, Rgba color, float inset = 0f)
    {
        var t = Stretched(parent, name, inset).AddComponent<Text>();
        t.alignment = anchor;
        t.fontSize = size;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A text in a box of its own, hung from the top centre of its parent (centred on it for middle alignments)
    /// and moved by <paramref name="position"/>.
    /// </summary>
    public static Text TextBox(Transform parent, string name, string text, float size, TextAnchor anchor, Vec2 position, Vec2 box)
    {
        var go = Node(parent, name, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), box);
        var rt = RectTransform.Of(go);
        if (anchor == TextAnchor.MiddleCenter || anchor == TextAnchor.MiddleLeft) rt.anchorMin = rt.anchorMax = Centre;
        else rt.pivot = new Vec2(0.5f, 1f);
        rt.anchoredPosition = position;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.alignment = anchor;
        t.fontSize = size;
        t.color = Palette.Ink;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Makes <paramref name="go"/> a button that clicks audibly, as every button of the game does.</summary>
    public static Button Clickable(GameObject go)
    {
        var b = go.AddComponent<Button>();
        go.AddComponent<ButtonSound>();
        return b;
    }

    /// <summary>A framed button with an icon in the middle that looks pressed while held.</summary>
    public static Button IconButton(GameObject go, string icon, float iconSize)
    {
        var back = Sliced(go, "ui_button");
        var b = Clickable(go);
        b.targetGraphic = back;
        b.transition = SelectionTransition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = Sprites.Get("ui_button_pressed") };
        Picture(Centred(go.transform, "Icon", new Vec2(iconSize, iconSize)), icon);
        return b;
    }

    /// <summary>A framed button with a caption, hung from the bottom centre of its parent.</summary>
    public static Button TextButton(Transform parent, string caption, Vec2 position, Vec2 size, float fontSize = 24f)
    {
        var go = Node(parent, caption, BottomCentre, BottomCentre, size);
        RectTransform.Of(go).anchoredPosition = position;
        Sliced(go, "ui_button");
        TextBox(go.transform, "Text", caption, fontSize, TextAnchor.MiddleCenter, Vec2.zero, size);
        return Clickable(go);
    }

    /// <summary>The red cross in a window's top-right corner.</summary>
    public static Button CloseCross(Transform panel, Action onClick)
    {
        var go = Node(panel, "Close", TopRight, TopRight, new Vec2(44f, 44f));
        RectTransform.Of(go).anchoredPosition = new Vec2(-26f, -26f);
        go.AddComponent<Image>().sprite = Sprites.Get("ui_icon_close");
        var b = Clickable(go);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A full-screen shade that dims the game and keeps touches over an open window away from the joystick and the world.</summary>
    public static GameObject Shade(Transform parent, string name)
    {
        var go = Stretched(parent, name);
        go.AddComponent<Image>().color = Palette.Shade;
        return go;
    }

    /// <summary>A framed panel in the middle of its parent.</summary>
    public static GameObject Panel(Transform parent, string name, Vec2 size, string sprite = "ui_panel")
    {
        var go = Centred(parent, name, size);
        Sliced(go, sprite);
        return go;
    }

    /// <summary>
    /// A window over a shade: a framed panel with a title at the top and a centred column of buttons that the
    /// keyboard can walk (<see cref="ButtonList"/>). Put the window's component on <see cref="ModalParts.Root"/>.
    /// </summary>
    public static ModalParts Modal(Transform parent, string name, string title, Vec2 size, string sprite = "ui_panel")
    {
        var root = Shade(parent, name);
        var panel = Panel(root.transform, "Panel", size, sprite);
        var titleText = TextBox(panel.transform, "Title", title, 26f, TextAnchor.UpperCenter, new Vec2(0f, -14f), new Vec2(size.x, 36f));
        var column = Node(panel.transform, "Buttons", Vec2.zero, Vec2.one, Vec2.zero);
        RectTransform.Of(column).Stretch(24f, 24f, 24f, 64f);
        var list = column.AddComponent<ButtonList>();
        return new ModalParts(root, panel, titleText, list);
    }
}
