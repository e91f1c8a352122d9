/*
 * Drives the item bar with scripted keys and pad controls and checks it against the hero's
 * inventory. HeroWithBar builds the bar and the inventory screen, then spawns a hero with player
 * input and steps until positions are given. An item's order links everything here: it is the
 * index of its slot in the bar and its offset from the first number key. Tests change the
 * inventory or press a control, then compare slots and equipped flags.
 */
using Bramblewild.Game.Tests.Control;
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class SwitchListTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _keys = new();

    /// <summary>
    /// Field initialisers run before this body, so the arena already exists when the scripted keys
    /// become the input source.
    /// </summary>
    public SwitchListTests() => Input.Source = _keys;

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Both panels must exist before the hero is spawned, and the three frames let its first
    /// positions be given before the caller reads them.
    /// </summary>
    private (SwitchListUI bar, Person hero) HeroWithBar(bool barBuiltFirst = false)
    {
        SwitchListUI bar;
        if (barBuiltFirst)
        {
            bar = SwitchListBar.Create(_a.fabric);
            InventoryScreen.Create(_a.fabric);
        }
        else
        {
            InventoryScreen.Create(_a.fabric);
            bar = SwitchListBar.Create(_a.fabric);
        }
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        hero.gameObject.AddComponent<PlayerInput>();
        _a.Step(3);
        return (bar, hero);
    }

    /// <summary>
    /// Returns two frames after the press, so callers can check the result at once.
    /// </summary>
    private void Press(KeyCode key)
    {
        _keys.Press(key);
        _a.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // whichever panel the scene builds first, the positions are given before the bar draws
    public void The_heros_first_positions_fill_the_bar_in_inventory_order(bool barBuiltFirst)
    {
        var (bar, hero) = HeroWithBar(barBuiltFirst);
        var items = hero.inventory.items;
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.order));
        for (int i = 0; i < items.Count; i++) Assert.Same(items[i], bar.slots[i].Item);
        Assert.Null(bar.slots[items.Count].Item);

        // The items variable is the live list, so its count includes the gel after the add: with n
        // starting items the gel gets order n. No frame is stepped in between, so the bar has to
        // follow the inventory immediately.
        var gel = _a.fabric.createItem(ItemId.gel, 3)!;
        hero.inventory.addItem(gel);
        Assert.Equal(items.Count - 1, gel.order);
        Assert.Same(gel, bar.slots[gel.order].Item);
        Assert.True(bar.slots[gel.order].stackLabel!.enabled);
        Assert.Equal("3", bar.slots[gel.order].stackLabel!.text);
    }

    [Fact]
    public void A_number_key_toggles_the_weapon_at_its_position()
    {
        var (bar, hero) = HeroWithBar();
        var tool = hero.inventory.items.Single(i => i.Data.id == ItemId.start_tool);
        var bow = hero.inventory.items.Single(i => i.Data.id == ItemId.start_bow);
        Assert.True(bow.Equipped);
        Assert.False(tool.Equipped);

        // Digit key codes are consecutive, so order 0 answers to Alpha1 and order 1 to Alpha2.
        Press(KeyCode.Alpha1 + tool.order);
        Assert.True(tool.Equipped);
        Assert.False(bow.Equipped); // one weapon at a time
        Assert.True(hero.statusList.Dig >= 1);
        Assert.True(bar.slots[tool.order].equippedImage!.enabled);
        Assert.False(bar.slots[bow.order].equippedImage!.enabled);

        Press(KeyCode.Alpha1 + tool.order);
        Assert.False(tool.Equipped);
    }

    [Fact]
    public void Keys_over_empty_positions_or_materials_change_nothing()
    {
        var (bar, hero) = HeroWithBar();
        var gel = _a.fabric.createItem(ItemId.gel, 2)!;
        hero.inventory.addItem(gel);
        // ToArray takes a copy of the flags now. A lazy query would be evaluated after the key
        // presses and compare the new state with itself.
        var before = hero.inventory.items.Select(i => i.Equipped).ToArray();
        Press(KeyCode.Alpha1 + gel.order);
        // The fifth key belongs to slot index 4, which the next line confirms is empty.
        Press(KeyCode.Alpha5);
        Assert.Null(bar.slots[4].Item);
        Assert.Equal(before, hero.inventory.items.Select(i => i.Equipped));
    }

    [Theory]
    [InlineData("E", 1)]
    [InlineData("pad RightShoulder", 1)]
    [InlineData("pad DPadRight", 1)]
    [InlineData("Q", -1)]
    [InlineData("pad LeftShoulder", -1)]
    [InlineData("pad DPadLeft", -1)]
    public void Stepping_takes_up_the_next_weapon_of_the_bar_skipping_everything_else_and_wrapping(string control, int direction)
    {
        var (bar, hero) = HeroWithBar();
        var inv = hero.inventory;
        inv.addItem(_a.fabric.createItem(ItemId.gel, 2)!);
        // The gel and the worn chest are added before the second bow, so stepping has to pass over
        // both of them to reach it, and the chest must stay on.
        var chest = _a.fabric.createItem(ItemId.frog_chest, 1)!;
        inv.addItem(chest);
        chest.Equipped = true;
        inv.addItem(_a.fabric.createItem(ItemId.bee_bow, 1)!);
        // Single throws when no weapon or more than one is equipped, so reading the name also
        // checks that exactly one is held.
        string Held() => inv.items.Single(i => i.Equipped && i.Data.type.Contains(ItemType.weapon)).Data.id.ToString();

        var seen = new List<string> { Held() };
        for (int i = 0; i < 3; i++)
        {
            _keys.PressControl(control);
            _a.Step(2);
            seen.Add(Held());
        }
        // With three weapons, three steps come back to the start. Forward goes from start_bow to
        // start_tool to bee_bow and wraps; backward wraps on the first step.
        var forward = new[] { "start_bow", "start_tool", "bee_bow", "start_bow" };
        var backward = new[] { "start_bow", "bee_bow", "start_tool", "start_bow" };
        Assert.Equal(direction > 0 ? forward : backward, seen);
        Assert.True(chest.Equipped, "stepping weapons took off the armour");
    }

    [Fact]
    public void Stepping_with_no_weapon_in_hand_takes_the_first_and_with_one_weapon_keeps_it()
    {
        var (bar, hero) = HeroWithBar();
        var bow = hero.inventory.items.Single(i => i.Data.id == ItemId.start_bow);
        var tool = hero.inventory.items.Single(i => i.Data.id == ItemId.start_tool);
        // Taking the bow off leaves no weapon in hand, so there is no current position to step
        // from and the first weapon is taken.
        bow.Equipped = false;
        Press(KeyCode.E);
        Assert.True(bow.Equipped);
        // With the tool gone the bow is the only weapon, so a step either way wraps round to it
        // and must not take it off.
        hero.inventory.removeItem(tool);
        Press(KeyCode.E);
        Press(KeyCode.Q);
        Assert.True(bow.Equipped);
    }
}
