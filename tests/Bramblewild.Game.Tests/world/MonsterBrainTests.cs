/*
 * Watches monster brains from outside, in a bare Arena, by reading CurrentState between steps. A
 * test spawns its persons, sets speed to 0 for those that must keep their place, and steps until a
 * state shows up or a time limit runs out. The cases cover wandering in an area, attacking,
 * fleeing, following an owner and giving up on a point that cannot be reached. A wanderer gets its
 * area by being spawned with the area's transform as the last argument of Spawn.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class MonsterBrainTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// The size is the full side of a square centred on x and y, so 6 at the origin reaches from -3
    /// to 3.
    /// </summary>
    private SpawnArea Area(float x, float y, float size)
    {
        var go = new GameObject("area");
        go.transform.position = new Vec3(x, y, 0);
        var area = go.AddComponent<SpawnArea>();
        area.bounds = new Vec2(size, size);
        return area;
    }

    [Fact]
    public void A_wanderer_walks_to_points_of_its_area_stops_there_and_idles_a_second()
    {
        var area = Area(0, 0, 6);
        var walker = _a.Spawn(PersonId.HAMSTER, 0, 0, area.transform);
        var brain = walker.GetComponent<Monster>()!;
        int arrivals = 0;
        // Below zero means no pause is being timed, which keeps the idling before the first
        // arrival out of the check.
        float idleSince = -1f;
        for (int i = 0; i < 60 * 20 && arrivals < 2; i++)
        {
            // Read before the step, so that a change of state can be seen as a pair of old and
            // new.
            int before = brain.CurrentState;
            _a.Step();
            if (before == Monster.MoveState && brain.CurrentState == Monster.IdleState)
            {
                arrivals++;
                var mp = brain.movement.movePoint;
                Assert.True(Vec2.Distance((Vec2)walker.transform.position, mp) <= 0.1f + 0.05f);
                Assert.InRange(mp.x, -3f, 3f);
                Assert.InRange(mp.y, -3f, 3f);
                idleSince = Time.time;
            }
            if (before == Monster.IdleState && brain.CurrentState == Monster.MoveState && idleSince >= 0f)
            {
                // The idle timer carries over between idle phases, so a pause lasts at most a second.
                Assert.InRange(Time.time - idleSince, 0f, 1.05f);
                idleSince = -1f;
            }
        }
        // The loop ends at the second arrival, so the pause that gets timed is the one after the
        // first.
        Assert.Equal(2, arrivals);
    }

    [Theory]
    [InlineData(0f, true)]      // attack distance min(atkdst, viewdst) = 2
    [InlineData(-3.5f, false)]  // view cut to 0.5: the same enemy is out of reach
    public void Attack_reach_is_the_smaller_of_attack_and_view_distance(float viewChange, bool attacks)
    {
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var slime = _a.Spawn(PersonId.SLIME, 1.5f, 0);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
        // The change is added to the view distance, 4 - 3.5 = 0.5. With the hero 1.5 away, min(2,
        // 4) = 2 reaches him and min(2, 0.5) = 0.5 does not.
        if (viewChange != 0f) slime.statusList.AddStatus(new Status { type = StatusType.viewdst, value = viewChange });
        // Looks for targets again by hand, so CanAttack is asked with the changed view and without
        // a step in between.
        slime.Targets.Update();
        Assert.Equal(attacks, slime.GetComponent<Monster>()!.CanAttack());
    }

    [Fact]
    public void An_attacking_monster_goes_idle_once_its_foe_is_dead()
    {
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var walker = _a.Spawn(PersonId.HAMSTER, 1.5f, 0);
        var brain = walker.GetComponent<Monster>()!;
        Assert.True(_a.StepUntil(() => brain.CurrentState == Monster.AttackState, 5f));
        hero.Kill();
        Assert.True(_a.StepUntil(() => brain.CurrentState != Monster.AttackState, 5f));
    }

    [Fact]
    public void A_bee_flees_while_it_sees_the_hero_and_calms_down_a_second_after()
    {
        var area = Area(0, 0, 2);
        var bee = _a.Spawn(PersonId.BEE, 0, 0, area.transform);
        var hero = _a.Spawn(PersonId.HERO, 2, 0);
        hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var brain = bee.GetComponent<Bee>()!;
        _a.StepSeconds(2f);
        Assert.False(bee.canPickupLoot);
        Assert.IsType<BeeMovement>(brain.movement);
        // The hero stands on the right, so fleeing leads left. The area ends at x = -1, which
        // means the bee may leave it to get away.
        Assert.True(bee.transform.position.x < -1f, $"bee at {bee.transform.position.x}");
        // Out of sight: the hero goes far away.
        hero.transform.position = new Vec3(100, 0, 0);
        _a.StepSeconds(0.5f);
        // Together with the half second above, the bee has at most 2.1 seconds to calm down.
        Assert.True(_a.StepUntil(() => brain.CurrentState == Monster.IdleState, 1.6f));
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    public void A_pet_without_foes_rests_within_three_quarters_of_a_unit_of_its_owner(float gap, bool walks)
    {
        var owner = _a.Spawn(PersonId.HERO, 0, 0);
        owner.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var pet = _a.Spawn(PersonId.HAMSTER, gap, 0);
        pet.statusList.SetValueOrCreateStatus(StatusType.team, 0f);
        pet.gameObject.AddComponent<Owner>().SetOwner(owner);
        // With no speed the gap stays as the case sets it, on one side or the other of 0.75,
        // however often the pet tries to walk.
        pet.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // Bodies apart: only the brain decides here, not a push between the two.
        pet.GetComponent<Collider2D>()!.enabled = false;
        owner.GetComponent<Collider2D>()!.enabled = false;
        var brain = pet.GetComponent<Monster>()!;
        _a.StepSeconds(1.2f);
        // Each second of idling it sets off; close enough, it is idle again at its next step.
        int moving = 0;
        for (int i = 0; i < 120; i++)
        {
            _a.Step();
            if (brain.CurrentState == Monster.MoveState) moving++;
        }
        Assert.Equal(walks, moving > 60);
        // Within reach, the pet still sets off after each idle second and stops at its next step,
        // so 1 to 3 of the 120 steps count as moving. Out of reach it keeps trying, which gives
        // 100 or more.
        Assert.InRange(moving, walks ? 100 : 1, walks ? 120 : 3);
    }

    [Fact]
    public void An_attacking_monster_notices_a_new_foe_only_after_it_stops_attacking()
    {
        var first = _a.Spawn(PersonId.HERO, 3f, 0);
        first.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // Enough health to outlast the attack; restoreHp then fills it up to the raised maximum.
        // If the first foe died early, the attack would end before the second one is tested.
        first.statusList.AddStatus(new Status { type = StatusType.hp, value = 10000 });
        first.statusList.restoreHp();
        var hamster = _a.Spawn(PersonId.HAMSTER, 0, 0);
        hamster.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var brain = hamster.GetComponent<Monster>()!;
        Assert.True(_a.StepUntil(() => brain.CurrentState == Monster.AttackState, 5f));
        // Nearer than the first foe, 1 unit against 3, so distance cannot be why it goes
        // unnoticed.
        var second = _a.Spawn(PersonId.HERO, -1f, 0);
        second.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.StepSeconds(1f);
        Assert.Equal(Monster.AttackState, brain.CurrentState);
        Assert.DoesNotContain(second, hamster.Targets.Values);
        Component.Destroy(first.gameObject);
        Assert.True(_a.StepUntil(() => hamster.Targets.Values.Contains(second), 3f));
    }

    [Fact]
    public void A_wanderer_that_cannot_get_closer_to_its_point_gives_up_and_rests()
    {
        var area = Area(0, 0, 2);
        var walker = _a.Spawn(PersonId.HAMSTER, 0, 0, area.transform);
        var wall = new GameObject("rock") { tag = "wall" };
        // The rock is 1 wide, so its near face is at x = 1.5, outside the area, which ends at x =
        // 1.
        wall.transform.position = new Vec3(2f, 0, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vec2(1f, 6f);
        var brain = walker.GetComponent<Monster>()!;
        Assert.True(_a.StepUntil(() => brain.CurrentState == Monster.MoveState, 3f));
        // A point on the far side of the rock.
        brain.movement.movePoint = new Vec2(5f, 0f);
        _a.StepSeconds(1f);
        Assert.Equal(Monster.MoveState, brain.CurrentState);
        Assert.True(walker.transform.position.x < 1.6f);
        // Held near x = 1.5, the walker is still more than 3 units from its point, so this rest
        // comes from giving up and not from arriving.
        Assert.True(_a.StepUntil(() => brain.CurrentState == Monster.IdleState, 3f));
    }
}
