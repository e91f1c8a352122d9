namespace KorvexCore;

/// <summary>How an item is crafted: its tier and the ingredients it consumes.</summary>
public class RecipeData
{
    public int stage;
    public List<ItemCount> items = new();
}
