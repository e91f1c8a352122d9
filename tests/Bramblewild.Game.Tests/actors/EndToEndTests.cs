using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class EndToEndTests : IDisposable
{
    private readonly World w;

    public EndToEndTests()
    {
        w = new World();
        WeaponTemplates.AddWeaponComponent = (id, go) => WeaponTemplates.HeldPicture(id) == "held_bow" ? go.AddComponent<TestBow>() : go.AddComponent<Weapon>();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void Hero_standing_still_shoots_a_slime_dead_and_everything_is_put_back()
    {
        var hero = w.Spawn(PersonId.HERO, 0f, 0f);
        var slime = w.Spawn(PersonId.SLIME, 3f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f); // stands still to be shot
        w.Step(2);
        Assert.True(w.culling.IsFiled(slime));
        var bow = Assert.IsType<TestBow>(hero._weapon);
        Assert.True(hero.inventory.items.Exists(i => i.Data!.id == ItemId.start_bow && i.Equipped));
        var arrowsInPool = w.pool.pools[PoolId.SimpleArrow]._gameObjects.Count;

        // What the hero's input does while the hero stands still.
        int hpBefore = slime.statusList.CurrentHp;
        bool died = false;
        slime.statusList.OnDie += () => died = true;
        int frames = 0;
        while (!died && frames++ < 60 * 30)
        {
            if (hero.Targets.Update().NoEmpty() && hero.CheckCanShootTo(hero.Targets.First()))
            {
                hero.AimTo(hero.Targets.First());
                hero.TryUseWeapon();
            }
            w.Step();
        }
        Assert.True(died, "the slime never died");
        Assert.NotEmpty(bow.fired);
        Assert.True(w.Count<Events.PersonHit>() >= 1);
        // Every hit landed as a health step at the slime's next frame.
        Assert.Equal(w.Count<Events.PersonHit>(), w.events.OfType<Events.OnDot>().Count(e => e.Person == slime));
        Assert.True(hpBefore > 0);
        Assert.Single(w.events.OfType<Events.PersonDie>(), e => e.Person == slime);
        Assert.Contains(new Events.PlaySound(Sound.die), w.events.OfType<Events.PlaySound>());

        // Dead: it no longer moves, and after its death clip it is gone and the grid has forgotten it.
        Assert.Equal(Vec2.zero, slime.MoveDir);
        w.StepSeconds(slime._animator!.getClipLength(Const.AnimationKey.death) + 0.1f);
        Assert.False(slime.Exists());
        Assert.False(w.culling.IsFiled(slime));

        // The arrows all went back to the pool (the last one at the latest after its 3 s).
        w.StepSeconds(Bullet.LifeTime);
        Assert.All(bow.fired, b => Assert.False(b.gameObject.activeSelf));
        Assert.True(w.pool.pools[PoolId.SimpleArrow]._gameObjects.Count >= arrowsInPool);
    }

    [Fact]
    public void A_hit_lands_at_the_victims_next_frame()
    {
        var hero = w.Spawn(PersonId.HERO, 0f, 0f);
        var slime = w.Spawn(PersonId.SLIME, 2f, 0f);
        w.Step(2);
        int hp = slime.statusList.CurrentHp;
        Assert.True(slime.Hit(hero));
        Assert.Equal(hp, slime.statusList.CurrentHp);
        w.Step();
        Assert.True(slime.statusList.CurrentHp < hp);
    }
}
