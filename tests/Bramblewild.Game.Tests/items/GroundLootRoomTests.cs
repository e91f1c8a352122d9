using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items;

/// <summary>
/// How much loot the world's spawn areas can leave on the ground at once, which is what the scene makes ahead:
/// a rule loses the persons it has plus one replacement per respawn period in a loot's 120 s, and each death drops
/// one loot per material carried.
/// </summary>
public class GroundLootRoomTests
{
    private static readonly ItemData Gel = new() { id = ItemId.gel, type = { ItemType.material } };
    private static readonly ItemData Wood = new() { id = ItemId.wood, type = { ItemType.material } };
    private static readonly ItemData Sword = new() { id = ItemId.short_sword, type = { ItemType.weapon } };

    private static PersonData Kind(PersonId id, params ItemData[] carries)
    {
        var p = new PersonData { id = id };
        foreach (var d in carries) p.items.Add(Item.CreateItem(d, 2));
        return p;
    }

    private static readonly Dictionary<PersonId, PersonData> Kinds = new()
    {
        [PersonId.SLIME] = Kind(PersonId.SLIME, Sword, Gel),
        [PersonId.TREE] = Kind(PersonId.TREE, Wood),
        [PersonId.HEALER] = Kind(PersonId.HEALER, Sword),
        [PersonId.HEDGEHOG_BOSS] = Kind(PersonId.HEDGEHOG_BOSS, Sword, Gel, Wood),
    };

    public static TheoryData<string, int> Worlds => new()
    {
        // area:kind*alive@respawn seconds, areas split by ';'
        { "", 1 },
        { "meadow:SLIME*4@8", 1 + (4 + 1 + 15) },
        { "glade:HEALER*1@120", 1 },
        { "arena:HEDGEHOG_BOSS*1@180", 1 + (1 + 1 + 0) * 2 },
        { "meadow:SLIME*4@8;grove:TREE*3@45,SLIME*2@12", 1 + 20 + (3 + 1 + 2) + (2 + 1 + 10) },
        // A kind the catalogue lacks spawns nothing.
        { "pond:BASS_FISHING*2@30", 1 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Room_is_what_every_area_can_drop_in_a_loot_lifetime(string areas, int room)
    {
        var world = new WorldData();
        foreach (var a in areas.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, rules) = (a.Split(':')[0], a.Split(':')[1]);
            var area = new SpawnAreaData { name = name };
            foreach (var r in rules.Split(','))
            {
                var kind = Enum.Parse<PersonId>(r.Split('*')[0]);
                var alive = int.Parse(r.Split('*')[1].Split('@')[0]);
                var every = float.Parse(r.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
                area.spawners.Add(new SpawnRuleData { id = kind, count = alive, respawnSeconds = every });
            }
            world.spawnAreas.Add(area);
        }
        Assert.Equal(room, GroundLootRoom.Of(world, id => Kinds.GetValueOrDefault(id)));
    }
}
