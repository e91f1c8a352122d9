/*
 * Exercises Inventory: adding and stacking, refusal when full, consuming and crafting from
 * recipes, equip and remove callbacks, and the order numbers that place entries. Tests attach
 * delegates to OnAdd, OnChange, OnEquip or OnCantAddItem, act on the bag, then compare what was
 * recorded with the item list. The ItemData records are static and shared between tests, so a test
 * must change only the items created from them, not the records. Several tests write to inv.items
 * directly to reach states that addItem would merge away.
 */
using Bramblewild.Engine;
using KorvexCore;
using static KorvexCore.ItemType;

namespace Bramblewild.Game.Tests;

public class InventoryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so static game
    /// state is reset before every case.
    /// </summary>
    public InventoryTests() => GlobalState.Reset();

    private static readonly ItemData Wood = TestKit.Material(ItemId.wood);
    private static readonly ItemData Gel = TestKit.Material(ItemId.gel);
    private static readonly ItemData Bow = TestKit.ItemData(ItemId.slime_bow, new[] { weapon, bow }, false, TestKit.Stat(StatusType.dmg, 3));
    private static readonly ItemData Sword = TestKit.ItemData(ItemId.short_sword, new[] { weapon, sword }, false, TestKit.Stat(StatusType.dmg, 5));
    private static readonly ItemData Helmet = TestKit.ItemData(ItemId.slime_helmet, new[] { armor, helmet });
    private static readonly ItemData Helmet2 = TestKit.ItemData(ItemId.bass_helmet, new[] { armor, helmet });
    private static readonly ItemData Chest = TestKit.ItemData(ItemId.slime_chest, new[] { armor, chest });

    /// <summary>
    /// Fills the bag with one wood stack and bows. Wood goes in first so that it sits at index 0
    /// and can still take merges; bows do not stack, so each one uses up an entry.
    /// </summary>
    private static Inventory Full(out List<Item> refused)
    {
        var inv = new Inventory();
        // A lambda cannot capture an out parameter, so the callback fills this local. The caller
        // gets the same list, and refusals that happen after Full returns still appear in it.
        var r = new List<Item>();
        inv.OnCantAddItem = i => r.Add(i);
        inv.addItem(Item.CreateItem(Wood, 1));
        // Starts at 1 because the wood already holds one entry: 1 wood and 29 bows make the 30
        // entries checked below.
        for (int i = 1; i < Inventory.InventorySize; i++) inv.addItem(Item.CreateItem(Bow, 1));
        refused = r;
        return inv;
    }

    [Fact]
    public void A_full_inventory_refuses_new_entries_but_merges_stacks()
    {
        var inv = Full(out var refused);
        Assert.True(inv.IsFull());
        Assert.Equal(30, inv.items.Count);

        var gel = Item.CreateItem(Gel, 2);
        Assert.False(inv.CanAddItem(gel));
        inv.addItem(gel);
        Assert.Equal(new[] { gel }, refused);
        Assert.Equal(30, inv.items.Count);
        // A refused item must not be wired to the bag, or later changes to it would be reported as
        // inventory changes.
        Assert.Null(gel.onChange);

        var wood = Item.CreateItem(Wood, 4);
        // The bag is still full, yet wood is accepted because it joins the existing stack: 1 + 4 =
        // 5, with no new entry.
        Assert.True(inv.CanAddItem(wood));
        inv.addItem(wood);
        Assert.Equal(5, inv.CountOf(ItemId.wood));
        Assert.Single(refused);
    }

    [Fact]
    public void Stacking_merges_into_the_first_entry_and_reports_the_added_item()
    {
        var inv = new Inventory();
        var log = new List<string>();
        inv.OnAdd = i => log.Add($"add {i.stack}");
        inv.OnChange = () => log.Add("change");
        var first = Item.CreateItem(Wood, 5);
        inv.addItem(first);
        var more = Item.CreateItem(Wood, 3);
        inv.addItem(more);
        Assert.Single(inv.items);
        Assert.Equal(8, first.stack);
        // The merged item gave its pieces to the first stack and is not an entry, so it carries no
        // callback into the bag.
        Assert.Null(more.onChange);
        // OnAdd runs before OnChange and receives the incoming item, so the second add logs 3 and
        // not the merged total of 8.
        Assert.Equal(new[] { "add 5", "change", "add 3", "change" }, log);
    }

    [Fact]
    public void Non_stackable_items_take_one_entry_each_and_are_not_counted_together()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(Bow, 1));
        inv.addItem(Item.CreateItem(Bow, 1));
        Assert.Equal(2, inv.items.Count);
        // The check looks for one entry that holds the amount. Two bows in separate entries of 1
        // do not satisfy a count of 2, and CountOf reports 1 for the same reason.
        Assert.False(inv.HasItemCount(ItemId.slime_bow, 2));
        Assert.True(inv.HasItemCount(ItemId.slime_bow, 1));
        Assert.Equal(1, inv.CountOf(ItemId.slime_bow));
        Assert.Equal(0, inv.CountOf(ItemId.stone));
    }

    /// <summary>
    /// With 5 held and 5 used the wood entry reaches zero and is removed, leaving just the gel
    /// entry. With 8 held, 3 remain and both entries stay.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(8, 5, 3)]
    public void Consuming_takes_the_count_and_drops_empty_entries(int held, int used, int left)
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(Wood, held));
        inv.addItem(Item.CreateItem(Gel, 2));
        int changes = 0;
        // Attached after the two adds, so only the consumption is counted.
        inv.OnChange = () => changes++;
        var recipe = new List<ItemCount> { new(ItemId.wood, used), new(ItemId.gel, 1) };
        Assert.True(inv.hasItems(recipe));
        inv.consumeItemList(recipe);
        Assert.Equal(left, inv.CountOf(ItemId.wood));
        Assert.Equal(left == 0 ? 1 : 2, inv.items.Count);
        Assert.Equal(1, inv.CountOf(ItemId.gel));
        // The whole ingredient list is spent under a single change notice, not one per ingredient.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Recipe_checks()
    {
        var inv = new Inventory();
        // An empty ingredient list passes here, although CanCraft turns down a recipe without
        // ingredients.
        Assert.True(inv.hasItems(new List<ItemCount>()));
        inv.addItem(Item.CreateItem(Wood, 4));
        Assert.False(inv.hasItems(new List<ItemCount> { new(ItemId.wood, 5) }));
        Assert.False(inv.hasItems(new List<ItemCount> { new(ItemId.wood, 1), new(ItemId.stone, 1) }));
        Assert.True(inv.hasItems(new List<ItemCount> { new(ItemId.wood, 4) }));
    }

    [Fact]
    public void An_ingredient_no_entry_can_satisfy_any_more_takes_nothing()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(Wood, 5));
        var doubled = new List<ItemCount> { new(ItemId.wood, 4), new(ItemId.wood, 4) };
        // Each ingredient is checked by itself against the untouched bag, so 4 of 5 passes twice.
        // Consuming runs in sequence: the first line leaves 1, the second finds no entry with 4
        // and takes nothing.
        Assert.True(inv.hasItems(doubled));
        inv.consumeItemList(doubled);
        Assert.Equal(1, inv.CountOf(ItemId.wood));
    }

    [Fact]
    public void Entries_call_back_into_the_inventory()
    {
        var inv = new Inventory();
        var log = new List<string>();
        inv.OnChange = () => log.Add("change");
        inv.OnEquip = (i, e) => log.Add($"equip {i.Data.id} {e}");
        var bowItem = Item.CreateItem(Bow, 1);
        inv.addItem(bowItem);
        // Drops the change logged by addItem, so that the log shows only what equipping raises.
        log.Clear();
        bowItem.Equipped = true;
        Assert.Equal(new[] { "equip slime_bow True", "change" }, log);
        Assert.Equal(new[] { bowItem }, inv.getEquippedItems());

        log.Clear();
        bowItem.remove();
        Assert.Empty(inv.items);
        // Removing an equipped item reports a change but no unequip, and the item's callbacks are
        // cleared so it can no longer reach the bag.
        Assert.Equal(new[] { "change" }, log);
        Assert.Null(bowItem.onEquip);
    }

    [Fact]
    public void Adding_does_not_equip()
    {
        var inv = new Inventory();
        bool equipped = false;
        inv.OnEquip = (_, _) => equipped = true;
        // The arguments after the count are the order (-1, no position yet) and the equipped flag.
        // An item that arrives equipped is listed as equipped, but OnEquip is not raised for it.
        inv.addItem(Item.CreateItem(Bow, 1, -1, true));
        Assert.False(equipped);
        Assert.Single(inv.getEquippedItems());
    }

    [Fact]
    public void Clear_and_sort()
    {
        var inv = new Inventory();
        var a = Item.CreateItem(Wood, 1, 4, false);
        var b = Item.CreateItem(Gel, 1, -1, false);
        var c = Item.CreateItem(Bow, 1, 0, false);
        inv.addItem(a); inv.addItem(b); inv.addItem(c);
        // Sorts a copy, because Sort reorders the list it is given. The order values are 4, -1 and
        // 0, so ascending order gives b, c, a.
        var sorted = inv.items.ToList();
        Inventory.Sort(sorted);
        Assert.Equal(new[] { b, c, a }, sorted);
        Assert.Equal(new[] { a, b, c }, inv.items); // list order is insertion order
        int changes = 0;
        inv.OnChange = () => changes++;
        inv.clearItems();
        Assert.Empty(inv.items);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// With room in the bag, a stack is topped up to int.MaxValue and the rest opens a new entry:
    /// 100 added to MaxValue - 5 fills 5 and leaves 95. In a full bag the merge is all or nothing:
    /// 5 fits exactly, while 100 is handed back whole and the held stack stays as it was.
    /// </summary>
    public static TheoryData<int, int, bool, int[], int> Merges => new()
    {
        // held, added, bag full?, stacks after, pieces handed back to the ground
        { 10, 5, false, [15], 0 },
        { int.MaxValue - 5, 100, false, [int.MaxValue, 95], 0 },
        { int.MaxValue, int.MaxValue, false, [int.MaxValue, int.MaxValue], 0 },
        { int.MaxValue - 5, 5, true, [int.MaxValue], 0 },
        { int.MaxValue - 5, 100, true, [int.MaxValue - 5], 100 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merging_stops_at_the_32_bit_limit_and_keeps_the_rest(int held, int added, bool full, int[] after, int refusedPieces)
    {
        var inv = new Inventory();
        var refused = new List<Item>();
        inv.OnCantAddItem = refused.Add;
        inv.addItem(Item.CreateItem(Wood, held));
        if (full) for (int i = 1; i < Inventory.InventorySize; i++) inv.addItem(Item.CreateItem(Bow, 1));
        var more = Item.CreateItem(Wood, added);

        // Asked before addItem, since adding changes the bag. The answer is false exactly when the
        // pieces will be handed back.
        Assert.Equal(refusedPieces == 0, inv.CanAddItem(more));
        inv.addItem(more);

        Assert.Equal(after, inv.items.Where(i => i.Data.id == ItemId.wood).Select(i => i.stack));
        // An int sum is enough for the refused pieces, at most 100 here. The total below is
        // computed as long because held + added can pass the int range.
        Assert.Equal(refusedPieces, refused.Sum(i => i.stack));
        // Every piece is somewhere: in the bag or handed back.
        Assert.Equal((long)held + added, inv.items.Where(i => i.Data.id == ItemId.wood).Sum(i => (long)i.stack) + refusedPieces);
    }

    /// <summary>
    /// An order of -1 marks an entry without a position. In the second row 0 and 2 are taken, so
    /// the first unplaced entry gets 1 and the next gets 3; positions already assigned do not move.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1 }, new[] { 0, 1 })]
    [InlineData(new[] { 0, -1, 2, -1 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 1, -1 }, new[] { 1, 0 })]
    public void New_entries_take_the_lowest_free_positions_in_list_order(int[] orders, int[] expected)
    {
        var inv = new Inventory();
        // Goes straight to the list because addItem would merge these wood items into one stack.
        inv.items.AddRange(orders.Select(o => new Item { Data = TestKit.Material(ItemId.wood), order = o }));
        inv.AssignNewOrders();
        Assert.Equal(expected, inv.items.Select(i => i.order));
    }

    [Fact]
    public void With_every_position_taken_a_new_entry_gets_position_0()
    {
        var items = Enumerable.Range(0, 3).Select(o => new Item { Data = TestKit.Material(ItemId.wood), order = o }).ToList();
        // Positions 0 to 2 are all used and the limit is 3, so the search finds nothing and falls
        // back to 0.
        Assert.Equal(0, Inventory.GetFreeOrder(items, 3));
    }

    /// <summary>
    /// Builds a new record on each call, so giving it a recipe does not touch the shared ones.
    /// Called without arguments it yields a recipe whose ingredient list is empty, not a missing
    /// recipe.
    /// </summary>
    private static ItemData Recipe(params (ItemId id, int count)[] ingredients)
    {
        var d = TestKit.ItemData(ItemId.stone_bow, new[] { weapon, bow });
        d.recipe = new RecipeData { stage = 2, items = ingredients.Select(x => new ItemCount(x.id, x.count)).ToList() };
        return d;
    }

    [Theory]
    // held wood stacks, held gel, recipe (wood, gel) -> can craft
    [InlineData(new[] { 5 }, 2, 5, 2, true)]
    [InlineData(new[] { 8 }, 3, 5, 2, true)]
    [InlineData(new[] { 4 }, 2, 5, 2, false)]
    [InlineData(new[] { 5 }, 0, 5, 2, false)]
    public void Crafting_needs_every_ingredient_in_a_single_stack(int[] woodStacks, int gel, int needWood, int needGel, bool expected)
    {
        var inv = new Inventory();
        foreach (var w in woodStacks) inv.items.Add(Item.CreateItem(Wood, w));
        // The zero case leaves gel out altogether instead of adding an empty stack.
        if (gel > 0) inv.addItem(Item.CreateItem(Gel, gel));
        Assert.Equal(expected, inv.CanCraft(Recipe((ItemId.wood, needWood), (ItemId.gel, needGel))));
    }

    [Fact]
    public void Wood_spread_over_two_stacks_does_not_count_and_an_item_without_ingredients_is_never_craftable()
    {
        var inv = new Inventory();
        inv.items.Add(Item.CreateItem(Wood, 3));
        inv.items.Add(Item.CreateItem(Wood, 3));
        // The two stacks hold 6 wood together, but neither reaches 5 alone, and ingredients are
        // not gathered across entries.
        Assert.False(inv.CanCraft(Recipe((ItemId.wood, 5))));
        Assert.False(inv.CanCraft(Recipe()));
        Assert.False(inv.CanCraft(Bow));
    }

    [Fact]
    public void Crafting_spends_the_ingredients_and_adds_one_new_item_in_the_lowest_free_position()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(Wood, 8));
        inv.addItem(Item.CreateItem(Gel, 2));
        // Places wood at 0 and gel at 1 before crafting. The craft uses up all the gel, which
        // frees position 1 for the new bow.
        inv.AssignNewOrders();
        int changes = 0;
        inv.OnChange += () => changes++;
        var bow = Item.CreateItem(Recipe((ItemId.wood, 5), (ItemId.gel, 2)), 1);

        Assert.True(inv.Craft(bow));
        Assert.Equal(3, inv.CountOf(ItemId.wood));
        Assert.Equal(0, inv.CountOf(ItemId.gel));
        var made = Assert.Single(inv.items, i => i.Data.id == ItemId.stone_bow);
        // The item passed to Craft only describes what to make; the bag receives a separate
        // instance.
        Assert.NotSame(bow, made);
        Assert.Equal(1, made.stack);
        inv.AssignNewOrders();
        Assert.Equal(1, made.order);
        // Spending and adding each raise a change. Only a lower bound is checked, so extra notices
        // are allowed.
        Assert.True(changes >= 2);
    }

    [Fact]
    public void A_craft_whose_ingredients_went_missing_spends_nothing()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(Wood, 4));
        // Craft checks the ingredients before spending: 4 wood against 5 needed returns false and
        // the stack stays at 4.
        Assert.False(inv.Craft(Item.CreateItem(Recipe((ItemId.wood, 5)), 1)));
        Assert.Equal(4, inv.CountOf(ItemId.wood));
        Assert.DoesNotContain(inv.items, i => i.Data.id == ItemId.stone_bow);
    }

    [Fact]
    public void In_a_full_bag_the_crafted_item_is_handed_back_to_the_owner_and_the_ingredients_are_spent()
    {
        var inv = Full(out var refused);
        // Index 0 is the wood that Full adds first. Spending 2 of 9 leaves 7, so no entry is freed
        // and the crafted bow has nowhere to go.
        inv.items[0].stack = 9;
        // Craft still returns true here; the new item reaches the owner through OnCantAddItem.
        Assert.True(inv.Craft(Item.CreateItem(Recipe((ItemId.wood, 2)), 1)));
        Assert.Equal(7, inv.CountOf(ItemId.wood));
        Assert.Equal(ItemId.stone_bow, Assert.Single(refused).Data.id);
    }
}
