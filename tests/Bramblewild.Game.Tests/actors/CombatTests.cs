/*
 * Covers the rules of fighting: who may be hit, seen or shot, how far a hit pushes, how damage
 * passes defence, and what a death drops. Each test spawns persons in a fresh World, overrides the
 * few statuses it depends on, and calls Hit, Kill or AddStatus directly. Damage lands during a
 * following step, so the tests step the world before they read health or the events it recorded.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class CombatTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    private Person Live(PersonId id, float x, float y = 0f)
    {
        var p = w.Spawn(id, x, y);
        w.Step(4);
        return p;
    }

    [Fact]
    public void Same_team_hits_change_nothing()
    {
        var a = Live(PersonId.SLIME, 0f);
        var b = Live(PersonId.SLIME, 1f);
        // Compared with a second count below, so that only events caused by this hit matter.
        int hits = w.Count<Events.PersonHit>();
        // False means the hit was refused; the step after it gives wrongly queued damage the
        // chance to land.
        Assert.False(b.Hit(a));
        w.Step();
        Assert.Equal(b.statusList.MaxHp, b.statusList.CurrentHp);
        Assert.Equal(hits, w.Count<Events.PersonHit>());
    }

    [Fact]
    public void A_dead_target_cannot_be_hit_seen_or_shot()
    {
        var hero = Live(PersonId.HERO, 0f);
        var slime = Live(PersonId.SLIME, 1f);
        slime.Kill();
        // Kill only queues the damage; the slime counts as dead after this step.
        w.Step();
        Assert.False(hero.CheckCanHitTo(slime));
        Assert.False(hero.CheckCanViewTo(slime));
        Assert.False(hero.CheckCanShootTo(slime));
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void Digging_power_decides_over_a_node(float belowNeed, bool allowed)
    {
        var hero = Live(PersonId.HERO, 0f);
        var stone = Live(PersonId.STONE, 1.5f);
        // The required power comes from the stone's own data. One below it is refused and exactly
        // the required value is enough, so the limit is inclusive.
        var need = stone.Data!.attackCondition.Find(c => c.type == StatusType.dig)!;
        // The hero's inborn digging power is removed first, so that the value set next is the
        // whole of it.
        hero.statusList.RemoveStatus(s => s.type == StatusType.dig);
        hero.statusList.SetValueOrCreateStatus(StatusType.dig, need.value + belowNeed);
        Assert.Equal(allowed, hero.CheckCanHitTo(stone));
        // The target search must follow the same rule as the hit check, or the hero would aim at
        // nodes it cannot work.
        Assert.Equal(allowed, hero.Targets.Update().Values.Contains(stone));
    }

    [Theory]
    [InlineData(7.3f, false)]
    [InlineData(7.0f, true)]
    public void View_distance_is_read_as_an_integer(float distance, bool visible)
    {
        var hero = Live(PersonId.HERO, 0f);
        var slime = Live(PersonId.SLIME, distance);
        hero.statusList.RemoveStatus(s => s.type == StatusType.viewdst);
        // 7.5 is cut to 7. A slime at 7.3 is therefore out of sight although 7.3 is below 7.5, and
        // one at exactly 7 is still seen; rounding to 8 would let both pass.
        hero.statusList.SetValueOrCreateStatus(StatusType.viewdst, 7.5f);
        Assert.Equal(visible, hero.CheckCanViewTo(slime));
    }

    [Fact]
    public void A_large_target_is_in_range_as_soon_as_its_edge_is()
    {
        var hero = Live(PersonId.HERO, 0f);
        var boss = Live(PersonId.HEDGEHOG_BOSS, 0f);
        var r = boss.getBounds().extents.x;
        // The boss's centre lies half an extent beyond the attack distance, which leaves its near
        // edge half an extent inside.
        boss.transform.position = new Vec3(hero.statusList.AtkDst + r * 0.5f, 0f, 0f);
        // Confirms the set-up: a check that measured to the centre would refuse this shot.
        Assert.True(Vec2.Distance(hero.transform.position, boss.getBounds().center) > hero.statusList.AtkDst);
        Assert.True(hero.CheckCanShootTo(boss));
    }

    [Fact]
    public void Knockback_pushes_away_from_the_attacker_in_a_quarter_second_and_never_moves_a_node()
    {
        var hero = Live(PersonId.HERO, 4f);
        hero.statusList.SetValueOrCreateStatus(StatusType.knock, 2f);
        var slime = Live(PersonId.SLIME, 2f);
        // Almost no speed of its own, so the distance measured below is the push alone.
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0.001f);
        var start = slime.transform.position;
        Assert.True(slime.Hit(hero));
        // Just past the quarter second the push takes. With a knock of 2 and the hero on the
        // right, the slime goes from x 2 to x 0.
        w.StepSeconds(0.26f);
        Assert.Equal(start.x - 2f, slime.transform.position.x, 1);

        var tree = Live(PersonId.TREE, 6f);
        // Enough digging power for the hit to be accepted. The tree then stays put because nodes
        // are not pushed, and not because the hit was refused.
        hero.statusList.SetValueOrCreateStatus(StatusType.dig, 99f);
        var treeAt = tree.transform.position;
        Assert.True(tree.Hit(hero));
        w.StepSeconds(0.3f);
        Assert.Equal(treeAt, tree.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_push_stops_at_a_wall_and_goes_its_whole_way_in_the_open(bool wall)
    {
        var hero = Live(PersonId.HERO, 4f);
        hero.statusList.SetValueOrCreateStatus(StatusType.knock, 2f);
        var slime = Live(PersonId.SLIME, 2f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0.001f);
        if (wall)
        {
            var w1 = new GameObject("wall");
            w1.transform.position = new Vec3(1f, slime.transform.position.y, 0f);
            // The wall is 0.6 wide around x 1, so its near face is at 1.3. A full push would carry
            // the slime from 2 to 0, right through it.
            w1.AddComponent<BoxCollider2D>().size = new Vec2(0.6f, 4f);
        }
        w.Step();
        var start = slime.transform.position;
        Assert.True(slime.Hit(hero));
        w.StepSeconds(0.3f);
        if (wall)
        {
            // Left against the wall's near face (x 1.3), not in it or beyond.
            Assert.InRange(slime.transform.position.x, 1.3f, start.x);
            // A push that was cancelled altogether would also satisfy the range above, so some
            // movement is required as well.
            Assert.True(slime.transform.position.x < start.x - 0.1f);
        }
        else Assert.Equal(start.x - 2f, slime.transform.position.x, 1);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(4f, 2)]
    public void Kill_goes_through_defence(float def, int left)
    {
        var p = Live(PersonId.SLIME, 0f);
        p.statusList.SetValueOrCreateStatus(StatusType.hp, 10f);
        // Brings current health up to the new maximum of 10 before the damage is dealt.
        p.statusList.ResetCurrentStats();
        p.statusList.SetValueOrCreateStatus(StatusType.def, def);
        // Kill deals damage and does not set health to zero. At defence 0 all 10 points are lost;
        // at defence 4 only 8 get through and 2 remain.
        p.Kill();
        w.Step();
        Assert.Equal(left, p.statusList.CurrentHp);
    }

    [Fact]
    public void A_health_step_shows_its_number_plays_the_hit_sound_and_raises_OnDot()
    {
        var p = Live(PersonId.SLIME, 0f);
        // A single stack of a damage-over-time record acts once and is then used up, which gives
        // exactly one OnDot event.
        p.statusList.AddStatus(new Status { type = StatusType.curhp, value = -5f, isDot = true, stack = 1 });
        w.Step();
        var dot = Assert.Single(w.events.OfType<Events.OnDot>());
        Assert.Equal(p, dot.Person);
        Assert.Contains(new Events.PlaySound(Sound.hit2), w.events.OfType<Events.PlaySound>());
        var popUp = w.scene.FindObjectsOfType<Text>().FirstOrDefault(t => t.text == "-5");
        Assert.NotNull(popUp);
        // It rises and goes back to the pool after its half second.
        w.StepSeconds(0.6f);
        Assert.False(popUp.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Pop_ups_taken_again_from_the_pool_show_their_own_number_and_go_back_each_time()
    {
        var p = Live(PersonId.SLIME, 0f);
        p.statusList.SetValueOrCreateStatus(StatusType.hp, 100f);
        // With 100 health the first three amounts take 22 in total, so the person lives until the
        // last one. The 1500 is still shown in full, though less health than that is left.
        p.statusList.restoreHp();
        var seen = new List<GameObject>();
        foreach (var amount in new[] { 5f, 12f, 5f, 1500f })
        {
            p.statusList.AddStatus(new Status { type = StatusType.curhp, value = -amount, isDot = true, stack = 1 });
            w.Step();
            string shown = "-" + (int)amount;
            // Single also proves that no earlier pop-up is still showing; released ones are
            // inactive and filtered out.
            var popUp = w.scene.FindObjectsOfType<Text>().Single(t => t.gameObject.activeInHierarchy && t.text.StartsWith('-'));
            Assert.Equal(shown, popUp.text);
            seen.Add(popUp.gameObject);
            w.StepSeconds(0.6f);
            Assert.False(popUp.gameObject.activeInHierarchy);
        }
        // The pool hands the same pop-up out again, and its way back to the pool still works.
        Assert.True(seen.Distinct().Count() < seen.Count);
    }

    [Fact]
    public void Materials_drop_at_death_only_when_allowed()
    {
        var dropped = new List<(List<Item>, Transform)>();
        // The dropper is a static hook shared by all persons, so the finally block has to restore
        // it even when an assertion fails.
        Person.LootDropper = (items, at) => dropped.Add((items, at));
        try
        {
            var slime = Live(PersonId.SLIME, 0f);
            var pet = Live(PersonId.SLIME, 2f);
            pet.canDropLoot = false;
            slime.Kill();
            pet.Kill();
            w.Step();
            // Two persons died but only one call arrived: the pet's canDropLoot blocks its drop
            // entirely, and does not send an empty list.
            var (items, at) = Assert.Single(dropped);
            Assert.Equal(slime.transform, at);
            Assert.All(items, i => Assert.Contains(ItemType.material, i.Data!.type));
            // Together with the check above, this means all of the slime's materials drop and
            // nothing else from its bag.
            Assert.Equal(slime.inventory.items.Count(i => i.Data!.type.Contains(ItemType.material)), items.Count);
        }
        finally { GameHooks.RestoreDefaults(); }
    }
}
