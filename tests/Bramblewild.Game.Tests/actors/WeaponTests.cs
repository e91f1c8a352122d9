/*
 * Checks when a weapon may fire, where it points and how large it is drawn, on a hero spawned into
 * a World. The constructor swaps the hook that picks the weapon component, so bows become TestBow,
 * which records its bullets. This has to happen after World has reset the global state and before
 * Live spawns a person, because the person arrives with its weapon. Time passes only when the
 * scene is stepped.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class WeaponTests : IDisposable
{
    private readonly World w;

    public WeaponTests()
    {
        w = new World();
        WeaponTemplates.AddWeaponComponent = (id, go) => WeaponTemplates.HeldPicture(id) == "held_bow" ? go.AddComponent<TestBow>() : go.AddComponent<Weapon>();
    }

    public void Dispose() => w.Dispose();

    private Person Live(PersonId id, float x, float y = 0f)
    {
        var p = w.Spawn(id, x, y);
        w.Step(4);
        return p;
    }

    private static void SetStat(Person p, StatusType t, float v)
    {
        p.statusList.RemoveStatus(s => s.type == t);
        p.statusList.SetValueOrCreateStatus(t, v);
    }

    [Fact]
    public void Recharge_is_one_over_attack_speed_plus_recharge_and_listeners_run_once()
    {
        var hero = Live(PersonId.HERO, 0f);
        SetStat(hero, StatusType.atkspd, 2f);
        SetStat(hero, StatusType.recharge, 0.25f);
        var bow = hero._weapon!;
        // Assigning Owner after the stats are set makes the timer take its length from them: 1 / 2
        // + 0.25 = 0.75 seconds.
        bow.Owner = hero;
        Assert.Equal(0.75f, bow._rechargeTimer.MaxTimerValue, 4);
        w.StepSeconds(0.76f);
        var order = new List<string>();
        bow.OnUse += () => order.Add(bow.inUse() ? "after restart" : "before restart");
        Assert.True(bow.use(hero));
        // Half a second is short of the 0.75 needed, so the next use is refused; 0.3 more makes
        // 0.8 and the bow fires again.
        w.StepSeconds(0.5f);
        Assert.False(bow.use(hero));
        w.StepSeconds(0.3f);
        Assert.True(bow.use(hero));
        // Two shots succeeded but one entry was written, so a listener is dropped after it has
        // run. It runs when the timer has already restarted.
        Assert.Equal(new[] { "after restart" }, order);
        Assert.Contains(new Events.PlaySound(Sound.bow), w.events.OfType<Events.PlaySound>());
    }

    [Fact]
    public void A_fresh_weapon_first_fires_one_period_after_it_is_equipped()
    {
        var hero = Live(PersonId.HERO, 0f);
        SetStat(hero, StatusType.atkspd, 1f);
        var bow = hero._weapon!;
        bow.Owner = hero; // what equipping does
        w.StepSeconds(0.95f);
        Assert.False(bow.use(hero));
        w.StepSeconds(0.1f);
        Assert.True(bow.use(hero));
    }

    /// <summary>
    /// The aim (-1, 1) points at 135 degrees. A mirrored holder flips the horizontal axis, so the
    /// local angle has to be 180 - 135 = 45 to look the same in the world.
    /// </summary>
    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 135f)]
    public void Aimed_weapons_turn_the_other_way_under_a_holder_facing_left(bool facingLeft, float local)
    {
        var hero = Live(PersonId.HERO, 0f);
        hero.transform.localMirrorX = facingLeft;
        hero._weapon!.UpdateWeapon(new Vec2(-1f, 1f));
        Assert.Equal(local, hero._weapon.transform.localRotation, 3);
        var right = hero._weapon.transform.right;
        Assert.True(Vec2.Distance(new Vec2(-1f, 1f).normalized, right) < 1e-4f);
    }

    [Fact]
    public void Weapon_size_follows_item_size_whatever_the_holder_scale()
    {
        var hero = Live(PersonId.HERO, 0f);
        SetStat(hero, StatusType.itemsize, 1f);
        hero._weapon!.UpdateScale(2f);
        // The holder's scale is divided out: item size 1 / scale 2 = 0.5.
        Assert.Equal(new Vec3(0.5f, 0.5f, 0f), hero._weapon.transform.localScale);
    }

    [Fact]
    public void A_shown_bow_fires_at_once_while_others_wait_for_the_attack_event()
    {
        var hero = Live(PersonId.HERO, 0f);
        var slime = Live(PersonId.SLIME, 3f);
        var bow = (TestBow)hero._weapon!;
        w.StepSeconds(1.1f);
        hero.AimTo(slime);
        hero.TryUseWeapon();
        Assert.Single(bow.fired);

        // Hidden weapon: the attack clip runs and its event makes the shot.
        hero.canShowWeapon = false;
        w.StepSeconds(1.1f);
        hero.TryUseWeapon();
        // With the weapon hidden, TryUseWeapon merely starts the clip, so no bullet exists yet.
        Assert.Single(bow.fired);
        // The wait is capped at 120 frames, two seconds, so a missing event fails the assert below
        // and does not hang the run.
        int frames = 0;
        while (bow.fired.Count == 1 && frames++ < 120) w.Step();
        Assert.Equal(2, bow.fired.Count);
        Assert.True(hero._animator!.HasAttackEvent());
    }
}
