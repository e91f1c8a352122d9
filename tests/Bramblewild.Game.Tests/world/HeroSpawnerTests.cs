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
}
