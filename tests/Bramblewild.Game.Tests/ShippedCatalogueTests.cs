/*
 * Checks the game's real data instead of made-up records: that the catalogue loads and validates,
 * that every recipe can be reached in stage order, that armour and bows improve, and that a hero
 * built from the record starts correctly. Tests load a GoFabricData and query its items and
 * persons. Failures here usually call for a look at the data, so many assertions carry a message
 * naming the item and stage.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

/// <summary>The catalogue the game ships, as copied beside the tests.</summary>
public class ShippedCatalogueTests
{
    public ShippedCatalogueTests()
    {
        GlobalState.Reset();
    }

    /// <summary>
    /// Clears the sprites first so that the count reflects the folder alone. The icon check is
    /// added only when at least one sprite was loaded.
    /// </summary>
    private static CatalogueChecks Checks()
    {
        // Icons are checked once the art atlases are part of the content; templates are registered by the scene code.
        Sprites.Clear();
        int sprites = Sprites.LoadFolder();
        return CatalogueChecks.Complete | (sprites > 0 ? CatalogueChecks.Icons : 0);
    }

    [Fact]
    public void The_shipped_catalogue_loads_and_validates()
    {
        var fabric = GoFabricData.LoadCatalogue(Checks());
        // Every ItemId but one needs a record, while every PersonId needs one. Adding an enum
        // member without its data fails here.
        Assert.Equal(Enum.GetValues<ItemId>().Length - 1, fabric.items.Count);
        Assert.Equal(Enum.GetValues<PersonId>().Length, fabric.persons.Count);
        Assert.Equal("Loot", fabric.lootTemplate!.Name);
        Assert.Equal("PopUpText", fabric.PopUpTextTemplate!.Name);
        Assert.All(fabric.items, i => Assert.Equal("item_" + i.id, i.icon!.Name));
        // Every item has a name a player reads and a line on what it is for, short enough for its window.
        Assert.All(fabric.items, i =>
        {
            Assert.False(string.IsNullOrWhiteSpace(i.displayName), $"{i.id} has no name");
            Assert.InRange(i.description.Length, 8, 64);
        });
        Assert.Equal(fabric.items.Count, fabric.items.Select(i => i.displayName).Distinct().Count());

        var errors = new List<DataError>();
        var pools = DataAssets.LoadAllWithFiles<PoolData>("", errors);
        // No templates are registered in this test, so their names are not looked up.
        CatalogueValidator.CheckPools(pools, errors, checkTemplates: false);
        Assert.Empty(errors);
        // Comparing both sides sorted demands exactly one pool file per PoolId; a missing or a
        // doubled one breaks the match.
        Assert.Equal(Enum.GetValues<PoolId>().OrderBy(p => p), pools.Select(p => p.asset.poolId).OrderBy(p => p));
    }

    [Fact]
    public void Every_stage_is_craftable_from_what_earlier_stages_can_gather()
    {
        var fabric = new GoFabricData();
        fabric.Load(CatalogueChecks.Complete);
        var hero = fabric.FindPerson(PersonId.HERO)!;
        // Starts with what the hero carries and grows by one stage at a time, standing for a
        // player who has crafted everything so far.
        var owned = hero.items.Select(i => i.Data).ToList();

        // Where each material comes from, and the digging power its source asks for.
        var sources = new Dictionary<ItemId, List<(PersonId who, float dig)>>();
        foreach (var p in fabric.persons.Where(p => p.id != PersonId.HERO))
        {
            Assert.All(p.attackCondition, c => Assert.Equal(StatusType.dig, c.type));
            // The strictest condition decides what a source asks for. Max throws on an empty
            // sequence, so a source without conditions is given 0.
            float dig = p.attackCondition.Select(c => c.value).DefaultIfEmpty(0).Max();
            // Files each dropped material under its id, creating the list the first time that id
            // appears.
            foreach (var it in p.items.Where(i => i.Data.type.Contains(ItemType.material)))
                (sources.TryGetValue(it.Data.id, out var l) ? l : sources[it.Data.id] = new()).Add((p.id, dig));
        }

        var recipes = fabric.items.Where(i => i.recipe is not null).GroupBy(i => i.recipe!.stage).OrderBy(g => g.Key).ToList();
        // Stages must run from 1 to 8 without a gap.
        Assert.Equal(Enumerable.Range(1, 8), recipes.Select(g => g.Key));
        foreach (var stage in recipes)
        {
            // Taken before this stage's items join, so a tool cannot help gather its own
            // ingredients. The best single item counts, not the sum of all tools.
            float dig = owned.Max(d => d.statusList.SumType(StatusType.dig));
            foreach (var item in stage)
                foreach (var ing in item.recipe!.items)
                {
                    Assert.True(sources.TryGetValue(ing.id, out var from), $"{item.id}: nothing drops {ing.id}");
                    // One reachable source is enough, even if others ask for more.
                    Assert.True(from!.Any(s => s.dig <= dig), $"{item.id} (stage {stage.Key}) needs {ing.id}, whose sources need more than dig {dig}");
                }
            // Only after the whole stage has been checked do its items count as owned for the
            // next.
            owned.AddRange(stage);
        }

        // The start tool opens trees and bushes; stones need a crafted tool.
        var start = fabric.FindItem(ItemId.start_tool)!.statusList.Dig;
        Assert.True(fabric.FindPerson(PersonId.TREE)!.attackCondition.All(c => c.value <= start));
        Assert.True(fabric.FindPerson(PersonId.BUSH)!.attackCondition.All(c => c.value <= start));
        // One condition above the start tool's power is enough to keep stones closed to it.
        Assert.Contains(fabric.FindPerson(PersonId.STONE)!.attackCondition, c => c.value > start);
        // Only the boss drops the last tier's key material.
        Assert.Equal(new[] { PersonId.HEDGEHOG_BOSS }, sources[ItemId.golden_needle].Select(s => s.who));
        Assert.All(fabric.items.Where(i => i.id.ToString().StartsWith("hedgehog_") && i.recipe is not null && i.type.Contains(ItemType.armor)),
            i => Assert.Equal(recipes.Max(g => g.Key), i.recipe!.stage));
    }

    [Fact]
    public void Armour_and_bows_improve_stage_by_stage()
    {
        var fabric = new GoFabricData();
        fabric.Load(CatalogueChecks.Structure);
        foreach (var part in new[] { ItemType.helmet, ItemType.chest, ItemType.boots })
        {
            // Each armour slot has four pieces, one line of upgrades ordered by recipe stage.
            // Health must rise at every step, while defence may stay level.
            var set = fabric.items.Where(i => i.type.Contains(part)).OrderBy(i => i.recipe!.stage).ToList();
            Assert.Equal(4, set.Count);
            for (int i = 1; i < set.Count; i++)
            {
                Assert.True(set[i].statusList.SumType(StatusType.hp) > set[i - 1].statusList.SumType(StatusType.hp), $"{set[i].id} hp");
                Assert.True(set[i].statusList.SumType(StatusType.def) >= set[i - 1].statusList.SumType(StatusType.def), $"{set[i].id} def");
            }
        }
        var bows = fabric.items.Where(i => i.type.Contains(ItemType.bow)).OrderBy(i => i.RecipeSortIndex()).ToList();
        for (int i = 1; i < bows.Count; i++)
        {
            var prev = bows[i - 1].statusList;
            var cur = bows[i].statusList;
            // Compares damage scaled by attack speed, so a bow may trade one for the other: damage
            // 4 with a speed bonus of 0.5 rates 6 and beats damage 5 without a bonus.
            Assert.True(cur.SumType(StatusType.dmg) * (1 + cur.SumType(StatusType.atkspd)) > prev.SumType(StatusType.dmg) * (1 + prev.SumType(StatusType.atkspd)), $"{bows[i].id} hits harder than {bows[i - 1].id}");
        }
    }

    [Fact]
    public void A_hero_made_from_the_record_starts_armed_at_full_health()
    {
        var fabric = new GoFabricData();
        fabric.Load(CatalogueChecks.Structure);
        var scene = new Scene();
        var hero = TestKit.MakePerson("hero", 0, Vec3.zero);
        // Puts in an empty list before Data is assigned, so the health checked below does not rest
        // on stats left by MakePerson.
        hero.statusList = new StatusList();
        // Assigning Data does the work under test: it fills the stats and the inventory from the
        // record.
        hero.Data = fabric.FindPerson(PersonId.HERO);
        Assert.True(hero.IsHero());
        Assert.Equal(20, hero.statusList.CurrentHp);
        Assert.Equal(new[] { ItemId.start_bow, ItemId.start_tool }, hero.inventory.items.Select(i => i.Data.id));
        // The tool is carried but not equipped; only the bow is.
        Assert.Equal(new[] { ItemId.start_bow }, hero.inventory.getEquippedItems().Select(i => i.Data.id));
        // The record's own list is untouched by the person's.
        hero.statusList.values[0].value = 42;
        // The record still reads 0 after 42 was written to the hero's value, so the two lists hold
        // separate value objects.
        Assert.Equal(0f, fabric.FindPerson(PersonId.HERO)!.statusList.values[0].value);
        GC.KeepAlive(scene);
    }
}
