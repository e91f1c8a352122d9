namespace KorvexCore;

/// <summary>How a loot generator picks from its drop list.</summary>
public enum LootLogicType
{
    random = 0,
    all = 1,
}
