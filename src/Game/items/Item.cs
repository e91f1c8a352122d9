namespace KorvexCore;

/// <summary>
/// A carried item: a catalogue record, its own copy of the record's modifiers (each stamped with this item
/// as owner), a stack count, the equipped flag, a slot order and the callbacks of the inventory holding it.
/// </summary>
public class Item
{
    private ItemData _data = null!;
    public StatusList statusList = new();
    private bool _equipped;
    public int stack;
    public Action<Item, bool>? onEquip;
    public Action? onChange;
    public Action<Item>? onRemove;
    /// <summary>Slot in the inventory screen; -1 until placed.</summary>
    public int order = -1;

    public ItemData Data
    {
        get => _data;
        set
        {
            _data = value;
            AddDataStatusListAndOwnerId();
        }
    }

    /// <summary>
    /// As setting <see cref="Data"/>, but the item's earlier records are overwritten and used again for the new
    /// copies (<see cref="StatusList.Refill"/>). Only for an item whose records nobody else holds: a pooled
    /// projectile's, which is never carried or equipped.
    /// </summary>
    public void Refill(ItemData data)
    {
        _data = data;
        statusList.Refill(data.statusList, this);
    }

    /// <summary>Only equippable items take the flag; the callbacks run even when the value is unchanged.</summary>
    public bool Equipped
    {
        get => _equipped;
        set
        {
            if (!_data.CanEquip()) return;
            _equipped = value;
            onEquip?.Invoke(this, value);
            onChange?.Invoke();
        }
    }

    public static Item CreateItem(ItemData data, int stack)
    {
        var item = new Item { Data = data, stack = stack };
        item.AddDataStatusListAndOwnerId();
        return item;
    }

    /// <summary>A saved entry: order and flag are stored without raising anything.</summary>
    public static Item CreateItem(ItemData data, int stack, int order, bool equipped)
    {
        var item = CreateItem(data, stack);
        item.order = order;
        item._equipped = equipped;
        return item;
    }

    /// <summary>Same record, stack and flag; fresh modifiers from the record, unplaced, no callbacks.</summary>
    public Item Copy()
    {
        var c = new Item { Data = _data, stack = stack };
        c._equipped = _equipped;
        return c;
    }

    /// <summary>Makes <paramref name="into"/> what <see cref="Copy"/> would return, reusing its objects.</summary>
    public void CopyInto(Item into) => into.Become(_data, stack, -1, _equipped);

    /// <summary>
    /// Makes this item what <see cref="CreateItem(ItemData, int, int, bool)"/> would return, reusing its objects. Only
    /// for an item nobody holds any more (a last life's, one that went into a stack).
    /// </summary>
    public void Become(ItemData data, int stack, int order, bool equipped)
    {
        _data = data;
        this.stack = stack;
        _equipped = equipped;
        this.order = order;
        onEquip = null;
        onChange = null;
        onRemove = null;
        statusList.CopyRecordsFrom(data.statusList);
        statusList.SetOwnerIdForList(this);
    }

    /// <summary>Forgets the inventory's callbacks without leaving it: an item dropped on the ground is the ground's.</summary>
    public void ForgetInventory()
    {
        onEquip = null;
        onChange = null;
        onRemove = null;
    }

    /// <summary>Leaves its inventory (which drops the entry) and forgets the inventory's callbacks.</summary>
    public void remove()
    {
        onRemove?.Invoke(this);
        onEquip = null;
        onChange = null;
        onRemove = null;
    }

    /// <summary>Re-applies an equipped item through its owner's equip handling.</summary>
    public void ReEquip()
    {
        if (_equipped) Equipped = true;
    }

    public void Update(float dt) => statusList.Update(dt);

    /// <summary>
    /// Replaces the records in place (the list object stays, so whoever listens to it keeps listening)
    /// with copies of the record's, owned by this item.
    /// </summary>
    public void AddDataStatusListAndOwnerId()
    {
        statusList.SetList(_data.statusList.Copy());
        statusList.SetOwnerIdForList(this);
    }

    public override string ToString() => $"Item({_data?.id}, x{stack})";
}
