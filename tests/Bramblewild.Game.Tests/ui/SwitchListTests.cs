using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class SwitchListTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _keys = new();

    public SwitchListTests() => Input.Source = _keys;

    public void Dispose() => _a.Dispose();

    private (SwitchListUI bar, Person hero) HeroWithBar()
    {
        // The inventory screen gives new items their positions, so it takes the hero first.
        InventoryScreen.Create(_a.fabric);
        var bar = SwitchListBar.Create(_a.fabric);
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        hero.gameObject.AddComponent<PlayerInput>();
        _a.Step(3);
        return (bar, hero);
    }

    private void Press(KeyCode key)
    {
        _keys.Press(key);
        _a.Step(2);
    }

    [Fact]
    public void The_heros_first_positions_fill_the_bar_in_inventory_order()
    {
        var (bar, hero) = HeroWithBar();
        var items = hero.inventory.items;
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.order));
        for (int i = 0; i < items.Count; i++) Assert.Same(items[i], bar.slots[i].Item);
        Assert.Null(bar.slots[items.Count].Item);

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
        var before = hero.inventory.items.Select(i => i.Equipped).ToArray();
        Press(KeyCode.Alpha1 + gel.order);
        Press(KeyCode.Alpha5);
        Assert.Null(bar.slots[4].Item);
        Assert.Equal(before, hero.inventory.items.Select(i => i.Equipped));
    }
}
