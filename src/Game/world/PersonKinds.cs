namespace KorvexCore;

/// <summary>How the world treats each kind of person when placing it.</summary>
public static class PersonKinds
{
    public static bool IsResource(PersonId id) => id is PersonId.TREE or PersonId.STONE or PersonId.STUMP or PersonId.BUSH;

    public static bool IsFishing(PersonId id) => id is PersonId.BASS_FISHING or PersonId.FROG_FISHING;

    /// <summary>Kinds that attack the hero; they are kept away from its start. Bees and hoppers only run.</summary>
    public static bool IsHostile(PersonId id) => id is PersonId.SLIME or PersonId.SLIME_RED or PersonId.HEDGEHOG
        or PersonId.HEDGEHOG_DARK or PersonId.HAMSTER or PersonId.HAMSTER_RED or PersonId.HEDGEHOG_BOSS;
}
