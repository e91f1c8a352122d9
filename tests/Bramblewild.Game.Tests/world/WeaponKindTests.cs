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
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    private Item Equip(ItemId id)
    {
        var item = _a.fabric.createItem(id, 1)!;
        _hero.inventory.addItem(item);
        item.Equipped = true;
        _a.Step();
        return item;
    }

    [Theory]
    [InlineData(ItemId.start_bow, typeof(Pistol))]
    [InlineData(ItemId.hedgehog_bow, typeof(Pistol))]
    [InlineData(ItemId.hamster_gun, typeof(HamsterWeapon))]
    [InlineData(ItemId.stone_tool, typeof(Sword))]
    [InlineData(ItemId.short_sword, typeof(Sword))]
    [InlineData(ItemId.slime_pusher, typeof(SlimePusher))]
    [InlineData(ItemId.hedgehog_suicide, typeof(HedgehogLauncher))]
    [InlineData(ItemId.hamster_staff, typeof(SummonStaff))]
    public void Each_weapon_item_holds_its_kind(ItemId id, Type kind)
    {
        Equip(id);
        Assert.IsType(kind, _hero._weapon);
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
            Assert.InRange(pet.transform.position.x, -2.01f, 2.01f);
            Assert.IsType<PetMovement>(pet.GetComponent<Monster>()!.movement);
            Assert.False(pet.canCullingSetActive);
        }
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
        launcher.transform.right = new Vec3(1, 0, 0);
        launcher.useLogic(_hero);
        var thrown = _a.scene.FindObjectsOfType<Person>().Single(p => p.Data!.id == PersonId.HEDGEHOG);
        Assert.False(thrown.canDropLoot);
        Assert.Equal(_hero.statusList.Team, thrown.statusList.Team);
        Assert.Contains(target, thrown.Targets.Update().Values);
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
        _a.StepSeconds(1f / slime.statusList.SumType(StatusType.atkspd) - 0.1f);
        Assert.InRange(hits - before, 0, 1);
        Assert.Single(_hero.statusList.values, s => s.DataId == StatusDataId.dot_slow);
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
        var at = gun.transform.position;
        gun.useLogic(_hero);
        var shot = _a.scene.FindObjectsOfType<HamsterBullet>().Single();
        Assert.Equal(new Vec2(1, 0), shot.dir);
        Assert.Equal(Vec2.zero, shot.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal((Vec2)at, (Vec2)shot.transform.position);
    }
}
