namespace KorvexCore;

/// <summary>
/// The most loot that the world's spawn areas can leave on the ground at once: a loot lies at most
/// <see cref="Loot.LifeTime"/> s, and in that time a rule can lose the persons it has alive plus one replacement per
/// respawn period (and one more, its timer carries over), each dropping one loot per material it carries.
/// </summary>
public static class GroundLootRoom
{
    /// <summary>One more for a pick-up that finds the bag full: it drops anew before the old loot goes.</summary>
    public const int Spare = 1;

    public static int Of(WorldData world, Func<PersonId, PersonData?> personData)
    {
        int room = Spare;
        foreach (var area in world.spawnAreas)
            foreach (var rule in area.spawners)
            {
                int drops = MaterialsOf(personData(rule.id));
                if (drops == 0 || !(rule.respawnSeconds > 0f)) continue;
                int deaths = rule.count + 1 + (int)(Loot.LifeTime / rule.respawnSeconds);
                room += deaths * drops;
            }
        return room;
    }

    private static int MaterialsOf(PersonData? data)
    {
        if (data?.items is null) return 0;
        int n = 0;
        foreach (var item in data.items)
            if (item.Data.type.Contains(ItemType.material)) n++;
        return n;
    }
}
