using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Turns a drop list into loot; also scatters a dying person's materials.</summary>
public class LootGenerator : Component
{
    public LootLogicType type = LootLogicType.all;
    public List<ItemCount> dropList = new();

    public void Execute()
    {
        switch (type)
        {
            case LootLogicType.all:
            {
                var items = new List<Item>(dropList.Count);
                for (int i = 0; i < dropList.Count; i++)
                {
                    var item = GoFabric.ins.Live()?.createItem(dropList[i].id, dropList[i].count);
                    if (item is not null) items.Add(item);
                }
                DropItems(items, transform);
                break;
            }
            case LootLogicType.random:
            {
                if (dropList.Count == 0)
                {
                    // An authored generator with nothing to drop: say so and carry on rather than stop the game.
                    Log.Line($"loot generator '{name}': Cannot select a random item from an empty list");
                    return;
                }
                var pick = KorvexUtils.RandomItem(dropList);
                var item = GoFabric.ins.Live()?.createItem(pick.id, pick.count);
                if (item is not null) DropItems(new List<Item> { item }, transform);
                break;
            }
        }
    }

    /// <summary>One loot per item, each starting at <paramref name="parent"/>'s position and hopping to its own spot.</summary>
    public static void DropItems(List<Item> items, Transform parent)
    {
        var fabric = GoFabric.ins.Live();
        if (fabric is null) return;
        for (int i = 0; i < items.Count; i++) fabric.createLoot(items[i], parent);
    }
}
