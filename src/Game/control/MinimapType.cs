namespace KorvexCore;

/// <summary>What a minimap marker stands for; the value keys the marker colour.</summary>
public enum MinimapType
{
    HERO = 0,
    MONSTER = 1,
    BOSS = 2,
    STONE = 3,
    TREE = 4,
    HEAL = 5,
}
