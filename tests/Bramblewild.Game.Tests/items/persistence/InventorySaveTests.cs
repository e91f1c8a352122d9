using KorvexCore;
using Bramblewild.Game.Tests;
using static KorvexCore.ItemType;

namespace Bramblewild.Game.Tests.Items.Persistence;

public class InventorySaveTests : SaveTestBase
{
    [Fact]
    public void An_inventory_saves_its_entries_in_list_order_and_loads_them_back()
    {
        var slimeBow = TestKit.ItemData(ItemId.slime_bow, new[] { weapon, bow }, false, TestKit.Stat(StatusType.dmg, 3));
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.gel), 5));
        inv.addItem(Item.CreateItem(slimeBow, 1, 2, true));
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.wood), 12, 7, false));

        Assert.True(LoadSave.Save(inv));
        var back = LoadSave.Load();

        Assert.Equal(inv.items.Select(i => (i.Data.id, i.stack, i.order, i.Equipped)),
            back.Select(s => (s.itemId, s.stack, s.order, s.equipped)));
        Assert.Equal(-1, back[0].order);
    }
}
