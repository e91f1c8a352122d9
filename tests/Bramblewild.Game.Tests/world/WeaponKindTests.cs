/*
 * Plays the weapon kinds out in a small simulated arena and checks what they do to the hero, the
 * target and the scene. The constructor spawns a hero at the origin with zero speed; a test then
 * spawns its foes, equips a weapon through Equip and steps the arena so that the change takes
 * hold. Some tests call the weapon's useLogic directly and so skip its recharge, while the slime
 * tests let the slime attack by itself. Results are read from positions, status lists and objects
 * found in the scene, so the number of steps before a check is part of the test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class WeaponKindTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly Person _hero;

    public WeaponKindTests()
    {
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        // Zero speed keeps the hero from walking, so a later change of its position can be put
        // down to the weapon. A test that needs it to walk sets spd again.
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// The step after setting Equipped lets the arena act on the flag. Callers read _hero._weapon
    /// straight afterwards, and without the step they could still find the previous weapon there.
    /// </summary>
    private Item Equip(ItemId id)
    {
        var item = _a.fabric.createItem(id, 1)!;
        _hero.inventory.addItem(item);
        item.Equipped = true;
        _a.Step();
        return item;
    }

    /// <summary>
    /// The second value lists the effects in the order the body adds them: shot or strike, then
    /// leap, then throw or pets. The final comparison is ordered, so "leap,strike" would fail for
    /// slime_pusher.
    /// </summary>
    [Theory]
    [InlineData(ItemId.start_bow, "shot")]
    [InlineData(ItemId.hedgehog_bow, "shot")]
    [InlineData(ItemId.hamster_gun, "shot")]
    [InlineData(ItemId.stone_tool, "strike")]
    [InlineData(ItemId.short_sword, "strike")]
    [InlineData(ItemId.slime_pusher, "strike,leap")] // leaps into the target
    [InlineData(ItemId.hedgehog_suicide, "throw")]
    [InlineData(ItemId.hamster_staff, "pets")]
    public void Each_weapon_does_its_own_thing_when_used(ItemId id, string seen)
    {
        var target = _a.Spawn(PersonId.SLIME, 1.8f, 0f);
        target.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // A maximum of 1000 lets the target outlive the blow, so a strike shows up as lost health.
        target.statusList.AddStatus(new Status { type = StatusType.hp, value = 1000 });
        _a.Step(6);
        target.statusList.restoreHp();
        // Disarms the target so that it does not fight back during the measurement. ToList takes a
        // snapshot first, because the filter reads the very flag the loop clears.
        foreach (var i in target.inventory.items.Where(i => i.Equipped).ToList()) i.Equipped = false;
        // Counted before Equip, since a staff raises its pets once it is equipped and not only
        // when it is used; a later count would miss them as newcomers.
        int persons = _a.scene.FindObjectsOfType<Person>().Count;
        Equip(id);
        _a.Step(3);
        int hp = target.statusList.CurrentHp;
        _hero.Targets.Update();
        _hero.AimTo(target);
        // The weapon's own logic, past its recharge: what using it does.
        _hero._weapon!.useLogic(_hero);
        // Read at once, because a bullet may hit something and be switched off during the half
        // second that follows.
        bool shot = _a.scene.FindObjectsOfType<Bullet>().Any(b => b.gameObject.activeInHierarchy);
        _a.StepSeconds(0.5f);
        var observed = new List<string>();
        // A bullet can take health too, so a strike is noted only when no shot was seen.
        if (shot) observed.Add("shot");
        else if (target.statusList.CurrentHp < hp) observed.Add("strike");
        if (_hero.transform.position.x > 0.3f) observed.Add("leap");
        var newcomers = _a.scene.FindObjectsOfType<Person>().Count - persons;
        // The thrown hedgehog is also a newcomer, so it has to be looked for first or it would be
        // reported as pets.
        if (_a.scene.FindObjectsOfType<Person>().Any(p => p.Data!.id == PersonId.HEDGEHOG)) observed.Add("throw");
        else if (newcomers > 0) observed.Add("pets");
        Assert.Equal(seen.Split(','), observed);
    }

    [Fact]
    public void A_staff_raises_pets_to_the_limit_that_die_with_it()
    {
        Equip(ItemId.slime_staff);
        _a.Step(2);
        var staff = Assert.IsType<SummonStaff>(_hero._weapon);
        int max = (int)_hero.statusList.SumType(StatusType.maxSumn);
        Assert.Equal(2, max);
        Assert.Equal(max, staff.summons.Count);
        Assert.Equal(max, (int)_hero.statusList.SumType(StatusType.curSumn));
        foreach (var pet in staff.summons)
        {
            Assert.Equal(_hero.statusList.Team, pet.statusList.Team);
            // The hero stands at x = 0, so a pet may appear up to 2 units to either side; the
            // extra 0.01 absorbs float rounding.
            Assert.InRange(pet.transform.position.x, -2.01f, 2.01f);
            Assert.IsType<PetMovement>(pet.GetComponent<Monster>()!.movement);
            Assert.False(pet.canCullingSetActive);
        }
        // Both pets are held in locals because the staff drops a dead pet from summons, and the
        // second is still inspected after the staff is switched off.
        var first = staff.summons[0];
        var second = staff.summons[1];
        first.Kill();
        _a.Step(2);
        Assert.Single(staff.summons);
        Assert.Equal(1, (int)_hero.statusList.SumType(StatusType.curSumn));
        // Unequipping switches the staff off, which kills the rest.
        _hero.inventory.items.First(i => i.Data.id == ItemId.slime_staff).Equipped = false;
        _a.Step(3);
        Assert.True(second.statusList.IsDie);
        Assert.Equal(0, (int)_hero.statusList.SumType(StatusType.curSumn));
    }

    [Theory]
    [InlineData(ItemId.slime_staff)]
    [InlineData(ItemId.hedgehog_staff)]
    public void Raised_pets_walk_after_their_owner_and_die_with_it(ItemId staffId)
    {
        // Overrides the zero speed from the constructor: 1.5 units a second for the 3 seconds
        // below is 4.5 units, enough to pass the check for x > 4.
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 1.5f);
        Equip(staffId);
        _a.Step(2);
        // The copy keeps the pets at hand after they die and leave the staff's own list. The
        // NotEmpty check matters because the later loop and Assert.All would pass on an empty
        // list.
        var pets = Assert.IsType<SummonStaff>(_hero._weapon).summons.ToList();
        Assert.NotEmpty(pets);
        // The hero walks away from where they were raised.
        _hero.MoveDir = new Vec2(1f, 0f);
        _a.StepSeconds(3f);
        _hero.MoveDir = Vec2.zero;
        Assert.True(_hero.transform.position.x > 4f);
        // Slimes only leap, one leap per attack period: give them time.
        _a.StepSeconds(8f);
        foreach (var pet in pets)
            Assert.True(Vec2.Distance((Vec2)pet.transform.position, (Vec2)_hero.transform.position) < 2f,
                $"{pet.Data!.id} stayed at {pet.transform.position}");

        _hero.Kill();
        _a.Step(3);
        Assert.True(_hero.statusList.IsDie);
        Assert.All(pets, p => Assert.True(p.statusList.IsDie));
    }

    [Fact]
    public void A_thrown_hedgehog_lands_one_unit_past_the_target_and_fights_for_the_thrower()
    {
        var target = _a.Spawn(PersonId.SLIME, 4f, 0f);
        target.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
        // Disarmed, so nothing knocks the hedgehog about in flight.
        target.inventory.items.First(i => i.Equipped).Equipped = false;
        Equip(ItemId.hedgehog_suicide);
        var launcher = Assert.IsType<HedgehogLauncher>(_hero._weapon);
        _hero.Targets.Update();
        // Aims by hand along +x, towards the target at x = 4.
        launcher.transform.right = new Vec3(1, 0, 0);
        launcher.useLogic(_hero);
        var thrown = _a.scene.FindObjectsOfType<Person>().Single(p => p.Data!.id == PersonId.HEDGEHOG);
        Assert.False(thrown.canDropLoot);
        Assert.Equal(_hero.statusList.Team, thrown.statusList.Team);
        Assert.Contains(target, thrown.Targets.Update().Values);
        // The flight lasts about 2 seconds. At 1.95 the Hedgehog component is still off and the
        // body is near x = 5, one past the target's 4; at 2.05 it must be on again.
        _a.StepSeconds(1.95f);
        Assert.False(thrown.GetComponent<Hedgehog>()!.enabled);
        Assert.InRange(thrown.transform.position.x, 4.9f, 5.1f);
        _a.StepSeconds(0.1f);
        Assert.True(thrown.GetComponent<Hedgehog>()!.enabled);
    }

    [Fact]
    public void A_knock_in_mid_air_does_not_leave_the_hedgehog_without_its_brain()
    {
        var target = _a.Spawn(PersonId.SLIME, 4f, 0f);
        _a.Step(6);
        Equip(ItemId.hedgehog_suicide);
        _hero.Targets.Update();
        _hero._weapon!.useLogic(_hero);
        var thrown = _a.scene.FindObjectsOfType<Person>().Single(p => p.Data!.id == PersonId.HEDGEHOG);
        _a.StepSeconds(0.5f);
        // Ends the flight tween after 0.5 seconds. The 1.6 seconds that follow bring the total to
        // 2.1, past the normal landing time, so the component must be enabled even though the
        // tween never finished.
        thrown.transform.DOKill();
        _a.StepSeconds(1.6f);
        Assert.True(thrown.GetComponent<Hedgehog>()!.enabled);
    }

    [Fact]
    public void A_slime_leaps_its_reach_and_its_first_hit_slows_the_hero_once()
    {
        var slime = _a.Spawn(PersonId.SLIME, 2.5f, 0f);
        _a.Step(6);
        int hits = 0;
        // Damage arrives as a negative curhp status, so counting those additions counts hits and
        // leaves healing out.
        _hero.statusList.OnStatusAdded += s => { if (s.type == StatusType.curhp && s.value < 0) hits++; };
        Assert.True(_a.StepUntil(() => hits > 0, 10f), "the slime never hit the hero");
        _a.Step(2);
        var slows = _hero.statusList.values.Where(s => s.DataId == StatusDataId.dot_slow).ToList();
        var slow = Assert.Single(slows);
        Assert.Equal(-1f, slow.value);
        Assert.Equal(5f, slow.timeoutMax);
        Assert.IsType<SlimePusher>(slime._weapon);
        // One hit per leap: over the next leap period at most one more lands, and the slow is not doubled.
        int before = hits;
        // One attack period less a tenth of a second: an atkspd of 0.5 gives 1 / 0.5 - 0.1 = 1.9
        // seconds, too short for two further leaps to land.
        _a.StepSeconds(1f / slime.statusList.SumType(StatusType.atkspd) - 0.1f);
        Assert.InRange(hits - before, 0, 1);
        Assert.Single(_hero.statusList.values, s => s.DataId == StatusDataId.dot_slow);
    }

    [Fact]
    public void A_slimes_slow_comes_again_whole_after_it_wears_off_and_two_victims_have_one_each()
    {
        var slime = _a.Spawn(PersonId.SLIME, 2.5f, 0f);
        var friend = _a.Spawn(PersonId.HERO, 2.5f, 1.2f);
        friend.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
        // Each slow as it lands: its value and timer then, and whether the other victim holds that very record.
        var landed = new List<(Person on, string seen)>();
        // Subscribes to both victims and writes the record down as text at the moment it lands,
        // because its timer runs on afterwards. ReferenceEquals catches one status object being
        // handed to both, which would tie their timers together.
        foreach (var (p, other) in new[] { (_hero, friend), (friend, _hero) })
            p.statusList.OnStatusAdded += s =>
            {
                if (s.DataId != StatusDataId.dot_slow) return;
                bool shared = other.statusList.values.Any(o => ReferenceEquals(o, s));
                landed.Add((p, $"{s.type} {s.value} {s.timeout} {s.timeoutMax} {s.stack} shared {shared}"));
            };
        Assert.True(_a.StepUntil(() => landed.Count(l => l.on == _hero) >= 3 && landed.Any(l => l.on == friend), 60f),
            "the slime did not slow the hero three times and the friend once");
        Assert.All(landed, l => Assert.Equal("spd -1 5 5 1 shared False", l.seen));
        foreach (var p in new[] { _hero, friend }) Assert.True(p.statusList.values.Count(s => s.DataId == StatusDataId.dot_slow) <= 1);
        // With the slime gone, the last one wears off like the first.
        Component.Destroy(slime.gameObject);
        // Slightly longer than the 5 second timer, so even a slow that landed just before the
        // slime was destroyed has run out.
        _a.StepSeconds(5.2f);
        Assert.DoesNotContain(_hero.statusList.values, s => s.DataId == StatusDataId.dot_slow);
    }

    [Fact]
    public void A_bow_sends_its_arrow_along_its_aim_and_a_hamster_gun_leaves_its_shot_resting()
    {
        Equip(ItemId.start_bow);
        var bow = _hero._weapon!;
        bow.transform.right = new Vec3(0, 1, 0);
        bow.useLogic(_hero);
        var arrow = _a.scene.FindObjectsOfType<Bullet>().Single();
        Assert.Same(_hero, arrow.owner);
        Assert.Equal(new Vec2(0, 1), arrow.dir);
        _a.Step(3);
        Assert.True(arrow.transform.position.y > bow.transform.position.y + 0.3f);

        Equip(ItemId.hamster_gun);
        var gun = _hero._weapon!;
        gun.transform.right = new Vec3(1, 0, 0);
        // The place is noted before firing, and no step is taken before the checks, so they see
        // the shot exactly as the gun left it: a direction set, but no velocity.
        var at = gun.transform.position;
        gun.useLogic(_hero);
        var shot = _a.scene.FindObjectsOfType<HamsterBullet>().Single();
        Assert.Equal(new Vec2(1, 0), shot.dir);
        Assert.Equal(Vec2.zero, shot.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal((Vec2)at, (Vec2)shot.transform.position);
    }
}
