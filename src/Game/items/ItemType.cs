namespace KorvexCore;

/// <summary>Item categories; a main category and a sub-category add up in the sort key.</summary>
public enum ItemType
{
    material = 0,
    helmet = 1000,
    chest = 2000,
    boots = 3000,
    tool = 4000,
    bow = 5000,
    sword = 6000,
    staff = 7000,
    monster = 8000,
    boss = 9000,
    weapon = 10000,
    armor = 20000,
    bullet = 30000,
}
