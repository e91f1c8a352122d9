using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Builds the quick-switch bar at the bottom of the screen: five slots for the number keys 1 to 5.</summary>
public static class SwitchListBar
{
    public const float SlotSize = 64f;
    public const float Gap = 8f;

    public static SwitchListUI Create(GoFabric? fabric)
    {
        var root = new GameObject("SwitchList");
        root.AddComponent<Canvas>().sortingOrder = 10;
        var bar = new GameObject("Bar");
        bar.transform.SetParent(root.transform, false);
        float width = Inventory.EquipSize * SlotSize + (Inventory.EquipSize - 1) * Gap;
        RectTransform.Of(bar).Set(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(width, SlotSize), new Vec2(0f, 12f));

        for (int i = 0; i < Inventory.EquipSize; i++) AddSlot(bar.transform, i);

        var ui = root.AddComponent<SwitchListUI>();
        ui.assignNewOrders = false;
        if (fabric is not null) fabric.switchListUi = ui;
        return ui;
    }

    private static void AddSlot(Transform bar, int index)
    {
        var go = new GameObject($"Slot {index + 1}");
        go.transform.SetParent(bar, false);
        RectTransform.Of(go).Set(Vec2.zero, Vec2.zero, Vec2.zero, new Vec2(SlotSize, SlotSize), new Vec2(index * (SlotSize + Gap), 0f));
        var frame = go.AddComponent<Image>();
        frame.sprite = Sprites.Get("ui_slot");
        frame.type = ImageType.Sliced;
        frame.borderScale = 3f;
        var slot = go.AddComponent<SwitchListSlot>();
        go.AddComponent<Button>().onClick.AddListener(slot.Equip);

        slot.equippedImage = Child(go.transform, "Equipped", Vec2.zero, Vec2.one, Vec2.zero).AddComponent<Image>();
        slot.equippedImage.sprite = Sprites.Get("ui_slot_equipped");
        slot.equippedImage.type = ImageType.Sliced;
        slot.equippedImage.borderScale = 3f;
        slot.equippedImage.raycastTarget = false;

        var icon = Child(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(44f, 44f));
        slot.iconImage = icon.AddComponent<Image>();
        slot.iconImage.raycastTarget = false;

        slot.stackLabel = Label(go.transform, "Stack", TextAnchor.LowerRight, 16f);
        var number = Label(go.transform, "Key", TextAnchor.UpperLeft, 14f);
        number.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.color = new Rgba(0.45f, 0.33f, 0.2f, 1f);
        slot.Item = null;
    }

    private static GameObject Child(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(anchorMin, anchorMax, new Vec2(0.5f, 0.5f), size, Vec2.zero);
        return go;
    }

    private static Text Label(Transform parent, string name, TextAnchor anchor, float size)
    {
        var go = Child(parent, name, Vec2.zero, Vec2.one, Vec2.zero);
        RectTransform.Of(go).Stretch(6f, 4f, 6f, 3f);
        var t = go.AddComponent<Text>();
        t.alignment = anchor;
        t.fontSize = size;
        t.color = new Rgba(0.24f, 0.16f, 0.1f, 1f);
        t.raycastTarget = false;
        return t;
    }
}
