namespace KorvexCore;

/// <summary>One authored rule of a spawn area: which person, how many kept alive, respawn period.</summary>
public sealed class SpawnRuleData
{
    public PersonId id = PersonId.TREE;
    public int count = 1;
    public float respawnSeconds = 10f;
}
