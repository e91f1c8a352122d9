namespace KorvexCore;

/// <summary>Sound effects by name; catalogue fields may hold any of them.</summary>
public enum Sound
{
    none = 0,
    collect_loot = 1,
    hit1 = 2,
    button = 3,
    craft = 4,
    die = 5,
    no_ammo = 6,
    hit2 = 7,
    fart = 8,
    pickaxe = 9,
    sword = 10,
    bow = 11,
    metal_hit = 12,
    tree_hit = 13,
}
