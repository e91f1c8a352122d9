/*
 * Checks the inventory screen, the quick bar and the item info window against the hero's real
 * inventory, with scripted taps, drags and key presses. An item's order is its slot index, and
 * most tests follow that number: the screen assigns it to newcomers, a drag changes or swaps it,
 * and the bar shows the same items in its own slots. Code that alters items or order directly has
 * to call UpdateUI or Change before looking at the slots. No dialog is built here; the fixture
 * catches the DialogWindow events, and a test answers by invoking the yes action itself.
 */
using Bramblewild.Game.Tests.Control;
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class InventoryScreenTests : IDisposable, EventListener<Events.DialogWindow>
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _hands = new();
    private readonly List<Events.DialogWindow> _dialogs = new();
    private readonly InventoryUI _ui;
    private readonly SwitchListUI _bar;
    private readonly Person _hero;

    /// <summary>
    /// The screen and the bar are built before the hero is spawned, so they have to pick up his
    /// inventory on their own; the three steps give them frames for that.
    /// </summary>
    public InventoryScreenTests()
    {
        Input.Source = _hands;
        EventManager.AddListener<Events.DialogWindow>(this);
        _ui = InventoryScreen.Create(_a.fabric);
        _bar = SwitchListBar.Create(_a.fabric);
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step(3);
    }

    public void Dispose()
    {
        EventManager.RemoveListener<Events.DialogWindow>(this);
        _a.Dispose();
    }

    void EventListener<Events.DialogWindow>.OnEvent(Events.DialogWindow record) => _dialogs.Add(record);

    private Item Add(ItemId id, int stack = 1)
    {
        var item = _a.fabric.createItem(id, stack)!;
        _hero.inventory.addItem(item);
        return item;
    }

    private Item? Shown(int slot) => _ui.slots[slot].Item;

    /// <summary>
    /// Gives the centre in screen pixels, the coordinates the scripted taps and drags use. It is
    /// only meaningful once the layout has run, so open the screen and step before asking.
    /// </summary>
    private static Vec2 Centre(Component c) => Centre(c.gameObject);
    private static Vec2 Centre(Transform t) => Centre(t.gameObject);

    private static Vec2 Centre(GameObject go)
    {
        var r = RectTransform.Of(go).screenRect;
        return new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>
    /// The steps after Show let the slots take their places, so that a tap aimed at a slot's centre
    /// lands on it.
    /// </summary>
    private void Open()
    {
        _ui.Show();
        _a.Step(2);
    }

    /// <summary>
    /// Moving the first item to 7 frees position 0. The first newcomer takes it, and since 1 to
    /// start - 1 are still occupied, the second gets start.
    /// </summary>
    [Fact]
    public void New_items_take_the_lowest_free_positions_in_list_order()
    {
        var items = _hero.inventory.items;
        int start = items.Count;
        Assert.Equal(Enumerable.Range(0, start), items.Select(i => i.order));

        // A gap below the newcomers: the first one fills it, the second takes the next free one.
        items[0].order = 7;
        var a = Item.CreateItem(_a.fabric.GetItemDataById(ItemId.wood)!, 1);
        var b = Item.CreateItem(_a.fabric.GetItemDataById(ItemId.stone)!, 1);
        // Adds to the list directly, past addItem, so nothing has given the newcomers a position
        // before UpdateUI does.
        items.Add(a);
        items.Add(b);
        _ui.UpdateUI();
        Assert.Equal(0, a.order);
        Assert.Equal(start, b.order);
        Assert.Same(a, Shown(0));
        Assert.Same(b, Shown(start));
        Assert.Same(items[0], Shown(7));
    }

    /// <summary>
    /// Two items too many must not disturb the slots. One without a position falls back to 0, where
    /// the item already there stays visible; the other is given InventorySize, one past the last
    /// slot, and is simply not shown.
    /// </summary>
    [Fact]
    public void With_every_position_taken_a_further_item_hides_behind_position_0()
    {
        var items = _hero.inventory.items;
        var wood = _a.fabric.GetItemDataById(ItemId.wood)!;
        while (items.Count < Inventory.InventorySize) items.Add(Item.CreateItem(wood, 1));
        _ui.UpdateUI();
        Assert.Equal(Enumerable.Range(0, Inventory.InventorySize), items.Select(i => i.order).OrderBy(o => o));

        var first = items.First(i => i.order == 0);
        var extra = Item.CreateItem(wood, 1);
        var beyond = Item.CreateItem(wood, 1, Inventory.InventorySize, false);
        items.Add(extra);
        items.Add(beyond);
        _ui.UpdateUI();
        Assert.Equal(0, extra.order);
        Assert.Same(first, Shown(0));
        Assert.DoesNotContain(_ui.slots, s => s.Item == beyond || s.Item == extra);
    }

    /// <summary>
    /// The hero starts with fewer items than there are quick positions, so some of these slots are
    /// empty and must carry their number as well. Labels count from 1: index 0 reads "1", index 4
    /// reads "5".
    /// </summary>
    [Fact]
    public void The_first_five_slots_carry_their_numbers_filled_or_not()
    {
        Assert.True(_hero.inventory.items.Count < Inventory.EquipSize);
        for (int i = 0; i < Inventory.EquipSize; i++)
        {
            Assert.True(_ui.slots[i].switchListNum!.enabled);
            Assert.Equal(((char)('1' + i)).ToString(), _ui.slots[i].switchListNum!.text);
        }
        Assert.False(_ui.slots[Inventory.EquipSize].switchListNum!.enabled);
    }

    [Fact]
    public void Slot_display_follows_stack_equipment_and_the_starting_tool()
    {
        var tool = _hero.inventory.items.Single(i => i.Data.id == ItemId.start_tool);
        var bow = _hero.inventory.items.Single(i => i.Data.id == ItemId.start_bow);
        var one = Add(ItemId.slime_bow);
        var gel = Add(ItemId.gel, 4);
        // Looks the slot up by order at each call, so it stays right if an item is moved.
        InventorySlotUI Slot(Item i) => _ui.slots[i.order];

        // Two separate reasons block removal: the starting tool can never be removed, and the bow
        // below cannot while it is equipped.
        Assert.False(Slot(tool).removeButton!.interactable);
        Assert.True(bow.Equipped);
        Assert.False(Slot(bow).removeButton!.interactable);
        Assert.Equal(Rgba.green, Slot(bow).backImage!.color);
        Assert.True(Slot(bow).equippedImage!.enabled);

        Assert.True(Slot(one).removeButton!.interactable);
        // A count of one is not printed; the label appears for the stack of 4.
        Assert.False(Slot(one).stackLabel!.enabled);
        Assert.Equal(Rgba.white, Slot(one).backImage!.color);
        Assert.True(Slot(gel).stackLabel!.enabled);
        Assert.Equal("4", Slot(gel).stackLabel!.text);

        var empty = _ui.slots[Inventory.InventorySize - 1];
        Assert.False(empty.iconImage!.enabled);
        Assert.False(empty.removeButton!.interactable);
    }

    /// <summary>
    /// The yes action acts on what the slot holds when the answer comes, not on the item it held
    /// when asked. If the slot has been emptied meanwhile, the gel now elsewhere must survive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Remove_asks_first_and_the_yes_action_removes_what_the_slot_holds(bool slotEmptiedMeanwhile)
    {
        var gel = Add(ItemId.gel, 2);
        Open();
        var slot = _ui.slots[gel.order];
        _hands.Tap(Centre(slot.removeButton!));
        _a.Step(3);

        var ask = Assert.Single(_dialogs);
        Assert.Equal("remove item?", ask.DialogText);
        Assert.Contains(gel, _hero.inventory.items); // nothing happens before the answer

        var other = _hero.inventory.items.First(i => i != gel);
        if (slotEmptiedMeanwhile)
        {
            gel.order = 20;
            // Writing order alone does not move the item on screen; Change refreshes the slots so
            // that the old one is empty.
            _ui.Change();
            Assert.Null(slot.Item);
        }
        ask.YesAction!();
        // Both sides are negated: in the emptied case the gel must still be in the inventory,
        // otherwise it must be gone.
        Assert.Equal(!slotEmptiedMeanwhile, !_hero.inventory.items.Contains(gel));
        Assert.Contains(other, _hero.inventory.items);
        if (!slotEmptiedMeanwhile) Assert.Null(slot.Item);
    }

    /// <summary>
    /// Targets the last quick position, which is empty at the start, so one drag checks the screen
    /// and the bar together.
    /// </summary>
    [Fact]
    public void Dragging_onto_an_empty_slot_moves_the_item_and_the_bar_follows()
    {
        var gel = Add(ItemId.gel, 3);
        int from = gel.order, to = Inventory.EquipSize - 1;
        Assert.NotEqual(from, to);
        Assert.Null(Shown(to));
        Open();
        var source = _ui.slots[from];
        var icon = source.iconImage!.transform;
        var home = icon.parent;
        _hands.Drag(Centre(source), Centre(_ui.slots[to]), 12);
        // The drag takes 12 frames, so after 13 the finger has arrived but not yet lifted and the
        // icon is still being carried.
        _a.Step(13);
        Assert.NotSame(home, icon.parent); // carried on the drag layer
        // The carried icon must not catch the pointer, or it would cover the slot beneath the
        // finger when the item is dropped.
        Assert.False(source.iconImage.raycastTarget);
        Assert.False(source.stackLabel!.enabled);

        _a.Step(3); // the finger lifts over the empty slot

        Assert.Same(home, icon.parent);
        Assert.Equal(to, gel.order);
        Assert.Same(gel, Shown(to));
        Assert.Same(gel, _bar.slots[to].Item);
        Assert.Null(Shown(from));
    }

    /// <summary>
    /// Hiding the screen at frame 10 of 12 cuts the drag short. The icon has to return to its own
    /// slot, or it would be left on the drag layer; the 6 further steps run past the point where
    /// the finger lifts.
    /// </summary>
    [Fact]
    public void Closing_the_screen_mid_drag_brings_the_carried_icon_home()
    {
        var gel = Add(ItemId.gel, 3);
        Open();
        var slot = _ui.slots[gel.order];
        var home = slot.iconImage!.transform.parent;
        _hands.Drag(Centre(slot), Centre(_ui.slots[20]), 12);
        _a.Step(10);
        Assert.NotSame(home, slot.iconImage.transform.parent);
        _ui.Hide();
        _a.Step(6);
        Assert.Same(home, slot.iconImage.transform.parent);
        Assert.True(slot.stackLabel!.enabled);
        Assert.Same(gel, slot.Item);
    }

    /// <summary>
    /// The equipped bow and the gel trade order values, so neither is lost or doubled up, and the
    /// bar shows the bow at its new position.
    /// </summary>
    [Fact]
    public void Dragging_onto_an_occupied_slot_swaps_the_two()
    {
        var bow = _hero.inventory.items.Single(i => i.Data.id == ItemId.start_bow);
        var gel = Add(ItemId.gel, 3);
        int gelAt = gel.order, bowAt = bow.order;
        Open();
        _hands.Drag(Centre(_ui.slots[gelAt]), Centre(_ui.slots[bowAt]), 12);
        _a.Step(16);
        Assert.Equal(bowAt, gel.order);
        Assert.Equal(gelAt, bow.order);
        Assert.Same(gel, Shown(bowAt));
        Assert.Same(bow, Shown(gelAt));
        Assert.Same(bow, _bar.slots[gelAt].Item);
    }

    /// <summary>
    /// Releases near the screen's corner, where there is no slot. Every order must be unchanged,
    /// and the slot's label, remove button and icon parent, all altered by a drag, must be
    /// restored.
    /// </summary>
    [Fact]
    public void A_drop_outside_every_slot_puts_the_item_back()
    {
        var gel = Add(ItemId.gel, 3);
        int at = gel.order;
        Open();
        var orders = _hero.inventory.items.Select(i => i.order).ToArray();
        _hands.Drag(Centre(_ui.slots[at]), new Vec2(8f, 8f), 12);
        _a.Step(16);
        Assert.Equal(orders, _hero.inventory.items.Select(i => i.order));
        Assert.Same(gel, Shown(at));
        Assert.True(_ui.slots[at].stackLabel!.enabled);
        Assert.True(_ui.slots[at].removeButton!.interactable);
        Assert.Same(_ui.slots[at].btn!.transform, _ui.slots[at].iconImage!.transform.parent);
    }

    /// <summary>
    /// Three cases: gel cannot be worn and gets no button, slime_bow is added unequipped, and
    /// start_bow is already worn. The info window replaces the bag while open, and using its button
    /// toggles the item and leads back to the bag.
    /// </summary>
    [Theory]
    [InlineData(ItemId.gel, false, null)]
    [InlineData(ItemId.slime_bow, false, "equip")]
    [InlineData(ItemId.start_bow, true, "unequip")]
    public void The_info_window_offers_equip_only_for_gear_and_toggles_it(ItemId id, bool equipped, string? caption)
    {
        // Uses the hero's own item if he has one, as with start_bow; the others are added on the
        // spot.
        var item = _hero.inventory.items.FirstOrDefault(i => i.Data.id == id) ?? Add(id, 2);
        Assert.Equal(equipped, item.Equipped);
        Open();
        _hands.Tap(Centre(_ui.slots[item.order]));
        _a.Step(3);
        var info = ItemInfoUI.ins!;
        Assert.True(info.IsShown);
        Assert.False(_ui.IsShown);
        Assert.Same(item, info.slot!.Item);
        // The window's slot only shows the item: no remove cross that would do nothing.
        Assert.False(info.slot.removeButton!.interactable);
        Assert.False(info.slot.removeButton.targetGraphic!.enabled);
        Assert.Equal(id.ToString(), info.titleText!.text);
        // Beside the id, the name a player reads and what the item is for, from the catalogue.
        Assert.Equal(item.Data.Name, info.nameText!.text);
        Assert.NotEqual(id.ToString(), info.nameText.text);
        Assert.False(string.IsNullOrWhiteSpace(info.aboutText!.text));
        // equipButton is the caption text, so the button that is shown, hidden and tapped is its
        // parent.
        var button = info.equipButton!.transform.parent!.gameObject;
        Assert.Equal(caption is not null, button.activeSelf);
        if (caption is null) return;
        Assert.Equal(caption, info.equipButton.text);

        _a.Step(1);
        _hands.Tap(Centre(button.transform));
        _a.Step(3);
        Assert.Equal(!equipped, item.Equipped);
        Assert.False(info.IsShown);
        Assert.True(_ui.IsShown);
        Assert.Equal(item.Equipped ? Rgba.green : Rgba.white, _ui.slots[item.order].backImage!.color);
    }

    [Theory]
    [InlineData("I")]
    [InlineData("Tab")]
    [InlineData("pad X")]
    public void The_bag_opens_and_closes_from_the_keyboard_and_the_pad_alike(string control)
    {
        _hands.PressControl(control);
        _a.Step(2);
        Assert.True(_ui.IsShown);
        _hands.PressControl(control);
        _a.Step(2);
        Assert.False(_ui.IsShown);
    }

    /// <summary>
    /// A tap meant to close a window must not ask to remove an item. Both windows are checked,
    /// since each has a close control near its slots.
    /// </summary>
    [Fact]
    public void No_remove_control_sits_under_a_close_control()
    {
        Open();
        CheckRemoveClearOfClose(_ui.gameObject, _ui.slots);
        ItemInfoUI.ins!.Show(Add(ItemId.gel, 2));
        _a.Step(2);
        CheckRemoveClearOfClose(ItemInfoUI.ins.gameObject, new[] { ItemInfoUI.ins.slot! });
    }

    private static void CheckRemoveClearOfClose(GameObject window, IEnumerable<InventorySlotUI> slots)
    {
        // Includes inactive children and finds the close controls by object name, so renaming them
        // empties this list; the NotEmpty check then fails instead of letting the loop pass
        // unchecked.
        var closes = window.GetComponentsInChildren<Button>(true).Where(b => b.gameObject.name == "Close")
            .Select(b => RectTransform.Of(b.gameObject).screenRect).ToList();
        Assert.NotEmpty(closes);
        foreach (var slot in slots)
        {
            var r = RectTransform.Of(slot.removeButton!.gameObject).screenRect;
            foreach (var c in closes)
                Assert.False(r.x < c.xMax + 4f && r.xMax > c.x - 4f && r.y < c.yMax + 4f && r.yMax > c.y - 4f,
                    $"{slot.name}'s remove control touches a close control");
        }
    }

    /// <summary>
    /// Opens with one key and closes with the other, so both act on the same toggle. The same point
    /// is interface while the bag is open and world once it is closed: a hidden screen must not
    /// swallow touches.
    /// </summary>
    [Fact]
    public void Bag_button_and_keys_open_and_close_the_screen_which_keeps_touches_from_the_world()
    {
        Assert.False(_ui.IsShown);
        _hands.Press(KeyCode.I);
        _a.Step(2);
        Assert.True(_ui.IsShown);
        _a.Step(1);
        Assert.True(EventSystem.current!.IsPointerOverWidget(Centre(_ui.slots[14])));
        _hands.Press(KeyCode.Tab);
        _a.Step(2);
        Assert.False(_ui.IsShown);
        Assert.False(EventSystem.current!.IsPointerOverWidget(Centre(_ui.slots[14])));

        var bag = _ui.transform.parent!.Find("Bag Button")!;
        _hands.Tap(Centre(bag));
        _a.Step(3);
        Assert.True(_ui.IsShown);
        var r = RectTransform.Of(bag.gameObject).screenRect;
        // Keeps the bag button in the corner, with its far edges less than 40 pixels from the
        // screen's.
        Assert.True(r.xMax > Screen.width - 40 && r.yMax > Screen.height - 40);
    }
}
