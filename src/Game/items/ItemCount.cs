namespace KorvexCore;

/// <summary>An item id with a count: a recipe ingredient, or the projectile a weapon fires.</summary>
public class ItemCount
{
    public ItemId id = ItemId.none;
    public int count;

    public ItemCount() { }

    public ItemCount(ItemId id, int count) { this.id = id; this.count = count; }
}
