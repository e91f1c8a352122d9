using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The "InventorySlotUI" template: background, equipped mark, the main button carrying the icon, stack count,
/// quick-switch number and a remove control in the corner.
/// </summary>
public static class InventorySlotTemplate
{
    public const string Name = "InventorySlotUI";
    public const float Size = 72f;

    public static Template Register() => TemplateRegistry.Register(Name, Build);

    public static void Build(GameObject go)
    {
        RectTransform.Of(go).Set(Vec2.zero, Vec2.zero, new Vec2(0.5f, 0.5f), new Vec2(Size, Size), Vec2.zero);
        var slot = go.AddComponent<InventorySlotUI>();
        slot.backImage = UiKit.Sliced(go, "ui_slot");

        var mark = UiKit.Stretched(go.transform, "Equipped");
        slot.equippedImage = UiKit.Sliced(mark, "ui_slot_equipped");
        slot.equippedImage.raycastTarget = false;
        slot.equippedImage.enabled = false;

        // The main button covers the slot; its own image is clear, the background shows its state.
        var main = UiKit.Stretched(go.transform, "Button");
        main.AddComponent<Image>().color = Palette.Clear;
        slot.btn = UiKit.Clickable(main);
        slot.btn.targetGraphic = slot.backImage;

        var icon = UiKit.Centred(main.transform, "Icon", new Vec2(Size - 20f, Size - 20f));
        slot.iconImage = icon.AddComponent<Image>();
        slot.iconImage.raycastTarget = false;
        slot.iconImage.enabled = false;

        // Light with a dark rim: legible on the tan slot and over any icon.
        slot.stackLabel = UiKit.Label(go.transform, "Stack", TextAnchor.LowerRight, 17f, Palette.Light, 5f);
        slot.stackLabel.outline = true;
        slot.stackLabel.enabled = false;
        slot.switchListNum = UiKit.Label(go.transform, "Key", TextAnchor.UpperLeft, 15f, Palette.Light, 4f);
        slot.switchListNum.outline = true;
        slot.switchListNum.enabled = false;

        var remove = UiKit.Node(go.transform, "Remove", Vec2.one, Vec2.one, new Vec2(22f, 22f), new Vec2(-4f, -4f));
        var cross = remove.AddComponent<Image>();
        cross.sprite = Sprites.Get("ui_icon_close");
        slot.removeButton = UiKit.Clickable(remove);
        slot.removeButton.targetGraphic = cross;
        slot.removeButton.interactable = false;
        cross.enabled = false;
    }
}
