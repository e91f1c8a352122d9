/*
 * Compares the shipped world with the item and person catalogue, without running a simulation. One
 * test simulates a player's progress by growing the sets of owned items and materials until
 * nothing new appears; the other sorts hostile kinds by distance from the start and compares their
 * health. Both use the catalogue and world loaded by the constructor, so a change to either set of
 * data can make them fail.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>The world against the catalogue: every recipe can be reached by play, and foes strengthen with distance.</summary>
public class WorldCatalogueTests
{
    private readonly GoFabricData _catalogue;
    private readonly LoadedWorld _world;

    public WorldCatalogueTests()
    {
        GlobalState.Reset();
        _catalogue = new GoFabricData();
        _catalogue.Load(CatalogueChecks.Complete);
        _world = WorldLoader.Load();
    }

    /// <summary>
    /// Gives the highest value asked for, or 0 when the person has no such condition, so ordinary
    /// monsters pass any dig check.
    /// </summary>
    private static int Need(PersonData p, StatusType type) =>
        p.attackCondition.Where(s => s.type == type).Select(s => (int)s.value).DefaultIfEmpty(0).Max();

    [Fact]
    public void Every_recipe_is_reachable_from_the_start_with_what_the_world_places()
    {
        var placed = _world.Data.spawnAreas.SelectMany(a => a.spawners).Where(r => r.count > 0).Select(r => r.id).ToHashSet();
        var persons = _catalogue.persons.Where(p => placed.Contains(p.id)).ToList();
        var hero = _catalogue.persons.Single(p => p.id == PersonId.HERO);
        var owned = hero.items.Select(i => i.Data.id).ToHashSet();
        var materials = new HashSet<ItemId>();
        // Repeats until a whole pass adds nothing. Both sets only grow, so the loop ends. For
        // example, wood and gel make slime_tool, whose dig of 2 opens stone on the next pass.
        // Amounts are not compared: one source of a material counts as enough.
        bool grew = true;
        while (grew)
        {
            grew = false;
            // The best digging tool owned decides which nodes give way.
            int dig = owned.Select(id => _catalogue.items.First(d => d.id == id))
                .Select(d => (int)d.statusList.SumType(StatusType.dig)).DefaultIfEmpty(0).Max();
            foreach (var p in persons)
            {
                if (Need(p, StatusType.dig) > dig) continue;
                foreach (var it in p.items)
                    if (it.Data.type.Contains(ItemType.material) && materials.Add(it.Data.id)) grew = true;
            }
            foreach (var d in _catalogue.items)
            {
                if (d.recipe is null || owned.Contains(d.id)) continue;
                if (d.recipe.items.All(c => materials.Contains(c.id))) { owned.Add(d.id); grew = true; }
            }
        }
        var unreachable = _catalogue.items.Where(d => d.recipe is not null && !owned.Contains(d.id)).Select(d => d.id).ToList();
        Assert.Empty(unreachable);
    }

    [Fact]
    public void Fighting_monsters_get_stronger_the_farther_they_live_from_the_start()
    {
        var start = _world.Data.heroStart;
        var nearest = new Dictionary<PersonId, float>();
        foreach (var a in _world.Data.spawnAreas)
            foreach (var r in a.spawners)
                if (PersonKinds.IsHostile(r.id))
                {
                    float d = Vec2.Distance(a.position, start);
                    // A kind may live in several areas; only the one closest to the start counts.
                    nearest[r.id] = nearest.TryGetValue(r.id, out var o) ? MathF.Min(o, d) : d;
                }
        var ordered = nearest.OrderBy(kv => kv.Value).Select(kv => (kv.Key, hp: (int)_catalogue.persons.First(p => p.id == kv.Key).statusList.SumType(StatusType.hp))).ToList();
        // Equal health is allowed, so only a drop from one kind to the next farther one fails.
        for (int i = 1; i < ordered.Count; i++)
            Assert.True(ordered[i].hp >= ordered[i - 1].hp, $"{ordered[i].Key} ({ordered[i].hp} hp) lives nearer than it should, after {ordered[i - 1].Key} ({ordered[i - 1].hp} hp)");
    }
}
