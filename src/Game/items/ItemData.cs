using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The read-only catalogue record of one item kind; items copy its stat list, never change it.</summary>
public class ItemData
{
    public List<ItemType> type = new();
    public ItemId id = ItemId.none;
    /// <summary>The name players read; the id stays what saves and the item window's title show.</summary>
    public string displayName = "";
    /// <summary>One line on what the item is for.</summary>
    public string description = "";
    public StatusList statusList = new();
    public RecipeData? recipe;
    /// <summary>For a weapon: the projectile item it fires; a count above 0 marks it as firing one.</summary>
    public ItemCount consumeItem = new();
    /// <summary>Weapon object, pooled projectile, or the armour part shown on the wearer.</summary>
    public Template? template;
    public Sprite? icon;
    public bool canStack;
    public Sound useSound;

    /// <summary>The readable name, or the id when the record has none.</summary>
    public string Name => string.IsNullOrEmpty(displayName) ? id.ToString() : displayName;

    public bool CanEquip() => type.Contains(ItemType.armor) || type.Contains(ItemType.weapon);

    /// <summary>Crafting lists sort by this: the categories' values added up, plus the recipe stage.</summary>
    public int SortIndex() => ItemTypeSortIndex() + RecipeSortIndex();

    public int ItemTypeSortIndex()
    {
        int sum = 0;
        for (int i = 0; i < type.Count; i++) sum += (int)type[i];
        return sum;
    }

    public int RecipeSortIndex() => recipe?.stage ?? 0;

    public override string ToString() => $"ItemData({id})";
}
