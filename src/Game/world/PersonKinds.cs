namespace KorvexCore;

/// <summary>How the world treats each kind of person when placing it.</summary>
public static class PersonKinds
{
    public static bool IsResource(PersonId id) => id is PersonId.TREE or PersonId.STONE or PersonId.STUMP or PersonId.BUSH;

    public static bool IsFishing(PersonId id) => id is PersonId.BASS_FISHING or PersonId.FROG_FISHING;

    /// <summary>Kinds that attack the hero; they are kept away from its start. Bees and hoppers only run.</summary>
    public static bool IsHostile(PersonId id) => id is PersonId.SLIME or PersonId.SLIME_RED or PersonId.HEDGEHOG
        or PersonId.HEDGEHOG_DARK or PersonId.HAMSTER or PersonId.HAMSTER_RED or PersonId.HEDGEHOG_BOSS;

    /// <summary>The name players read for a kind ("Red slime", "Hedgehog boss").</summary>
    public static string DisplayName(PersonId id) => id switch
    {
        PersonId.SLIME_RED => "Red slime",
        PersonId.HEDGEHOG_DARK => "Dark hedgehog",
        PersonId.HAMSTER_RED => "Red hamster",
        PersonId.HEDGEHOG_BOSS => "Hedgehog boss",
        PersonId.BASS_FISHING => "Bass spot",
        PersonId.FROG_FISHING => "Frog spot",
        _ => Capitalised(id.ToString().ToLowerInvariant()),
    };

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
