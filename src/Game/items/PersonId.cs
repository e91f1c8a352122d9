namespace KorvexCore;

/// <summary>Kinds of person in the person catalogue; HERO is the player.</summary>
public enum PersonId
{
    HERO = 0,
    SLIME = 1000,
    HEDGEHOG = 1001,
    HAMSTER = 1002,
    SLIME_RED = 1003,
    HEDGEHOG_DARK = 1004,
    HAMSTER_RED = 1005,
    BEE = 1006,
    GRASSHOPPER = 1007,
    HEDGEHOG_BOSS = 2000,
    TREE = 3000,
    STONE = 3001,
    BASS_FISHING = 3002,
    FROG_FISHING = 3003,
    HEALER = 3004,
    STUMP = 3005,
    BUSH = 3006,
}
