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

    private static readonly Rgba Ink = new(0.24f, 0.16f, 0.1f, 1f);
    private static readonly Rgba Shade = new(0f, 0f, 0f, 0.45f);

    public static UIEventListener Create(GoFabric? fabric)
    {
        var root = new GameObject("Windows");
        // Above the other screens, so a question raised from any of them is seen and answered.
        root.AddComponent<Canvas>().sortingOrder = 50;
        RectTransform.Of(root);

        var list = BuildList(root.transform);
        var window = BuildWindow(root.transform);
        var dialog = BuildDialog(root.transform);
        var hud = BuildHudButton(root.transform, list);
        list.craftBtnAnimation = hud;
        // Hidden from the start, so they neither show nor catch touches on the first frame.
        list.gameObject.SetActive(false);
        window.gameObject.SetActive(false);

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
        var go = Child(parent, "CraftButton", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(ButtonSize, ButtonSize));
        var rt = RectTransform.Of(go);
        rt.pivot = new Vec2(1f, 1f);
        rt.anchoredPosition = new Vec2(-ButtonRightMargin, -12f);
        Frame(go, "ui_button");
        var btn = go.AddComponent<Button>();
        btn.onClick.AddListener(list.Show);
        var icon = Child(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(40f, 40f));
        var img = icon.AddComponent<Image>();
        img.sprite = Sprites.Get("ui_icon_craft");
        img.raycastTarget = false;
        return go.AddComponent<CraftButtonAlarm>();
    }

    private static CraftUI BuildList(Transform parent)
    {
        var go = Blocker(parent, "CraftList");
        float w = Columns * SlotSize + (Columns - 1) * Gap + 48f;
        var panel = Panel(go.transform, "Panel", new Vec2(w, 440f), "ui_panel");
        Label(panel.transform, "Title", "Crafting", 26f, TextAnchor.UpperCenter, new Vec2(0f, -14f), new Vec2(w, 36f));
        var items = Child(panel.transform, "Items", new Vec2(0f, 1f), new Vec2(0f, 1f), Vec2.zero);
        RectTransform.Of(items).anchoredPosition = new Vec2(24f, -64f);
        var ui = go.AddComponent<CraftUI>();
        CloseButton(panel.transform, ui.Hide);
        ui.itemsParent = items.transform;
        // The whole screen, shade included: hiding only the panel would leave its shade under the item window.
        ui.craftWindow = go;
        ui.columns = Columns;
        ui.slotSize = SlotSize;
        ui.gap = Gap;
        ui.ItemSlotUiTemplate = new Template("CraftSlotUI", BuildSlot);
        return ui;
    }

    private static void BuildSlot(GameObject go)
    {
        RectTransform.Of(go).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(SlotSize, SlotSize), Vec2.zero);
        var slot = go.AddComponent<CraftSlotUI>();
        slot.itemBack = Frame(go, "ui_slot");
        go.AddComponent<Button>();
        var icon = Child(go.transform, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(44f, 44f));
        slot.itemIcon = icon.AddComponent<Image>();
        slot.itemIcon.raycastTarget = false;
    }

    private static CraftItemWindow BuildWindow(Transform parent)
    {
        var go = Blocker(parent, "CraftItem");
        var size = new Vec2(520f, 400f);
        var panel = Panel(go.transform, "Panel", size, "ui_panel");
        var win = go.AddComponent<CraftItemWindow>();
        win.titleLabel = Label(panel.transform, "Title", "", 26f, TextAnchor.UpperCenter, new Vec2(0f, -14f), new Vec2(size.x, 36f));
        var icon = Child(panel.transform, "Icon", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(72f, 72f));
        var irt = RectTransform.Of(icon);
        irt.pivot = new Vec2(0f, 1f);
        irt.anchoredPosition = new Vec2(28f, -64f);
        win.itemIcon = icon.AddComponent<Image>();
        win.itemIcon.raycastTarget = false;
        win.statusLabel = Label(panel.transform, "Stats", "", 18f, TextAnchor.UpperLeft, new Vec2(-size.x / 2f + 28f + 180f / 2f, -150f), new Vec2(180f, 160f));
        var holder = Child(panel.transform, "Recipe", new Vec2(0f, 1f), new Vec2(0f, 1f), Vec2.zero);
        RectTransform.Of(holder).anchoredPosition = new Vec2(250f, -64f);
        win.recipeHolder = holder.transform;
        win.recipeSlot = new Template("RecipeSlot", BuildRecipeRow);

        var craft = Child(panel.transform, "CraftBtn", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(180f, 56f));
        RectTransform.Of(craft).anchoredPosition = new Vec2(0f, 48f);
        Frame(craft, "ui_button");
        win.craftBtn = craft.AddComponent<Button>();
        Label(craft.transform, "Text", "Craft", 24f, TextAnchor.MiddleCenter, Vec2.zero, new Vec2(180f, 56f));
        var dbg = Child(panel.transform, "DebugCraftBtn", new Vec2(0f, 0f), new Vec2(0f, 0f), new Vec2(56f, 56f));
        Frame(dbg, "ui_button");
        win.debugCraftBtn = dbg.AddComponent<Button>();
        dbg.SetActive(false);
        // Closing without crafting goes back to the list.
        CloseButton(panel.transform, () => { win.Hide(); EventManager.TriggerEvent(new Events.ShowCraftWindow()); });
        return win;
    }

    private static void BuildRecipeRow(GameObject go)
    {
        RectTransform.Of(go).Set(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(220f, 40f), Vec2.zero);
        var row = go.AddComponent<RecipeSlot>();
        var icon = Child(go.transform, "Icon", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(36f, 36f));
        RectTransform.Of(icon).anchoredPosition = new Vec2(18f, 0f);
        row.itemIcon = icon.AddComponent<Image>();
        row.itemIcon.raycastTarget = false;
        row.count = Label(go.transform, "Count", "", 22f, TextAnchor.MiddleLeft, new Vec2(30f, 0f), new Vec2(150f, 40f));
    }

    private static DialogWindow BuildDialog(Transform parent)
    {
        var go = Blocker(parent, "Dialog");
        var size = new Vec2(440f, 220f);
        var panel = Panel(go.transform, "Panel", size, "ui_dialog");
        var label = Label(panel.transform, "Question", "", 26f, TextAnchor.MiddleCenter, new Vec2(0f, 30f), new Vec2(size.x - 40f, 80f));
        var yes = TextButton(panel.transform, "Yes", new Vec2(-90f, 46f));
        var no = TextButton(panel.transform, "No", new Vec2(90f, 46f));
        var dialog = go.AddComponent<DialogWindow>();
        dialog.yesBtn = yes;
        dialog.noBtn = no;
        dialog.dialogLabel = label;
        // Awake ran before the buttons were set.
        dialog.AddNoListener(dialog.HideWithPause);
        go.SetActive(false);
        return dialog;
    }

    private static Button TextButton(Transform parent, string text, Vec2 pos)
    {
        var go = Child(parent, text, new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(150f, 56f));
        RectTransform.Of(go).anchoredPosition = pos;
        Frame(go, "ui_button");
        Label(go.transform, "Text", text, 24f, TextAnchor.MiddleCenter, Vec2.zero, new Vec2(150f, 56f));
        return go.AddComponent<Button>();
    }

    private static void CloseButton(Transform panel, Action onClick)
    {
        var go = Child(panel, "Close", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(44f, 44f));
        RectTransform.Of(go).anchoredPosition = new Vec2(-26f, -26f);
        var img = go.AddComponent<Image>();
        img.sprite = Sprites.Get("ui_icon_close");
        go.AddComponent<Button>().onClick.AddListener(onClick);
    }

    /// <summary>A full-screen shade that keeps touches over an open window away from the joystick and the world.</summary>
    private static GameObject Blocker(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        go.AddComponent<Image>().color = Shade;
        return go;
    }

    private static GameObject Panel(Transform parent, string name, Vec2 size, string sprite)
    {
        var go = Child(parent, name, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), size);
        Frame(go, sprite);
        return go;
    }

    private static Image Frame(GameObject go, string sprite)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.type = ImageType.Sliced;
        img.borderScale = 3f;
        return img;
    }

    private static GameObject Child(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Set(anchorMin, anchorMax, new Vec2(0.5f, 0.5f), size, Vec2.zero);
        return go;
    }

    private static Text Label(Transform parent, string name, string text, float size, TextAnchor anchor, Vec2 pos, Vec2 box)
    {
        var go = Child(parent, name, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), box);
        var rt = RectTransform.Of(go);
        if (anchor == TextAnchor.MiddleCenter || anchor == TextAnchor.MiddleLeft) rt.anchorMin = rt.anchorMax = new Vec2(0.5f, 0.5f);
        else rt.pivot = new Vec2(0.5f, 1f);
        rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.alignment = anchor;
        t.fontSize = size;
        t.color = Ink;
        t.raycastTarget = false;
        return t;
    }
}
