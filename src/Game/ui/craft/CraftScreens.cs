/*
 * Creates every crafting screen under one canvas and wires them together. Create builds the list,
 * the item window and the dialog, then the HUD button that opens the list, and finally the
 * listener and hotkey that refer to them. The Build methods each return the component that drives
 * their screen, and the slot and recipe row builders are handed to templates. Screens are switched
 * off only once built, while the root stays active.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Builds the windows layer: the HUD craft button, the recipe list, the craft window, the yes / no dialog and the
/// listener that routes window records to them.
/// </summary>
public static class CraftScreens
{
    public const float ButtonSize = 64f;
    /// <summary>Distance of the craft button's right edge from the screen's right edge; the bag button sits right of it.</summary>
    public const float ButtonRightMargin = 90f;
    public const float SlotSize = 64f;
    public const float Gap = 8f;
    public const int Columns = 7;

    /// <summary>
    /// The list comes before the HUD button, which needs list.Show as its click action; the list
    /// then gets the button's alarm in return. Without a fabric the screens still work together,
    /// but the list is not registered there.
    /// </summary>
    public static UIEventListener Create(GoFabric? fabric)
    {
        var root = UiKit.Canvas("Windows", CanvasLayers.Windows);
        RectTransform.Of(root);

        var list = BuildList(root.transform);
        var window = BuildWindow(root.transform);
        var dialog = BuildDialog(root.transform);
        var hud = BuildHudButton(root.transform, list);
        list.craftBtnAnimation = hud;
        // Hidden from the start, so they neither show nor catch touches on the first frame.
        list.gameObject.SetActive(false);
        // The dialog needs no line here, since BuildDialog has already switched it off.
        window.gameObject.SetActive(false);

        // The listener and the hotkey sit on the root because it stays active; on a hidden window
        // the hotkey would get no Update and could not open it.
        var listener = root.AddComponent<UIEventListener>();
        listener.dialogWindow = dialog;
        listener.craftItemWindow = window;
        listener.craftWindow = list;
        var keys = root.AddComponent<CraftHotkey>();
        keys.list = list;
        keys.window = window;
        keys.dialog = dialog;
        if (fabric is not null) fabric.craftUi = list;
        return listener;
    }

    private static CraftButtonAlarm BuildHudButton(Transform parent, CraftUI list)
    {
        var go = UiKit.Node(parent, "CraftButton", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(ButtonSize, ButtonSize));
        var rt = RectTransform.Of(go);
        // With the pivot in the top right corner, the offset measures from the button's own
        // corner: it covers 90 to 154 from the screen's right edge and starts 12 below the top.
        rt.pivot = new Vec2(1f, 1f);
        rt.anchoredPosition = new Vec2(-ButtonRightMargin, -12f);
        UiKit.Sliced(go, "ui_button");
        var btn = UiKit.Clickable(go);
        btn.onClick.AddListener(list.Show);
        var icon = UiKit.Node(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(40f, 40f));
        var img = icon.AddComponent<Image>();
        img.sprite = Sprites.Get("ui_icon_craft");
        img.raycastTarget = false;
        return go.AddComponent<CraftButtonAlarm>();
    }

    private static CraftUI BuildList(Transform parent)
    {
        var go = UiKit.Shade(parent, "CraftList");
        // The 48 is a margin of 24 on either side: 7 * 64 + 6 * 8 + 48 = 544, and the grid of 496
        // starts at x = 24, where Items is placed.
        float w = Columns * SlotSize + (Columns - 1) * Gap + 48f;
        var panel = UiKit.Panel(go.transform, "Panel", new Vec2(w, 440f), "ui_panel");
        UiKit.TextBox(panel.transform, "Title", "Crafting", 26f, TextAnchor.UpperCenter, new Vec2(0f, -14f), new Vec2(w, 36f));
        // Has no size of its own; it only marks the corner from which the slots are laid out.
        var items = UiKit.Node(panel.transform, "Items", new Vec2(0f, 1f), new Vec2(0f, 1f), Vec2.zero);
        RectTransform.Of(items).anchoredPosition = new Vec2(24f, -64f);
        var ui = go.AddComponent<CraftUI>();
        UiKit.CloseCross(panel.transform, ui.Hide);
        ui.itemsParent = items.transform;
        // The whole screen, shade included: hiding only the panel would leave its shade under the item window.
        ui.craftWindow = go;
        // The list must lay out with the same columns, size and gap that gave the panel its width,
        // or the slots would not fit it.
        ui.columns = Columns;
        ui.slotSize = SlotSize;
        ui.gap = Gap;
        ui.ItemSlotUiTemplate = new Template("CraftSlotUI", BuildSlot);
        return ui;
    }

    private static void BuildSlot(GameObject go)
    {
        // Anchors and pivot are all top left, so a slot's position is the offset of its corner
        // from the corner of Items.
        RectTransform.Of(go).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(SlotSize, SlotSize), Vec2.zero);
        var slot = go.AddComponent<CraftSlotUI>();
        slot.itemBack = UiKit.Sliced(go, "ui_slot");
        UiKit.Clickable(go);
        var icon = UiKit.Node(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(44f, 44f));
        slot.itemIcon = icon.AddComponent<Image>();
        // The icon covers much of the slot, and presses on it have to reach the slot's button.
        slot.itemIcon.raycastTarget = false;
    }

    /// <summary>
    /// Text rows are stacked by hand: the title takes 36 from -14 to -50, the name 26 to -76 and
    /// the description 22 to -98, with the icon starting at -108. Changing one height means moving
    /// everything below it.
    /// </summary>
    private static CraftItemWindow BuildWindow(Transform parent)
    {
        var go = UiKit.Shade(parent, "CraftItem");
        var size = new Vec2(520f, 444f);
        var panel = UiKit.Panel(go.transform, "Panel", size, "ui_panel");
        // Added before its widgets exist, so its Awake finds no craft button; the window looks up
        // the button's image again when it is opened.
        var win = go.AddComponent<CraftItemWindow>();
        win.titleLabel = UiKit.TextBox(panel.transform, "Title", "", 26f, TextAnchor.UpperCenter, new Vec2(0f, -14f), new Vec2(size.x, 36f));
        // Under the id: what a player calls the item and what it is for.
        win.nameLabel = UiKit.TextBox(panel.transform, "Name", "", 19f, TextAnchor.UpperCenter, new Vec2(0f, -50f), new Vec2(size.x - 60f, 26f));
        win.aboutLabel = UiKit.TextBox(panel.transform, "About", "", 15f, TextAnchor.UpperCenter, new Vec2(0f, -76f), new Vec2(size.x - 40f, 22f));
        win.aboutLabel.color = Palette.InkSoft;
        var icon = UiKit.Node(panel.transform, "Icon", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(72f, 72f));
        var irt = RectTransform.Of(icon);
        irt.pivot = new Vec2(0f, 1f);
        irt.anchoredPosition = new Vec2(28f, -108f);
        win.itemIcon = icon.AddComponent<Image>();
        win.itemIcon.raycastTarget = false;
        // The x is the box's centre measured from the panel's middle: -260 + 28 + 90 = -142. That
        // puts its left edge 28 from the panel's left, in line with the icon above.
        win.statusLabel = UiKit.TextBox(panel.transform, "Stats", "", 18f, TextAnchor.UpperLeft, new Vec2(-size.x / 2f + 28f + 180f / 2f, -194f), new Vec2(180f, 160f));
        var holder = UiKit.Node(panel.transform, "Recipe", new Vec2(0f, 1f), new Vec2(0f, 1f), Vec2.zero);
        // Level with the icon and right of the stats, which end at 28 + 180 = 208. A row of 220
        // then ends at 470 in the panel of 520.
        RectTransform.Of(holder).anchoredPosition = new Vec2(250f, -108f);
        win.recipeHolder = holder.transform;
        // Each row is 40 high and the window steps by its rowHeight of 44, which leaves 4 between
        // rows.
        win.recipeSlot = new Template("RecipeSlot", BuildRecipeRow);

        var craft = UiKit.Node(panel.transform, "CraftBtn", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(180f, 56f));
        RectTransform.Of(craft).anchoredPosition = new Vec2(0f, 48f);
        UiKit.Sliced(craft, "ui_button");
        win.craftBtn = UiKit.Clickable(craft);
        UiKit.TextBox(craft.transform, "Text", "Craft", 24f, TextAnchor.MiddleCenter, Vec2.zero, new Vec2(180f, 56f));
        var dbg = UiKit.Node(panel.transform, "DebugCraftBtn", new Vec2(0f, 0f), new Vec2(0f, 0f), new Vec2(56f, 56f));
        UiKit.Sliced(dbg, "ui_button");
        win.debugCraftBtn = UiKit.Clickable(dbg);
        // Starts hidden; the window attaches its listener on opening.
        dbg.SetActive(false);
        // Closing without crafting goes back to the list.
        UiKit.CloseCross(panel.transform, () => { win.Hide(); EventManager.TriggerEvent(new Events.ShowCraftWindow()); });
        return win;
    }

    private static void BuildRecipeRow(GameObject go)
    {
        RectTransform.Of(go).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(220f, 40f), Vec2.zero);
        // Must sit on the row's top object, because the window looks for it there and leaves a row
        // without it unfilled.
        var row = go.AddComponent<RecipeSlot>();
        var icon = UiKit.Node(go.transform, "Icon", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(36f, 36f));
        // Half the icon's width of 36, which brings its left edge to the row's when the pivot is
        // central.
        RectTransform.Of(icon).anchoredPosition = new Vec2(18f, 0f);
        row.itemIcon = icon.AddComponent<Image>();
        row.itemIcon.raycastTarget = false;
        row.count = UiKit.TextBox(go.transform, "Count", "", 22f, TextAnchor.MiddleLeft, new Vec2(30f, 0f), new Vec2(150f, 40f));
    }

    /// <summary>
    /// Gives only the No button an action here; what Yes does depends on the question asked. The
    /// label starts empty for the same reason.
    /// </summary>
    private static DialogWindow BuildDialog(Transform parent)
    {
        var go = UiKit.Shade(parent, "Dialog");
        var size = new Vec2(440f, 220f);
        var panel = UiKit.Panel(go.transform, "Panel", size, "ui_dialog");
        var label = UiKit.TextBox(panel.transform, "Question", "", 26f, TextAnchor.MiddleCenter, new Vec2(0f, 30f), new Vec2(size.x - 40f, 80f));
        // The buttons are 180 apart and 150 wide, which leaves a gap of 30 around the panel's
        // middle.
        var yes = UiKit.TextButton(panel.transform, "Yes", new Vec2(-90f, 46f), new Vec2(150f, 56f));
        var no = UiKit.TextButton(panel.transform, "No", new Vec2(90f, 46f), new Vec2(150f, 56f));
        var dialog = go.AddComponent<DialogWindow>();
        dialog.yesBtn = yes;
        dialog.noBtn = no;
        dialog.dialogLabel = label;
        // Awake ran before the buttons were set.
        dialog.AddNoListener(dialog.HideWithPause);
        // Comes last, so that the dialog is fully wired before it disappears.
        go.SetActive(false);
        return dialog;
    }
}
