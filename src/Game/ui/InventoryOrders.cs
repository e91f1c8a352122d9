namespace KorvexCore;

/// <summary>
/// Slot positions of inventory entries: a new entry (order -1) takes the lowest free position at the next
/// redraw, two new entries take consecutive ones in list order, and a full set of positions gives 0.
/// </summary>
public static class InventoryOrders
{
    public static int GetFreeOrder(List<Item> items, int slotCount)
    {
        for (int i = 0; i < slotCount; i++)
        {
            bool taken = false;
            for (int k = 0; k < items.Count; k++)
                if (items[k].order == i) { taken = true; break; }
            if (!taken) return i;
        }
        return 0;
    }

    /// <summary>Gives every new entry its position, in list order; each assignment counts for the next.</summary>
    public static void AssignNew(List<Item> items, int slotCount)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].order == -1) items[i].order = GetFreeOrder(items, slotCount);
    }
}
