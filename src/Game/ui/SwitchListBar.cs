/*
 * Assembles the bar from the bottom up: a canvas, a strip of fixed width, the slots, and then the
 * SwitchListUI that drives them. Each slot's button and the number keys both end in
 * SwitchListSlot.Equip. The finished bar is handed to the fabric when there is one, and returned
 * either way.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Builds the quick-switch bar at the bottom of the screen: five slots for the number keys 1 to 5.</summary>
public static class SwitchListBar
{
    public const float SlotSize = 64f;
    public const float Gap = 8f;

    public static SwitchListUI Create(GoFabric? fabric)
    {
        var root = UiKit.Canvas("SwitchList", CanvasLayers.SwitchBar);
        // Gaps lie only between slots: five slots give 5 * 64 + 4 * 8 = 352.
        float width = Inventory.EquipSize * SlotSize + (Inventory.EquipSize - 1) * Gap;
        var bar = UiKit.Pinned(root.transform, "Bar", UiKit.BottomCentre, new Vec2(width, SlotSize), new Vec2(0f, 12f));

        for (int i = 0; i < Inventory.EquipSize; i++) AddSlot(bar.transform, i);

        // Added after the slots, because its Awake collects the children that exist at that
        // moment.
        var ui = root.AddComponent<SwitchListUI>();
        // The inventory screen places new items. The TargetPerson setter reads this flag, so it
        // has to be set before a person is.
        ui.assignNewOrders = false;
        if (fabric is not null) fabric.switchListUi = ui;
        return ui;
    }

    private static void AddSlot(Transform bar, int index)
    {
        // Each slot starts 72 after the last: 0, 72, 144, 216, 288, and the fifth ends at 352, the
        // bar's width.
        var go = UiKit.Pinned(bar, $"Slot {index + 1}", Vec2.zero, new Vec2(SlotSize, SlotSize), new Vec2(index * (SlotSize + Gap), 0f));
        UiKit.Sliced(go, "ui_slot");
        var slot = go.AddComponent<SwitchListSlot>();
        UiKit.Clickable(go).onClick.AddListener(slot.Equip);

        slot.equippedImage = UiKit.Sliced(UiKit.Stretched(go.transform, "Equipped"), "ui_slot_equipped");
        // The mark covers the whole slot and would otherwise take the clicks meant for its button.
        slot.equippedImage.raycastTarget = false;

        slot.iconImage = UiKit.Picture(UiKit.Centred(go.transform, "Icon", new Vec2(44f, 44f)));

        slot.stackLabel = SlotLabel(go.transform, "Stack", TextAnchor.LowerRight, 17f, Palette.Light);
        var number = SlotLabel(go.transform, "Key", TextAnchor.UpperLeft, 14f, Palette.Light);
        number.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Assigned last so that the setter, with the widgets in place, switches off the icon,
        // stack label and equipped mark.
        slot.Item = null;
    }

    private static Text SlotLabel(Transform slot, string name, TextAnchor anchor, float size, Rgba color)
    {
        var t = UiKit.Label(slot, name, anchor, size, color);
        // A dark rim keeps it legible on the tan slot and over the icon.
        t.outline = true;
        RectTransform.Of(t.gameObject).Stretch(5f, 3f, 5f, 2f);
        return t;
    }
}
