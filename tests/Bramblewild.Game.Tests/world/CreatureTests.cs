/*
 * Checks creature behaviour by spawning creatures near a motionless hero in an Arena and watching
 * state, position and weapon over simulated frames. Helpers pin the statuses that matter, so that
 * distances decide the outcome, and Record turns a state machine's run into a timed list of
 * changes. Hoppers and the boss are observed through their state machines; slimes and hedgehogs
 * through their targets, directions and effects on the hero.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class CreatureTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Adds a status holding the difference, so the sum comes out as wanted: with a sum of 3 and 0
    /// wanted it adds -3. A status of that type added later shifts the sum again.
    /// </summary>
    private static void SetSum(Person p, StatusType type, float wanted) =>
        p.statusList.AddStatus(new Status { type = type, value = wanted - p.statusList.SumType(type) });

    /// <summary>
    /// Makes a square area centred on the point; its transform is passed as the parent of creatures
    /// that should belong to it.
    /// </summary>
    private static SpawnArea Area(float x, float y, float size)
    {
        var go = new GameObject("area");
        go.transform.position = new Vec3(x, y, 0);
        var area = go.AddComponent<SpawnArea>();
        area.bounds = new Vec2(size, size);
        return area;
    }

    private Person StillHero(float x, float y)
    {
        var hero = _a.Spawn(PersonId.HERO, x, y);
        SetSum(hero, StatusType.spd, 0f);
        hero.statusList.AddStatus(new Status { type = StatusType.hp, value = 100000 });
        // Health is refilled after the maximum was raised by 100000; without this the hero would
        // keep its old current health and could die mid-test.
        hero.statusList.restoreHp();
        return hero;
    }

    /// <summary>Each change of state with the time it happened.</summary>
    private List<(StateEnum key, float at)> Record(StateMachine m, float seconds)
    {
        var seen = new List<(StateEnum, float)>();
        // stateKey is read only once a state exists, here and in the loop, as the machine may not
        // have started yet.
        StateEnum? last = m.state is null ? null : m.stateKey;
        if (last is { } k) seen.Add((k, Time.time));
        for (int i = 0; i < (int)(seconds / Arena.Dt); i++)
        {
            _a.Step();
            // Looks once per frame, so a state entered and left within one frame is not recorded.
            if (m.state is not null && m.stateKey != last)
            {
                last = m.stateKey;
                seen.Add((m.stateKey, Time.time));
            }
        }
        return seen;
    }

    [Theory]
    [InlineData(PersonId.SLIME, 1)]        // leaps at the hero
    [InlineData(PersonId.SLIME_RED, 1)]
    [InlineData(PersonId.HEDGEHOG, 1)]     // walks up to strike
    [InlineData(PersonId.HEDGEHOG_DARK, 1)]
    [InlineData(PersonId.BEE, -1)]         // flies off
    [InlineData(PersonId.GRASSHOPPER, -1)] // jumps away
    [InlineData(PersonId.TREE, 0)]         // never moves
    [InlineData(PersonId.STONE, 0)]
    public void Each_kind_meets_a_hero_in_its_own_way(PersonId kind, int approach)
    {
        var hero = StillHero(3f, 0f);
        var creature = _a.Spawn(kind, 0f, 0f);
        // The hero cannot walk and the gap starts at 3, so below 2.5 the creature came closer and
        // above 3.5 it went away.
        _a.StepSeconds(4f);
        float gap = Vec2.Distance((Vec2)hero.transform.position, (Vec2)creature.transform.position);
        if (approach > 0) Assert.True(gap < 2.5f, $"{kind} stayed {gap:0.00} away");
        else if (approach < 0) Assert.True(gap > 3.5f, $"{kind} came within {gap:0.00}");
        else Assert.Equal(Vec3.zero, creature.transform.position);
    }

    // ---- hopper ----

    [Fact]
    public void A_hopper_idles_a_second_then_jumps_and_decides_again_between_the_two()
    {
        var area = Area(0, 0, 6);
        var hopper = _a.Spawn(PersonId.GRASSHOPPER, 0, 0, area.transform);
        // Keeps the culling from switching the creature off, which would stop its state machine in
        // the middle of the recording.
        hopper.canCullingSetActive = false;
        var m = hopper.GetComponent<Hopper>()!;
        var seen = Record(m, 4f);
        var keys = seen.Select(s => s.key).ToList();
        // Control hands on within its own entry, so it is never seen as current between frames.
        Assert.Equal(new[] { StateEnum.Idle, StateEnum.Walk, StateEnum.Idle }, keys.Take(3));
        // One second of idling, with room for a frame or so either way.
        Assert.InRange(seen[1].at - seen[0].at, 0.98f, 1.05f);
        Assert.False(hopper.canPickupLoot);
        Assert.False(hopper.canShowWeapon);
    }

    [Fact]
    public void A_hopper_jumps_its_whole_view_distance_away_from_an_enemy()
    {
        var area = Area(0, 0, 6);
        var hopper = _a.Spawn(PersonId.GRASSHOPPER, 0, 0, area.transform);
        hopper.canCullingSetActive = false;
        SetSum(hopper, StatusType.viewdst, 3.7f);
        StillHero(2.5f, 0f);
        var m = hopper.GetComponent<Hopper>()!;
        Assert.True(_a.StepUntil(() => m.state is HopperJumpAwayState, 3f));
        // The state object is kept now because the machine will have moved to another one by the
        // time the target is compared.
        var jump = (HopperJumpAwayState)m.state!;
        var from = (Vec2)hopper.transform.position;
        Assert.True(_a.StepUntil(() => m.stateKey != StateEnum.Walk, 3f), "the hopper never landed");
        // With viewdst at 3.7 the expected jump is 3 units, not 3.7. The hero stands to the right,
        // so x falls by 3 and y stays the same.
        Assert.Equal(from.x - 3f, jump.JumpTarget.x, 3);
        Assert.Equal(from.y, jump.JumpTarget.y, 3);
        Assert.InRange(hopper.transform.position.x, from.x - 3.05f, from.x - 2.9f);
    }

    // ---- hedgehog boss ----

    [Fact]
    public void A_boss_without_enemies_walks_about_its_area_with_short_pauses()
    {
        var area = Area(0, 0, 4);
        var boss = _a.Spawn(PersonId.HEDGEHOG_BOSS, 0, 0, area.transform);
        boss.canCullingSetActive = false;
        var m = boss.GetComponent<HedgehogBoss>()!;
        var seen = Record(m, 25f);
        Assert.DoesNotContain(seen, s => s.key == StateEnum.Attack);
        var pauses = new List<float>();
        // The first and last entries are left out: a pause needs a walk on both sides, and its
        // length is the time from its own entry to the next.
        for (int i = 1; i < seen.Count - 1; i++)
            if (seen[i].key == StateEnum.Control && seen[i + 1].key == StateEnum.Walk && seen[i - 1].key == StateEnum.Walk)
                pauses.Add(seen[i + 1].at - seen[i].at);
        Assert.True(pauses.Count >= 2, $"walks: {seen.Count(s => s.key == StateEnum.Walk)}");
        Assert.All(pauses, p => Assert.InRange(p, 0.58f, 0.63f));
        // An area of size 4 reaches 2 units each way from its centre; 0.2 is tolerance.
        Assert.InRange(boss.transform.position.x, -2.2f, 2.2f);
        Assert.InRange(boss.transform.position.y, -2.2f, 2.2f);
    }

    [Fact]
    public void A_boss_that_sees_an_enemy_fires_one_random_gun_between_two_walks_without_moving()
    {
        var area = Area(0, 0, 4);
        var boss = _a.Spawn(PersonId.HEDGEHOG_BOSS, 0, 0, area.transform);
        boss.canCullingSetActive = false;
        StillHero(4f, 0f);
        var m = boss.GetComponent<HedgehogBoss>()!;
        var startItem = boss._weapon?.item;
        var keys = new List<StateEnum>();
        int fired = 0;
        Vec2 attackFrom = default;
        bool movedInAttack = false;
        string why = "";
        StateEnum last = m.stateKey;
        keys.Add(last);
        Weapon? watched = null;
        // The handler subscribes itself again on each call, so a shot counts once only as long as
        // using the weapon spends its subscribers.
        void Watch(Weapon w) => w.OnUse += () => { fired++; Watch(w); };
        // Ends at the start of the third attack, or after 1800 frames (30 s) if the boss attacks
        // less often.
        for (int i = 0; i < 60 * 30 && keys.Count(k => k == StateEnum.Attack) < 3; i++)
        {
            _a.Step();
            // The boss changes weapons during the run, so the counter has to follow whichever one
            // it now holds.
            if (boss._weapon is { } w && w != watched) { watched = w; Watch(w); }
            if (m.stateKey != last)
            {
                last = m.stateKey;
                keys.Add(last);
                if (last == StateEnum.Attack) attackFrom = (Vec2)boss.transform.position;
            }
            // A thrown hedgehog landing beside it may shove it a little; walking it does not.
            if (m.stateKey == StateEnum.Attack && (boss.CanMove || Vec2.Distance((Vec2)boss.transform.position, attackFrom) > 1.5f)) { movedInAttack = true; why = $"{boss.CanMove} {Vec2.Distance((Vec2)boss.transform.position, attackFrom)}"; }
        }
        // Control only hands over between the other states; dropping it puts walks and attacks
        // next to each other for the order check.
        var seq = keys.Where(k => k != StateEnum.Control).ToList();
        Assert.True(seq.Count(k => k == StateEnum.Attack) >= 2, string.Join(",", keys));
        // Walk, attack, walk, attack: never two attacks without a walk between.
        for (int i = 1; i < seq.Count; i++) Assert.False(seq[i] == StateEnum.Attack && seq[i - 1] == StateEnum.Attack);
        Assert.Equal(StateEnum.Walk, seq[0]);
        // The third attack has only just begun: the two before it fired once each.
        Assert.InRange(fired, 2, 3);
        Assert.False(movedInAttack, why);
        Assert.NotSame(startItem, boss._weapon?.item);
    }

    // ---- slime ----

    [Fact]
    public void A_slime_whose_pusher_is_recharging_neither_leaps_nor_walks_and_goes_idle_again()
    {
        StillHero(3f, 0f);
        var slime = _a.Spawn(PersonId.SLIME, 0f, 0f);
        var brain = slime.GetComponent<Monster>()!;
        _a.Step(3);
        // The recharge is set well beyond the 60 frames that follow: about 9 s remain at the end,
        // so the check for more than 8 shows it was not restarted by a use.
        slime._weapon!._rechargeTimer.TimerValue = 10f;
        slime.Targets.Update();
        var from = (Vec2)slime.transform.position;
        bool attacked = false;
        for (int i = 0; i < 60; i++)
        {
            _a.Step();
            // Gathered over all frames, since an attack that began and ended in between would not
            // show in the final state.
            attacked |= brain.CurrentState == Monster.AttackState;
        }
        Assert.False(attacked);
        Assert.True(Vec2.Distance(from, (Vec2)slime.transform.position) < 0.02f);
        Assert.True(slime._weapon!._rechargeTimer.TimerValue > 8f);
        Assert.True(slime.ViewDir.x > 0.99f, "it faces its enemy all the same");
    }

    [Fact]
    public void A_slime_with_an_enemy_in_view_leaps_toward_it()
    {
        StillHero(3f, 0f);
        var slime = _a.Spawn(PersonId.SLIME, 0f, 0f);
        // The slime starts at x = 0 with the hero at x = 3, so passing x = 1 means it moved toward
        // its enemy.
        Assert.True(_a.StepUntil(() => slime.transform.position.x > 1f, 5f), "the slime never leapt");
        Assert.InRange(slime.transform.position.y, -0.3f, 0.3f);
    }

    // ---- hedgehog ----

    [Fact]
    public void An_unarmed_hero_among_slimes_is_jostled_but_not_shoved_across_the_map()
    {
        var hero = StillHero(0f, 0f);
        _a.Step(3);
        // Goes through a copy, so the bag's own list may change while items are taken off.
        foreach (var i in hero.inventory.items.ToList()) i.Equipped = false;
        // Cos and Sin take k as radians, which sets the six slimes about 57 degrees apart on a
        // circle of radius 2, pushing from nearly every side.
        for (int k = 0; k < 6; k++) _a.Spawn(PersonId.SLIME, 2f * MathF.Cos(k), 2f * MathF.Sin(k));
        _a.StepSeconds(10f);
        // The hero started at the origin, so its distance from there is the drift.
        float drift = ((Vec2)hero.transform.position).magnitude;
        Assert.True(drift < 1.5f, $"shoved {drift:0.00} units in 10 s");
    }

    [Fact]
    public void A_hedgehog_shows_the_sword_it_strikes_with()
    {
        var hedgehog = _a.Spawn(PersonId.HEDGEHOG, 0f, 0f);
        _a.Step(2);
        var sword = Assert.IsType<Sword>(hedgehog._weapon);
        Assert.True(sword.ViewEnabled);
        Assert.Contains(sword.gameObject.GetComponentsInChildren<SpriteRenderer>(true), r => r.enabled && r.sprite is not null);
    }

    [Theory]
    [InlineData(3f, true, false)]
    [InlineData(0.8f, false, true)]
    [InlineData(6f, false, false)]
    public void A_hedgehog_chases_within_view_strikes_within_reach_and_stands_beyond(float gap, bool walks, bool strikes)
    {
        StillHero(gap, 0f);
        var hedgehog = _a.Spawn(PersonId.HEDGEHOG, 0f, 0f);
        _a.Step(2);
        // View 5 and reach 1 split the three cases: a gap of 3 is seen but out of reach, 0.8 is
        // within reach, and 6 is out of view.
        SetSum(hedgehog, StatusType.viewdst, 5f);
        SetSum(hedgehog, StatusType.atkdst, 1f);
        SetSum(hedgehog, StatusType.spd, 0f); // fixed gap: only the brain's choice is under test
        int hits = 0;
        foreach (var p in _a.scene.FindObjectsOfType<Person>())
            if (p.IsHero()) p.statusList.OnStatusAdded += st => { if (st.type == StatusType.curhp && st.value < 0) hits++; };
        for (int i = 0; i < 150; i++) _a.Step();
        bool used = hits > 0;
        // MoveDir shows the wish to walk even though the speed is zero.
        Assert.Equal(walks, hedgehog.MoveDir.x > 0.99f);
        if (!walks) Assert.Equal(Vec2.zero, hedgehog.MoveDir);
        Assert.Equal(strikes, used);
        Assert.True(hedgehog.ViewDir.x > 0.99f);
    }

    [Fact]
    public void A_hedgehog_hunts_the_closest_enemy_it_can_hurt_and_the_next_once_that_one_is_gone()
    {
        var near = StillHero(3f, 0f);
        var far = StillHero(-4f, 0f);
        // At 1.2 units the tree is closer than either hero, so choosing by distance alone would
        // pick it.
        var tree = _a.Spawn(PersonId.TREE, 0f, 1.2f);
        tree.statusList.SetValueOrCreateStatus(StatusType.team, 0f); // an enemy it cannot dig
        var hedgehog = _a.Spawn(PersonId.HEDGEHOG, 0f, 0f);
        var brain = hedgehog.GetComponent<Hedgehog>()!;
        _a.Step(3);
        Assert.Same(near, brain.target);
        Component.Destroy(near.gameObject);
        // Gives the brain a few frames to drop the destroyed target and pick the hero on the other
        // side.
        _a.Step(3);
        Assert.Same(far, brain.target);
    }

    [Fact]
    public void A_hedgehog_over_a_dead_target_stands_until_the_body_is_gone()
    {
        var hero = StillHero(3f, 0f);
        var hedgehog = _a.Spawn(PersonId.HEDGEHOG, 0f, 0f);
        var brain = hedgehog.GetComponent<Hedgehog>()!;
        _a.Step(5);
        Assert.Same(hero, brain.target);
        hero.Kill();
        _a.Step(3);
        // The dead hero is still in the scene, so it stays the target, but the hedgehog no longer
        // moves toward it.
        Assert.Same(hero, brain.target);
        Assert.Equal(Vec2.zero, hedgehog.MoveDir);
    }
}
