namespace KorvexCore;

/// <summary>One rule of a spawn area: a kind of person, how many it keeps alive, and the respawn delay.</summary>
public class SpawnPerson
{
    public PersonId id = PersonId.TREE;
    public int count = 1;
    public Timer spawnTimer = new(10f);
    [System.Text.Json.Serialization.JsonIgnore] public int needSpawnCount;

    public void Init()
    {
        spawnTimer.ResetOnFinish = true;
        needSpawnCount = count;
        spawnTimer.Reset();
    }

    /// <summary>The respawn timer runs only while someone is missing.</summary>
    public void Update()
    {
        if (needSpawnCount > 0) spawnTimer.Update();
    }

    public void Inc() => needSpawnCount++;

    public void Dec() => needSpawnCount--;
}
