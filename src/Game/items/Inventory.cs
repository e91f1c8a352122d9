namespace KorvexCore;

/// <summary>
/// Up to 30 entries; stackable kinds merge into one entry. Entries call back into the inventory, which
/// forwards equipping to its owner.
/// </summary>
public class Inventory
{
    /// <summary>Quick-switch positions (orders 0..4).</summary>
    public const int EquipSize = 5;
    public const int InventorySize = 30;

    public List<Item> items = new();

    public Action? OnChange;
    public Action<Item>? OnAdd;
    public Action<Item, bool>? OnEquip;
    /// <summary>Gets what does not fit, so the owner can put it back on the ground.</summary>
    public Action<Item>? OnCantAddItem;

    private readonly Action _callOnChange;
    private readonly Action<Item> _removeItem;
    private readonly Action<Item, bool> _callOnEquip;

    public Inventory()
    {
        _callOnChange = callOnChange;
        _removeItem = removeItem;
        _callOnEquip = callOnEquip;
    }

    // The owner's own listeners, kept for a new life of the owner; the panels that watched the last one join again.
    private Action? _ownChange;
    private Action<Item>? _ownAdd;
    private Action<Item, bool>? _ownEquip;
    private Action<Item>? _ownCantAdd;

    /// <summary>The listeners subscribed so far are the owner's own: <see cref="DropOtherListeners"/> keeps them.</summary>
    public void KeepListenersAsOwn()
    {
        _ownChange = OnChange;
        _ownAdd = OnAdd;
        _ownEquip = OnEquip;
        _ownCantAdd = OnCantAddItem;
    }

    /// <summary>Back to the owner's own listeners, for a reused owner.</summary>
    public void DropOtherListeners()
    {
        OnChange = _ownChange;
        OnAdd = _ownAdd;
        OnEquip = _ownEquip;
        OnCantAddItem = _ownCantAdd;
    }

    public bool IsFull() => items.Count >= InventorySize;

    /// <summary>A merge into existing stacks needs no room, unless it would carry them past the 32-bit limit.</summary>
    public bool CanAddItem(Item item)
    {
        if (!IsFull()) return true;
        return item.Data.canStack && RoomInStacks(item.Data.id) >= item.stack;
    }

    public void addItem(Item item)
    {
        if (!CanAddItem(item))
        {
            OnCantAddItem?.Invoke(item);
            return;
        }
        var existing = FirstOf(item.Data.id);
        if (existing is not null && existing.Data.canStack)
        {
            int left = MergeIntoStacks(item.Data.id, item.stack);
            if (left > 0)
            {
                // Stacks stop at the 32-bit limit; what is past it becomes an entry of its own (CanAddItem
                // made sure there is room for it).
                item.stack = left;
                Attach(item);
            }
        }
        else
        {
            Attach(item);
        }
        callOnAdd(item);
        callOnChange();
    }

    private void Attach(Item item)
    {
        item.onChange = _callOnChange;
        item.onRemove = _removeItem;
        item.onEquip = _callOnEquip;
        items.Add(item);
    }

    /// <summary>Fills the entries of that id up to the 32-bit limit, in list order; returns what did not fit.</summary>
    private int MergeIntoStacks(ItemId id, int count)
    {
        for (int i = 0; i < items.Count && count > 0; i++)
        {
            var e = items[i];
            if (e.Data.id != id || e.stack >= int.MaxValue) continue;
            int take = (int)Math.Min(count, (long)int.MaxValue - Math.Max(e.stack, 0));
            e.stack += take;
            count -= take;
        }
        return count;
    }

    private long RoomInStacks(ItemId id)
    {
        long room = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Data.id == id) room += (long)int.MaxValue - Math.Max(items[i].stack, 0);
        return room;
    }

    public void removeItem(Item item)
    {
        items.Remove(item);
        callOnChange();
    }

    public void clearItems()
    {
        items.Clear();
        callOnChange();
    }

    public List<Item> getEquippedItems()
    {
        var list = new List<Item>();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Equipped) list.Add(items[i]);
        return list;
    }

    public void callOnChange() => OnChange?.Invoke();
    public void callOnAdd(Item item) => OnAdd?.Invoke(item);
    public void callOnEquip(Item item, bool equipped) => OnEquip?.Invoke(item, equipped);

    /// <summary>Every ingredient is held, each by a single entry.</summary>
    public bool hasItems(List<ItemCount> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!HasItemCount(list[i].id, list[i].count)) return false;
        return true;
    }

    /// <summary>One entry of that id holds at least <paramref name="count"/>; entries are not added up.</summary>
    public bool HasItemCount(ItemId itemId, int count)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Data.id == itemId && items[i].stack >= count) return true;
        return false;
    }

    /// <summary>
    /// Takes the ingredients out, each from the first entry that holds enough; an ingredient no entry can
    /// satisfy any more takes nothing (the catalogue never names one id twice in a recipe).
    /// Emptied entries leave the list.
    /// </summary>
    public void consumeItemList(List<ItemCount> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var need = list[i];
            for (int j = 0; j < items.Count; j++)
            {
                var e = items[j];
                if (e.Data.id != need.id || e.stack < need.count) continue;
                e.stack -= need.count;
                break;
            }
        }
        items.RemoveAll(e => e.stack <= 0);
        callOnChange();
    }

    public int CountOf(ItemId itemId) => FirstOf(itemId)?.stack ?? 0;

    /// <summary>An item is craftable when its recipe lists at least one ingredient.</summary>
    public static bool IsCraftable(ItemData data) => data.recipe is not null && data.recipe.items.Count > 0;

    /// <summary>The item is craftable and every ingredient of its recipe is held.</summary>
    public bool CanCraft(ItemData data) => IsCraftable(data) && hasItems(data.recipe!.items);

    /// <summary>
    /// Spends the recipe's ingredients and takes in one copy of <paramref name="item"/>; false, with nothing
    /// spent, when the ingredients are no longer all there. What does not fit goes the can't-add way.
    /// </summary>
    public bool Craft(Item item)
    {
        if (!CanCraft(item.Data)) return false;
        consumeItemList(item.Data.recipe!.items);
        addItem(item.Copy());
        return true;
    }

    /// <summary>The lowest slot position below <paramref name="slotCount"/> that no item of <paramref name="items"/> holds; 0 when all are taken.</summary>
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

    /// <summary>
    /// Gives every new entry (order -1) the lowest free position, in list order, each assignment counting for
    /// the next; a full set of positions gives 0.
    /// </summary>
    public void AssignNewOrders(int slotCount = InventorySize)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].order == -1) items[i].order = GetFreeOrder(items, slotCount);
    }

    /// <summary>Orders a list by slot order, in place; equal orders end in no particular order.</summary>
    public static void Sort(List<Item> vals) => vals.Sort((a, b) => a.order.CompareTo(b.order));

    private Item? FirstOf(ItemId id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Data.id == id) return items[i];
        return null;
    }
}
