using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One rule of a spawn area: a kind of person, how many it keeps alive, and the respawn delay.</summary>
public class SpawnPerson
{
    public PersonId id = PersonId.TREE;
    public int count = 1;
    public Timer spawnTimer = new(10f);
    [System.Text.Json.Serialization.JsonIgnore] public int needSpawnCount;
    /// <summary>The rule's persons of this life, until each is seen dead or gone.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public readonly List<Person> members = new();

    /// <summary>One more is missing for every member that died; one that went without dying is only forgotten.</summary>
    public void CountDeaths()
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            if (m.Died) { members.RemoveAt(i); Inc(); }
            else if (!m.Exists()) members.RemoveAt(i);
        }
    }

    public void Init()
    {
        spawnTimer.ResetOnFinish = true;
        needSpawnCount = count;
        // Room for the whole rule at once, so the respawn that first fills it makes no list.
        members.EnsureCapacity(count);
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
