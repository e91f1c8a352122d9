/*
 * Covers Item apart from any Inventory: the Equipped setter, copying, ownership of stat values,
 * replacing Data and removal, plus the ItemData helpers SortIndex and CanEquip. Tests attach
 * onEquip, onChange and onRemove by hand, in the place an inventory would take, and check which of
 * them run and in what order. The Bow record is static and shared, so stat changes must be made on
 * an item's own values.
 */
using Bramblewild.Engine;
using KorvexCore;
using static KorvexCore.ItemType;

namespace Bramblewild.Game.Tests;

public class ItemTests
{
    public ItemTests() => GlobalState.Reset();

    private static readonly ItemData Bow = TestKit.ItemData(ItemId.slime_bow, new[] { weapon, bow }, false,
        TestKit.Stat(StatusType.dmg, 3), TestKit.Stat(StatusType.atkdst, 4));

    [Fact]
    public void Equipping_a_material_does_nothing()
    {
        var wood = Item.CreateItem(TestKit.Material(ItemId.wood), 5);
        int calls = 0;
        wood.onEquip = (_, _) => calls++;
        wood.onChange = () => calls++;
        // The setter ignores items that cannot be equipped: the flag stays false and neither
        // callback runs.
        wood.Equipped = true;
        Assert.False(wood.Equipped);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Equipping_again_raises_both_callbacks_again()
    {
        var item = Item.CreateItem(Bow, 1);
        var log = new List<string>();
        item.onEquip = (i, e) => log.Add($"equip {e}");
        item.onChange = () => log.Add("change");
        item.Equipped = true;
        // Setting the same value again is not skipped, so listeners hear about it each time.
        // ReEquip repeats the notice too, but only while the item is equipped.
        item.Equipped = true;
        item.ReEquip();
        Assert.Equal(new[] { "equip True", "change", "equip True", "change", "equip True", "change" }, log);
        item.Equipped = false;
        log.Clear();
        item.ReEquip();
        Assert.Empty(log);
    }

    [Fact]
    public void Copy_keeps_stack_and_flag_but_not_order_or_callbacks()
    {
        var item = Item.CreateItem(Bow, 7, 3, true);
        item.onChange = () => { };
        // Changes only this item's value. The copy below reads 3, which shows that Copy rebuilds
        // its stats from the record.
        item.statusList.values[0].value = 50;
        var c = item.Copy();
        // The order goes back to -1, so a copy has no position until one is assigned.
        Assert.Equal((7, true, -1), (c.stack, c.Equipped, c.order));
        Assert.Null(c.onChange);
        Assert.Equal(3f, c.statusList.values[0].value); // from the record, not the source item
        Assert.All(c.statusList.values, s => Assert.Same(c, s.ObjectId));
    }

    [Fact]
    public void Created_items_own_copies_of_the_record_stats()
    {
        var item = Item.CreateItem(Bow, 1);
        Assert.Equal(Bow.statusList.values.Count, item.statusList.values.Count);
        for (int i = 0; i < item.statusList.values.Count; i++)
        {
            Assert.NotSame(Bow.statusList.values[i], item.statusList.values[i]);
            // ObjectId points at the owning item, so each item needs its own value objects;
            // sharing the record's would mix up owners and let a change leak into the record.
            Assert.Same(item, item.statusList.values[i].ObjectId);
        }
        item.statusList.values[0].value = 99;
        Assert.Equal(3f, Bow.statusList.values[0].value);
    }

    [Fact]
    public void Setting_Data_replaces_stats_in_place_so_listeners_stay()
    {
        var item = Item.CreateItem(Bow, 1);
        var list = item.statusList;
        int died = 0;
        // Subscribes to the list before Data is replaced. If the setter created a new list, this
        // handler would be left on the old one and died would stay 0.
        list.OnDie += () => died++;
        var shot = TestKit.ItemData(ItemId.arrow, new[] { bullet }, false, TestKit.Stat(StatusType.hp, 1), TestKit.Stat(StatusType.spd, 10));
        item.Data = shot;
        Assert.Same(list, item.statusList);
        Assert.Equal(10f, item.statusList.Spd);
        // Fills current health from the new record's maximum of 1, so that a hit of 1 is enough to
        // kill.
        item.statusList.restoreHp();
        item.statusList.Hit(1);
        item.Update(0.016f);
        Assert.Equal(1, died);
    }

    [Fact]
    public void Four_argument_create_raises_nothing_and_remove_clears_callbacks()
    {
        var item = Item.CreateItem(Bow, 1, 2, true);
        Assert.Equal((2, true), (item.order, item.Equipped));
        Item? removedBy = null;
        bool equipCalled = false;
        item.onRemove = i => removedBy = i;
        item.onEquip = (_, _) => equipCalled = true;
        item.remove();
        Assert.Same(item, removedBy);
        Assert.False(equipCalled);
        // Removal does not unequip: the flag stays set and onEquip is not called. onRemove runs
        // first, then all three callbacks are cleared.
        Assert.True(item.Equipped);
        Assert.Null(item.onRemove);
        Assert.Null(item.onEquip);
        Assert.Null(item.onChange);
    }

    /// <summary>
    /// The categories add up and the recipe stage is added on top: armor with helmet gives 21000,
    /// and stage 3 makes 21003. The material row has no recipe and gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { armor, helmet }, 3, 21003)]
    [InlineData(new[] { weapon, bow }, 2, 15002)]
    [InlineData(new[] { material }, null, 0)]
    public void Sort_key_adds_the_categories_and_the_recipe_stage(ItemType[] types, int? stage, int expected)
    {
        var d = TestKit.ItemData(ItemId.bass_helmet, types);
        if (stage is int s) d.recipe = new RecipeData { stage = s };
        Assert.Equal(expected, d.SortIndex());
    }

    /// <summary>
    /// Either armor or weapon is enough by itself; bullet and tool do not qualify.
    /// </summary>
    [Theory]
    [InlineData(new[] { armor, helmet }, true)]
    [InlineData(new[] { weapon }, true)]
    [InlineData(new[] { bullet }, false)]
    [InlineData(new[] { tool }, false)]
    public void CanEquip_needs_armour_or_weapon(ItemType[] types, bool expected) =>
        Assert.Equal(expected, TestKit.ItemData(ItemId.wood, types).CanEquip());
}
