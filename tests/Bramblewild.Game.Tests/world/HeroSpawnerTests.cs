using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>The hero's return after a death in the shipped scene: what it carries and who may hold it back.</summary>
public class HeroSpawnerTests
{
    private static Person? LivingHero(Play play) =>
        play.Scene.FindObjectsOfType<Person>().SingleOrDefault(p => p.IsHero() && !p.statusList.IsDie);

    [Fact]
    public void A_hero_steered_by_something_else_than_the_players_hands_still_comes_back_with_its_bag()
    {
        using var play = new Play(seed: 4);
        var first = play.Hero;
        // A bot or a replay takes the hands away.
        Component.Destroy(first.GetComponent<PlayerInput>());
        first.inventory.addItem(GoFabric.ins!.createItem(ItemId.gel, 7)!);
        first.transform.position = new Vec3(60f, 11f, 0);
        play.Step(2);
        Assert.Null(first.GetComponent<PlayerInput>());
        first.Kill();
        play.StepSeconds(3.5f);
        var next = LivingHero(play)!;
        Assert.Equal(next.statusList.MaxHp, next.statusList.CurrentHp);
        Assert.Equal(7, next.inventory.items.Where(i => i.Data.id == ItemId.gel).Sum(i => i.stack));
        Assert.False(next.canDropLoot);
    }

    [Fact]
    public void A_held_return_waits_for_every_holder_to_let_go()
    {
        using var play = new Play(seed: 4);
        var spawner = play.Scene.FindObjectOfType<HeroSpawner>()!;
        object deathScreen = new(), other = new();
        Assert.Equal(-1f, spawner.RespawnIn);
        play.Hero.transform.position = new Vec3(60f, 11f, 0);
        play.Step(2);
        play.Hero.Kill();
        // The blow lands at the hero's next frame.
        play.Step();
        spawner.HoldRespawn(deathScreen);
        spawner.HoldRespawn(other);
        spawner.ReleaseRespawn(new object());
        Assert.True(spawner.Respawning);
        Assert.InRange(spawner.RespawnIn, 0.1f, spawner.respawnDelay);

        play.StepSeconds(10f);
        Assert.Null(LivingHero(play));
        Assert.Equal(0f, spawner.RespawnIn);
        spawner.ReleaseRespawn(deathScreen);
        play.Step(2);
        Assert.Null(LivingHero(play));
        spawner.ReleaseRespawn(other);
        play.Step();
        Assert.NotNull(LivingHero(play));
        Assert.False(spawner.Respawning);
    }

    [Fact]
    public void Letting_go_before_the_delay_is_over_still_waits_the_whole_delay()
    {
        using var play = new Play(seed: 4);
        var spawner = play.Scene.FindObjectOfType<HeroSpawner>()!;
        play.Hero.transform.position = new Vec3(60f, 11f, 0);
        play.Step(2);
        play.Hero.Kill();
        spawner.HoldRespawn(spawner);
        play.StepSeconds(1f);
        spawner.ReleaseRespawn(spawner);
        play.StepSeconds(1.5f);
        Assert.Null(LivingHero(play));
        play.StepSeconds(1f);
        Assert.NotNull(LivingHero(play));
    }

    // A hero that comes back carries the bag read from the save, each entry an item as a new one is made, whatever it
    // carried when it fell: the objects of its last life serve again, nothing of that life shows through.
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
