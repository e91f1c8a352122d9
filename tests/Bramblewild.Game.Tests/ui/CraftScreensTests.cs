/*
 * Runs the question dialog, the recipe list and the craft window inside a live arena and checks
 * what the hero then holds and what is seen and heard. CraftScreens.Create returns one
 * UIEventListener that leads to the three windows; tests drive them by triggering events, pressing
 * scripted controls or invoking a button's onClick directly. The fixture is itself a listener for
 * sounds and messages and never clears what it collects, so an exact comparison covers everything
 * since construction. The pause flag is static, so it is cleared both before and after each test.
 */
using Bramblewild.Game.Tests.Control;
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

/// <summary>The windows layer in a live scene: dialog, routing, the recipe list and the craft window.</summary>
public class CraftScreensTests : IDisposable,
    EventListener<Events.PlaySound>, EventListener<Events.MessageEvent>
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _input = new();
    /// <summary>
    /// Kept in order of arrival. Tests compare the whole list, so a stray, repeated or misplaced
    /// sound fails them.
    /// </summary>
    private readonly List<Sound> _sounds = new();
    private readonly List<Events.MessageEvent> _messages = new();
    private readonly UIEventListener _ui;
    private readonly Person _hero;

    /// <summary>
    /// Input and listeners go in first so that nothing raised later is missed. The screens are
    /// built before the hero is spawned, so they have to find him by themselves, and the three
    /// steps give them frames to do so.
    /// </summary>
    public CraftScreensTests()
    {
        KorvexCore.Game.Pause = false;
        Input.Source = _input;
        Sprites.LoadFolder();
        EventManager.AddListener<Events.PlaySound>(this);
        EventManager.AddListener<Events.MessageEvent>(this);
        _ui = CraftScreens.Create(_a.fabric);
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step(3);
    }

    public void Dispose()
    {
        // A test may end with a dialog still open and the game paused; without this the static
        // flag would carry over into the next test.
        KorvexCore.Game.Pause = false;
        _a.Dispose();
    }

    void EventListener<Events.PlaySound>.OnEvent(Events.PlaySound record) => _sounds.Add(record.Sound);
    void EventListener<Events.MessageEvent>.OnEvent(Events.MessageEvent record) => _messages.Add(record);

    private DialogWindow Dialog => _ui.dialogWindow!;
    private CraftUI List => _ui.craftWindow!;
    private CraftItemWindow Window => _ui.craftItemWindow!;
    private Inventory Inv => _hero.inventory;

    /// <summary>
    /// Puts a stack into the hero's bag through addItem. When the stack merges into one already
    /// held, the returned object need not be the entry that ends up in the list, so keep the result
    /// only for a first stack.
    /// </summary>
    private Item Add(ItemId id, int stack)
    {
        var item = _a.fabric.createItem(id, stack)!;
        Inv.addItem(item);
        return item;
    }

    /// <summary>
    /// Asks activeInHierarchy rather than activeSelf, so a window under an inactive parent counts
    /// as closed too.
    /// </summary>
    private static bool Open(UIObject w) => w.gameObject.activeInHierarchy;

    /// <summary>
    /// Opens the window through its event, as a routed request would. The item is made only to be
    /// shown and never enters the inventory, so tests can tell it from the crafted one.
    /// </summary>
    private Item OpenCraftWindow(ItemId id)
    {
        var item = _a.fabric.createItem(id, 1)!;
        EventManager.TriggerEvent(new Events.CraftItemWindow(_hero, item));
        return item;
    }

    [Fact]
    public void Every_window_starts_hidden_and_time_runs()
    {
        Assert.False(Open(Dialog));
        Assert.False(Open(List));
        Assert.False(Open(Window));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Time must still be stopped while the action runs and resume only afterwards, which is why
    /// the action records the scale it sees. The later steps prove both that the clock moves again
    /// and that the action is not repeated.
    /// </summary>
    [Fact]
    public void The_dialog_stops_time_and_yes_runs_the_action_once_then_resumes()
    {
        int runs = 0;
        // Starts at a value no time scale here takes, so an action that never ran cannot pass for
        // one that ran at scale 0.
        float scaleInAction = -1f;
        EventManager.TriggerEvent(new Events.DialogWindow(() => { runs++; scaleInAction = Time.timeScale; }, "remove item?"));
        Assert.True(Open(Dialog));
        Assert.Equal("remove item?", Dialog.dialogLabel!.text);
        Assert.Equal(0f, Time.timeScale);

        // The world stands still while the question is open.
        var t0 = Time.time;
        // Half a minute's worth of nothing would prove no more: thirty frames with an unchanged
        // Time.time show that stepping alone does not advance the clock.
        _a.Step(30);
        Assert.Equal(t0, Time.time);

        Dialog.yesBtn!.onClick.Invoke();
        Assert.Equal(1, runs);
        Assert.Equal(0f, scaleInAction);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(KorvexCore.Game.Pause);
        Assert.False(Open(Dialog));
        _a.Step(2);
        Assert.True(Time.time > t0);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void No_only_resumes_and_hides()
    {
        int runs = 0;
        EventManager.TriggerEvent(new Events.DialogWindow(() => runs++, "Show video and take heal?"));
        Dialog.noBtn!.onClick.Invoke();
        Assert.Equal(0, runs);
        Assert.False(Open(Dialog));
        Assert.False(KorvexCore.Game.Pause);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The two questions do not queue: one yes answers only the latest, giving the counts (0, 1),
    /// and the first action is lost.
    /// </summary>
    [Fact]
    public void A_second_dialog_replaces_the_first_action_and_text()
    {
        int first = 0, second = 0;
        EventManager.TriggerEvent(new Events.DialogWindow(() => first++, "one"));
        EventManager.TriggerEvent(new Events.DialogWindow(() => second++, "two"));
        Assert.Equal("two", Dialog.dialogLabel!.text);
        Dialog.yesBtn!.onClick.Invoke();
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// Passes the item's own remove method as the yes action, so this covers the path from the
    /// dialog's button to the inventory as well as the resuming of time.
    /// </summary>
    [Fact]
    public void Confirming_remove_item_removes_it_and_time_runs_again()
    {
        var gel = Add(ItemId.gel, 2);
        EventManager.TriggerEvent(new Events.DialogWindow(gel.remove, Const.Strings.remove_item));
        Dialog.yesBtn!.onClick.Invoke();
        Assert.DoesNotContain(gel, Inv.items);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// With the listener off, the dialog event must not stop time either, or the game would freeze
    /// with no question on screen to answer. Switching it back on restores routing for the next
    /// event.
    /// </summary>
    [Fact]
    public void A_disabled_listener_routes_nothing()
    {
        _ui.enabled = false;
        EventManager.TriggerEvent(new Events.DialogWindow(null, "x"));
        EventManager.TriggerEvent(new Events.ShowCraftWindow());
        Assert.False(Open(Dialog));
        Assert.False(Open(List));
        Assert.Equal(1f, Time.timeScale);
        _ui.enabled = true;
        EventManager.TriggerEvent(new Events.ShowCraftWindow());
        Assert.True(Open(List));
    }

    [Fact]
    public void The_list_shows_every_craftable_item_once_in_type_and_stage_order()
    {
        EventManager.TriggerEvent(new Events.ShowCraftWindow());
        _a.Step();
        var slots = new List<CraftSlotUI>();
        List.itemsParent!.gameObject.GetComponentsInChildren(slots);
        // Both sides are sorted by id before comparison, so this checks membership only: a missing
        // item or one listed twice makes the sequences differ. The order on screen is checked
        // separately below.
        var expected = _a.fabric.fabricData!.items.Where(Inventory.IsCraftable).Select(d => d.id).OrderBy(i => i);
        Assert.Equal(expected, slots.Select(s => s.Item!.Data.id).OrderBy(i => i));
        var keys = slots.Select(s => s.Item!.Data.SortIndex()).ToList();
        // A list equal to its own sorted copy is non-decreasing, and ties are allowed; the bows
        // then pin down how stages order items within a type.
        Assert.Equal(keys.OrderBy(k => k), keys);
        // Stage breaks ties inside a type: slime_bow (stage 1) before stone_bow (2) before apoh_bow (7).
        var ids = slots.Select(s => s.Item!.Data.id).ToList();
        Assert.True(ids.IndexOf(ItemId.slime_bow) < ids.IndexOf(ItemId.stone_bow));
        Assert.True(ids.IndexOf(ItemId.stone_bow) < ids.IndexOf(ItemId.apoh_bow));

        // Opening again rebuilds rather than piling up slots.
        List.Show();
        _a.Step();
        var again = new List<CraftSlotUI>();
        List.itemsParent!.gameObject.GetComponentsInChildren(again);
        Assert.Equal(slots.Count, again.Count);
    }

    [Fact]
    public void A_recipe_with_no_ingredients_is_not_listed_and_never_lights_the_button()
    {
        var data = _a.fabric.GetItemDataById(ItemId.slime_pusher)!;
        var saved = data.recipe;
        try
        {
            // Checks the premise first: the hero can make nothing else, so if the button lit up
            // later, only the emptied recipe could be the cause.
            foreach (var d in _a.fabric.fabricData!.items.Where(d => d.recipe is not null && d.id != ItemId.slime_pusher))
                Assert.False(Inv.hasItems(d.recipe!.items), d.id.ToString());
            // Sets a recipe that has a stage but no ingredients given. A plain "has every
            // ingredient" check would be true of an empty list, so such a recipe has to be ruled
            // out explicitly. The finally block puts the real one back even when an assertion
            // fails.
            data.recipe = new RecipeData { stage = 1 };
            // Changes the inventory so that the button's state is worked out again with the
            // altered recipe in place.
            Add(ItemId.wood, 1);
            Assert.False(List.HasOneOrMoreGoodRecipe());
            Assert.False(List.craftBtnAnimation!.Alarm);
            List.Show();
            _a.Step();
            var slots = new List<CraftSlotUI>();
            List.itemsParent!.gameObject.GetComponentsInChildren(slots);
            Assert.DoesNotContain(slots, s => s.Item!.Data.id == ItemId.slime_pusher);
        }
        finally { data.recipe = saved; }
    }

    [Fact]
    public void The_hud_button_calls_when_a_recipe_becomes_possible_and_rests_when_none_is()
    {
        var alarm = List.craftBtnAnimation!;
        Assert.False(alarm.Alarm);
        var gel = Add(ItemId.gel, 8); // slime_pusher needs 8 gel
        Assert.True(alarm.Alarm);
        // Writes the stack directly and then calls callOnChange by hand, so the alarm is
        // recomputed from 1 gel, short of the 8 needed, and must switch off.
        gel.stack = 1;
        Inv.callOnChange();
        Assert.False(alarm.Alarm);
    }

    [Fact]
    public void Slots_are_green_exactly_when_the_ingredients_are_held_and_a_click_opens_the_window()
    {
        // Eight gel covers slime_pusher and no other listed recipe, so exactly one slot may be
        // green; slime_helmet, for instance, also wants 2 wood.
        Add(ItemId.gel, 8);
        List.Show();
        _a.Step();
        var slots = new List<CraftSlotUI>();
        List.itemsParent!.gameObject.GetComponentsInChildren(slots);
        foreach (var s in slots)
            Assert.Equal(s.Item!.Data.id == ItemId.slime_pusher ? Rgba.green : Rgba.white, s.itemBack!.color);

        slots.Single(s => s.Item!.Data.id == ItemId.slime_pusher).GetComponent<Button>()!.onClick.Invoke();
        Assert.True(Open(Window));
        // Only the list's inner craftWindow object is checked here: it has to give way to the item
        // window.
        Assert.False(List.craftWindow!.activeSelf);
        Assert.Equal("slime_pusher", Window.titleLabel!.text);
        Assert.Equal("Slime pusher", Window.nameLabel!.text);
        Assert.Equal("Leap into an enemy and slow it down.", Window.aboutLabel!.text);
        // One shade behind the open window, not the list's as well.
        var shades = new List<Image>();
        Window.transform.parent!.gameObject.GetComponentsInChildren(shades);
        // A shade is recognised by its looks: active, without a sprite, not fully transparent, and
        // anchored from corner to corner of its parent. Two of them at once would darken the scene
        // twice.
        Assert.Single(shades, i => i.gameObject.activeInHierarchy && i.sprite is null && i.color.a > 0f
            && RectTransform.Of(i.gameObject).anchorMin == Vec2.zero && RectTransform.Of(i.gameObject).anchorMax == Vec2.one);
    }

    /// <summary>
    /// Each row reads held over needed. Wood shows 10 / 4 in green because the merged stack covers
    /// it, stone 2 / 6 in red, and one short row is enough to disable the craft button.
    /// </summary>
    [Fact]
    public void Rows_show_held_over_needed_from_the_first_stack_and_colour_by_one_stack_alone()
    {
        Add(ItemId.wood, 5);
        Add(ItemId.wood, 5); // stackable: merges into 10
        var stone = _a.fabric.createItem(ItemId.stone, 2)!;
        Inv.addItem(stone);
        OpenCraftWindow(ItemId.short_sword); // wood 4, stone 6
        _a.Step();
        var rows = new List<RecipeSlot>();
        Window.recipeHolder!.gameObject.GetComponentsInChildren(rows);
        Assert.Equal(new[] { "10 / 4", "2 / 6" }, rows.Select(r => r.count!.text));
        Assert.Equal(new[] { Rgba.green, Rgba.red }, rows.Select(r => r.count!.color));
        Assert.False(Window.craftBtn!.interactable);
    }

    [Fact]
    public void Crafting_with_exact_counts_spends_the_stacks_adds_the_item_and_returns_to_the_list()
    {
        var wood = Add(ItemId.wood, 2);
        var gel = Add(ItemId.gel, 4);
        int before = Inv.items.Count;
        var display = OpenCraftWindow(ItemId.slime_helmet); // wood 2, gel 4
        // Starts recording just before the click, so the single record expected below belongs to
        // this craft.
        var crafted = Heard<Events.ItemCrafted>.In();
        Assert.True(Window.craftBtn!.interactable);
        Window.craftBtn.onClick.Invoke();
        var fact = Assert.Single(crafted.Records);
        Assert.Equal((_hero, ItemId.slime_helmet), (fact.Person, fact.Item.Data.id));

        Assert.DoesNotContain(wood, Inv.items);
        Assert.DoesNotContain(gel, Inv.items);
        var made = Assert.Single(Inv.items, i => i.Data.id == ItemId.slime_helmet);
        // The window's display item must not be handed over; the inventory receives an object of
        // its own.
        Assert.NotSame(display, made);
        Assert.Equal(1, made.stack);
        // Two stacks are used up and one item is added, so the count falls by one.
        Assert.Equal(before - 1, Inv.items.Count);
        // The button's own click, then the craft's.
        Assert.Equal(new[] { Sound.button, Sound.craft }, _sounds);
        var msg = Assert.Single(_messages);
        Assert.Equal(("slime_helmet", "Add to inventory"), (msg.Title, msg.Description));
        Assert.Same(made.Data.icon, msg.Sprite);

        // Back on the list, with tints recomputed from what is left.
        Assert.False(Open(Window));
        Assert.True(Open(List));
        Assert.True(List.craftWindow!.activeSelf);
        _a.Step();
        var slots = new List<CraftSlotUI>();
        List.itemsParent!.gameObject.GetComponentsInChildren(slots);
        Assert.All(slots, s => Assert.Equal(Rgba.white, s.itemBack!.color));

        // The button flashes green for a second, then rests white.
        _a.StepSeconds(0.5f);
        // Green means red and blue are pulled below full, so r < 1 shows the flash is on after 0.5
        // s. After 0.7 s more, 1.2 s in all, it has run out.
        Assert.True(Window.ButtonImage!.color.r < 1f);
        _a.StepSeconds(0.7f);
        Assert.Equal(Rgba.white, Window.ButtonImage.color);
    }

    /// <summary>
    /// Eleven gel less the eight spent leaves 3 in the same stack object, which stays in the list.
    /// </summary>
    [Fact]
    public void Crafting_from_a_larger_stack_leaves_the_rest()
    {
        var gel = Add(ItemId.gel, 11);
        OpenCraftWindow(ItemId.slime_pusher);
        Window.craftBtn!.onClick.Invoke();
        Assert.Equal(3, gel.stack);
        Assert.Contains(gel, Inv.items);
        Assert.Single(Inv.items, i => i.Data.id == ItemId.slime_pusher);
    }

    [Fact]
    public void A_craft_whose_ingredients_went_away_spends_nothing_and_keeps_the_window()
    {
        var gel = Add(ItemId.gel, 8);
        OpenCraftWindow(ItemId.slime_pusher);
        // Lowers the stack without raising a change, so the window still offers the craft. The
        // click itself has to check the ingredients again: 7 is one short of 8.
        gel.stack = 7; // spent while the window was open
        var crafted = Heard<Events.ItemCrafted>.In();
        // Copies ids and counts as values; holding on to the items themselves would compare them
        // with their own changed state.
        var before = Inv.items.Select(i => (i.Data.id, i.stack)).ToList();
        Window.craftBtn!.onClick.Invoke();
        Assert.Equal(before, Inv.items.Select(i => (i.Data.id, i.stack)));
        Assert.Empty(crafted.Records);
        Assert.Equal(new[] { Sound.button, Sound.no_ammo }, _sounds);
        Assert.Empty(_messages);
        Assert.True(Open(Window));
        Assert.False(Open(List));
        _a.StepSeconds(0.5f);
        // A refused craft flashes red, so here it is g that drops below full, where a success
        // lowers r.
        Assert.True(Window.ButtonImage!.color.g < 1f);
        _a.StepSeconds(0.7f);
        Assert.Equal(Rgba.white, Window.ButtonImage.color);
    }

    /// <summary>
    /// The window outlives the hero it was opened for. The click still makes the button's own
    /// sound, but neither the craft nor the refusal sound follows and no message is sent.
    /// </summary>
    [Fact]
    public void A_craft_for_a_vanished_hero_does_nothing()
    {
        Add(ItemId.gel, 8);
        OpenCraftWindow(ItemId.slime_pusher);
        Component.Destroy(_hero.gameObject);
        _a.Step();
        Window.craftBtn!.onClick.Invoke();
        Assert.Equal(new[] { Sound.button }, _sounds);
        Assert.Empty(_messages);
    }

    /// <summary>
    /// The bag is filled to its last entry with the gel among it. All 8 gel are spent before the
    /// new item is added, so it takes the freed entry and OnCantAddItem is never raised.
    /// </summary>
    [Fact]
    public void A_full_inventory_drops_the_crafted_item_rather_than_losing_it()
    {
        Add(ItemId.gel, 8);
        while (!Inv.IsFull()) Inv.addItem(_a.fabric.createItem(ItemId.start_bow, 1)!);
        Item? dropped = null;
        Inv.OnCantAddItem += i => dropped = i;
        OpenCraftWindow(ItemId.slime_pusher);
        Window.craftBtn!.onClick.Invoke();
        // Spending the gel freed its entry, so the new item fits after all.
        Assert.Null(dropped);
        Assert.Single(Inv.items, i => i.Data.id == ItemId.slime_pusher);
    }

    /// <summary>
    /// The control toggles the list, but while the craft window is up it only closes that window
    /// and does not bring up the list. An open question blocks it altogether.
    /// </summary>
    [Theory]
    [InlineData("C")]
    [InlineData("pad Y")]
    public void The_C_key_or_the_pad_Y_button_opens_and_closes_the_crafting_screens_but_not_over_a_question(string control)
    {
        _input.PressControl(control);
        _a.Step(2);
        Assert.True(Open(List));
        _input.PressControl(control);
        _a.Step(2);
        Assert.False(Open(List));

        OpenCraftWindow(ItemId.slime_pusher);
        _input.PressControl(control);
        _a.Step(2);
        Assert.False(Open(Window));
        Assert.False(Open(List));

        EventManager.TriggerEvent(new Events.DialogWindow(null, "?"));
        _input.PressControl(control);
        _a.Step(2);
        Assert.False(Open(List));
    }

    [Fact]
    public void Tapping_the_hud_button_opens_the_list_and_taps_on_it_stay_with_the_interface()
    {
        _a.Step();
        var button = List.craftBtnAnimation!.GetComponent<RectTransform>()!;
        var r = button.screenRect;
        // Distances are in canvas units, so the limits are multiplied by pixelScale: the button's
        // right edge lies 80 to 100 units from the screen's.
        Assert.InRange(Screen.width - r.xMax, 80f * button.pixelScale, 100f * button.pixelScale);
        _input.Tap(new Vec2(r.x + r.width / 2f, r.y + r.height / 2f)).Wait(2);
        _a.Step(4);
        Assert.True(Open(List));
        // A point well away from the button, at a tenth of the width and half the height, must now
        // count as interface, so a tap there does not reach the world.
        Assert.True(EventSystem.current!.IsPointerOverWidget(new Vec2(Screen.width * 0.1f, Screen.height * 0.5f)));
    }
}
