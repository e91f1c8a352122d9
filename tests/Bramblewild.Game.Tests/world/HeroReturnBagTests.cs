using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// A hero that comes back carries the bag read from the save, each entry an item as a new one is made, whatever
/// it carried when it fell: the objects of its last life serve again, nothing of that life shows through.
/// </summary>
public class HeroReturnBagTests
{
    private static Person? LivingHero(Play play) =>
        play.Scene.FindObjectsOfType<Person>().SingleOrDefault(p => p.IsHero() && !p.statusList.IsDie);

    public static TheoryData<string> Cases => new()
    {
        "the bag it fell with", "other kinds", "more entries", "fewer entries", "nothing equipped",
    };

    private static List<LoadSave.SaveItem>? SaveFor(string how) => how switch
    {
        "other kinds" =>
        [
            new(ItemId.wood, 9, 0, false), new(ItemId.slime_bow, 1, 1, true), new(ItemId.arrow, 30, 2, false),
            new(ItemId.frog_helmet, 1, 5, true),
        ],
        "more entries" =>
        [
            new(ItemId.gel, 4, 0, false), new(ItemId.short_sword, 1, 1, true), new(ItemId.wood, 2, 2, false),
            new(ItemId.arrow, 12, 3, false), new(ItemId.slime_bow, 1, 4, false), new(ItemId.frog_helmet, 1, 6, false),
        ],
        "fewer entries" => [new(ItemId.short_sword, 1, 0, true)],
        "nothing equipped" => [new(ItemId.gel, 2, 0, false), new(ItemId.wood, 1, 1, false)],
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hero_that_comes_back_carries_the_saved_bag_as_new_items(string how)
    {
        using var play = new Play(seed: 4);
        var fabric = GoFabric.ins!;
        var first = play.Hero;
        first.inventory.addItem(fabric.createItem(ItemId.gel, 7)!);
        var helmet = fabric.createItem(ItemId.frog_helmet, 1)!;
        first.inventory.addItem(helmet);
        helmet.Equipped = true;
        first.transform.position = new Vec3(60f, 11f, 0);
        play.Step(2);
        first.KillThroughDefence();
        var spawner = play.Scene.FindObjectOfType<HeroSpawner>()!;
        for (int i = 0; i < 60 && !spawner.Respawning; i++) play.Step();
        Assert.True(spawner.Respawning);
        // Another bag put in the save while the hero is down (a save copied in, a tool).
        if (SaveFor(how) is { } other) Assert.True(LoadSave.Save(other));
        var saved = LoadSave.Load();

        play.StepSeconds(3.5f);
        var next = LivingHero(play)!;

        // Made as new: the entries of the save in order, in a bag of their own.
        var bag = new Inventory();
        foreach (var s in saved) bag.addItem(Item.CreateItem(fabric.GetItemDataById(s.itemId)!, s.stack, s.order, s.equipped));
        Assert.NotEmpty(bag.items);
        Assert.Equal(bag.items.Select(ObjectDump.Of), next.inventory.items.Select(ObjectDump.Of));
        Assert.DoesNotContain(next.inventory.items, i => i.statusList.values.Any(r => !ReferenceEquals(r.ObjectId, i)));
    }
}
