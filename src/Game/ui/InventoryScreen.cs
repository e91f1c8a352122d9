/*
 * Builds the inventory interface in code and returns the InventoryUI of the slot screen. Create
 * makes the canvas, then BuildScreen and BuildInfo add the slot screen and the item window under
 * it, both taking their slots from the same template. Create then gives the item window its
 * InventoryUI and adds the InventoryToggle that the bag button calls. Buttons inside each window
 * are wired to that window's own component.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Builds the inventory interface: the bag button at the top right, the grid of thirty slots (six by five,
/// the first five numbered for the quick-switch keys) with its drag layer, and the item window.
/// </summary>
public static class InventoryScreen
{
    public const int Columns = 6;
    public const float Gap = 8f;
    /// <summary>
    /// With a null fabric the interface is still built and returned; it is just not stored anywhere
    /// by this method.
    /// </summary>
    public static InventoryUI Create(GoFabric? fabric)
    {
        // The template is registered on first use and found by name after that.
        var template = TemplateRegistry.Find(InventorySlotTemplate.Name) ?? InventorySlotTemplate.Register();
        var root = UiKit.Canvas("Inventory", CanvasLayers.Inventory);

        var bag = UiKit.Node(root.transform, "Bag Button", Vec2.one, Vec2.one, new Vec2(64f, 64f), new Vec2(-44f, -44f));
        var bagButton = UiKit.IconButton(bag, "ui_icon_bag", 40f);

        var ui = BuildScreen(root.transform, template);
        var info = BuildInfo(root.transform, template);
        info.inventoryUi = ui;

        // The toggle sits on the canvas root, outside the two windows it shows and hides, and
        // needs both references to tell whether either is open.
        var toggle = root.AddComponent<InventoryToggle>();
        toggle.screen = ui;
        toggle.info = info;
        bagButton.onClick.AddListener(toggle.Toggle);

        if (fabric is not null) fabric.inventoryUi = ui;
        return ui;
    }

    private static InventoryUI BuildScreen(Transform parent, Template slotTemplate)
    {
        var go = UiKit.Stretched(parent, "Inventory Screen");
        // Rounds up so a partly filled last row still gets space: 30 slots in 6 columns give 35 /
        // 6 = 5 rows.
        int rows = (Inventory.InventorySize + Columns - 1) / Columns;
        float s = InventorySlotTemplate.Size;
        // Gaps lie only between cells, hence one fewer than the cells: 6 * 72 + 5 * 8 = 472 wide
        // and 5 * 72 + 4 * 8 = 392 high.
        var gridSize = new Vec2(Columns * s + (Columns - 1) * Gap, rows * s + (rows - 1) * Gap);
        var panel = UiKit.Centred(go.transform, "Panel", gridSize + new Vec2(56f, 88f));
        UiKit.Sliced(panel, "ui_panel");
        var close = UiKit.Node(panel.transform, "Close", Vec2.one, Vec2.one, new Vec2(40f, 40f), new Vec2(-28f, -28f));
        var closeButton = UiKit.IconButton(close, "ui_icon_close", 24f);

        var grid = UiKit.Centred(panel.transform, "Grid", gridSize, new Vec2(0f, -16f));
        // Slots must stay the grid's only children, created in index order:
        // InventoryController.Drop stores a slot's sibling index as the item's order.
        for (int i = 0; i < Inventory.InventorySize; i++)
        {
            var slot = Component.Instantiate(slotTemplate, grid.transform);
            slot.name = $"Slot {i}";
            int col = i % Columns, row = i / Columns;
            // Anchored and pivoted at the top left, so y goes negative downwards; slot 7 is column
            // 1, row 1, at (80, -80).
            RectTransform.Of(slot).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(s, s),
                new Vec2(col * (s + Gap), -row * (s + Gap)));
        }

        // Last child, so a carried icon is drawn over every slot.
        var drag = UiKit.Stretched(go.transform, "Drag Layer");

        var ui = go.AddComponent<InventoryUI>();
        // InventoryController finds InventoryUI on its own object in Awake, so both belong here
        // and InventoryUI is added first.
        var controller = go.AddComponent<InventoryController>();
        controller.dragTransform = drag.transform;
        closeButton.onClick.AddListener(ui.Hide);
        return ui;
    }

    private static Text InfoText(Transform parent, string name, float size, Rgba color, Vec2 box, Vec2 position)
    {
        var t = UiKit.Pinned(parent, name, UiKit.TopLeft, box, position).AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        // Keeps the text from catching pointer events meant for what lies beneath it.
        t.raycastTarget = false;
        return t;
    }

    private static ItemInfoUI BuildInfo(Transform parent, Template slotTemplate)
    {
        var go = UiKit.Centred(parent, "Item Info", new Vec2(540f, 360f));
        UiKit.Sliced(go, "ui_dialog");

        var slotGo = Component.Instantiate(slotTemplate, go.transform);
        slotGo.name = "Info Slot";
        // Overrides the template's own size of 72 with 96 for this single slot.
        RectTransform.Of(slotGo).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(96f, 96f), new Vec2(32f, -32f));

        // The id as the game knows it, then what a player calls it and what it is for.
        var titleText = InfoText(go.transform, "Title", 22f, Palette.Ink, new Vec2(350f, 30f), new Vec2(146f, -34f));
        var nameText = InfoText(go.transform, "Name", 20f, Palette.Ink, new Vec2(350f, 28f), new Vec2(146f, -70f));
        var aboutText = InfoText(go.transform, "About", 15f, Palette.InkSoft, new Vec2(480f, 24f), new Vec2(32f, -140f));
        var statusText = InfoText(go.transform, "Stats", 16f, Palette.Ink, new Vec2(480f, 120f), new Vec2(32f, -170f));

        var equip = UiKit.Node(go.transform, "Equip Button", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(180f, 52f), new Vec2(0f, 44f));
        UiKit.Sliced(equip, "ui_button");
        var equipButton = UiKit.Clickable(equip);
        equipButton.transition = SelectionTransition.SpriteSwap;
        equipButton.spriteState = new SpriteState { pressedSprite = Sprites.Get("ui_button_pressed") };
        var caption = UiKit.Label(equip.transform, "Caption", TextAnchor.MiddleCenter, 20f, 4f);

        var close = UiKit.Node(go.transform, "Close", Vec2.one, Vec2.one, new Vec2(40f, 40f), new Vec2(-28f, -28f));
        var closeButton = UiKit.IconButton(close, "ui_icon_close", 24f);

        var info = go.AddComponent<ItemInfoUI>();
        info.slot = slotGo.GetComponent<InventorySlotUI>();
        info.titleText = titleText;
        info.nameText = nameText;
        info.aboutText = aboutText;
        info.statusText = statusText;
        // This field takes the caption text, not the button; the click is wired separately below.
        info.equipButton = caption;
        equipButton.onClick.AddListener(info.Equip);
        closeButton.onClick.AddListener(info.Close);
        return info;
    }
}
