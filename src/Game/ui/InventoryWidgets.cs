/*
 * Assembles interface objects from a few layered helpers. Child makes and places a node, Centred
 * and Stretched call it with fixed anchors, and Sliced and Label add the visible component.
 * IconButton combines them into a finished button. Nothing is kept between calls, so the caller
 * owns what it gets back.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Small builders for the widgets the inventory screens are made of.</summary>
public static class InventoryWidgets
{
    public static readonly Rgba Ink = new(0.24f, 0.16f, 0.1f, 1f);

    /// <summary>
    /// The pivot is fixed at the middle, so position places the node's centre relative to its
    /// anchors.
    /// </summary>
    public static GameObject Child(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(anchorMin, anchorMax, new Vec2(0.5f, 0.5f), size, position);
        return go;
    }

    public static GameObject Centred(Transform parent, string name, Vec2 size, Vec2 position = default) =>
        Child(parent, name, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), size, position);

    public static GameObject Stretched(Transform parent, string name, float inset = 0f)
    {
        // Anchors at opposite corners with zero extra size make the node follow its parent's size,
        // which is why an inset of 0 needs no further call.
        var go = Child(parent, name, Vec2.zero, Vec2.one, Vec2.zero);
        if (inset != 0f) RectTransform.Of(go).Stretch(inset, inset, inset, inset);
        return go;
    }

    public static Image Sliced(GameObject go, string sprite, float borderScale = 3f)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.type = ImageType.Sliced;
        img.borderScale = borderScale;
        return img;
    }

    public static Text Label(Transform parent, string name, TextAnchor anchor, float size, float inset = 4f)
    {
        var go = Stretched(parent, name, inset);
        var t = go.AddComponent<Text>();
        t.alignment = anchor;
        t.fontSize = size;
        t.color = Ink;
        // Text lies over its parent, so it must not catch the press meant for a button beneath.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A framed button with an icon in the middle.</summary>
    public static Button IconButton(GameObject go, string icon, float iconSize)
    {
        var back = Sliced(go, "ui_button");
        var b = go.AddComponent<Button>();
        // The swap to the pressed sprite acts on this graphic, so the frame changes while the icon
        // stays the same.
        b.targetGraphic = back;
        b.transition = SelectionTransition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = Sprites.Get("ui_button_pressed") };
        var img = Centred(go.transform, "Icon", new Vec2(iconSize, iconSize)).AddComponent<Image>();
        img.sprite = Sprites.Get(icon);
        img.raycastTarget = false;
        return b;
    }
}
