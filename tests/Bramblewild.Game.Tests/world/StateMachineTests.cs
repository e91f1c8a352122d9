/*
 * Drives a bare StateMachine on a spawned hamster and checks how states are switched, timed and
 * left. Creature supplies the person and machine, and each test registers states under their keys
 * before calling SetState, since an unregistered key is ignored. Probe states stand in where only
 * the switch matters, and the idle, walk and attack states run for real, handing over to Control
 * when they are done. That is why those tests register a Control probe and read stateKey to see
 * the end.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class StateMachineTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>Notes what it sees of the machine when entered and left.</summary>
    private sealed class Probe : State
    {
        public readonly List<string> log;
        public Probe(List<string> log) => this.log = log;
        /// <summary>
        /// lastStateKey is read during the call itself, so the logged text proves that the machine
        /// had updated it before entering the state.
        /// </summary>
        public override void OnExecute() => log.Add($"enter {key} after {machine.lastStateKey}");
        public override void OnFinish() => log.Add($"leave {key}");
    }

    private sealed class TestMachine : StateMachine { }

    private sealed class CountingWalk : WalkSpawnPointState
    {
        public int updates;
        /// <summary>
        /// Counts before calling the base, so the update that ends the walk is included.
        /// </summary>
        public override void OnUpdate() { updates++; base.OnUpdate(); }
    }

    /// <summary>A hamster whose own brain is switched off, driven by a bare machine.</summary>
    private (Person person, TestMachine machine) Creature(float x = 0f, float y = 0f, Transform? parent = null)
    {
        var p = _a.Spawn(PersonId.HAMSTER, x, y, parent);
        p.GetComponent<Monster>()!.enabled = false;
        // Frame counts here must not depend on a new culling cell switching on a frame late.
        p.canCullingSetActive = false;
        var m = p.gameObject.AddComponent<TestMachine>();
        // Runs one frame with the Monster already disabled, so the new machine is in place before
        // a test registers states.
        _a.Step();
        return (p, m);
    }

    /// <summary>
    /// Adds the difference as one more status instead of editing existing ones: with a sum of 3 and
    /// 0 wanted, it adds -3.
    /// </summary>
    private static void SetSum(Person p, StatusType type, float wanted) =>
        p.statusList.AddStatus(new Status { type = type, value = wanted - p.statusList.SumType(type) });

    [Fact]
    public void Switching_finishes_the_old_state_and_records_its_key_before_the_new_one_starts()
    {
        var (_, m) = Creature();
        var log = new List<string>();
        m.SetState(StateEnum.Idle); // nothing registered yet: ignored
        Assert.Null(m.state);
        m.AddState(StateEnum.Idle, new Probe(log));
        m.AddState(StateEnum.Control, new Probe(log));
        m.SetState(StateEnum.Idle);
        m.SetState(StateEnum.Control);
        m.SetState(StateEnum.Attack); // unregistered: the control state stays
        // The first entry reads "after Control" although no Control state had run, so a fresh
        // machine already carries that key. The ignored Attack request leaves no line, not even a
        // "leave Control".
        Assert.Equal(new[] { "enter Idle after Control", "leave Idle", "enter Control after Idle" }, log);
        Assert.Equal(StateEnum.Control, m.stateKey);
        Assert.Equal(StateEnum.Idle, m.lastStateKey);
    }

    [Fact]
    public void A_parameter_key_is_stored_once_until_the_table_is_cleared()
    {
        var (_, m) = Creature();
        m.AddParam(StateParam.TargetPoint2D, new Vec2(1, 2));
        Assert.Throws<ArgumentException>(() => m.AddParam(StateParam.TargetPoint2D, new Vec2(3, 4)));
        m.paramMap.Clear();
        m.AddParam(StateParam.TargetPoint2D, new Vec2(3, 4));
        Assert.Equal(new Vec2(3, 4), m.paramMap[StateParam.TargetPoint2D]);
    }

    [Fact]
    public void An_idle_state_left_early_keeps_the_rest_of_its_second()
    {
        var (p, m) = Creature();
        var idle = new IdleState();
        m.AddState(StateEnum.Idle, idle);
        m.AddState(StateEnum.Control, new Probe(new List<string>()));
        m.AddState(StateEnum.Walk, new Probe(new List<string>()));
        m.SetState(StateEnum.Idle);
        Assert.False(p.CanMove);
        _a.StepSeconds(0.4f);
        m.SetState(StateEnum.Walk);
        // The Walk probe never touches movement, so it is leaving the idle state that gives
        // CanMove back.
        Assert.True(p.CanMove);
        _a.StepSeconds(0.5f); // away: its clock stands still
        m.SetState(StateEnum.Idle);
        // Idle time is now 0.4 + 0.55 = 0.95 s, just under the second, and the next 0.1 passes it.
        // Had the 0.5 s away counted, the state would have ended during this wait.
        _a.StepSeconds(0.55f);
        Assert.Equal(StateEnum.Idle, m.stateKey);
        _a.StepSeconds(0.1f);
        Assert.Equal(StateEnum.Control, m.stateKey);
        // Left through its own timer, the next idle lasts a full second again.
        Assert.InRange(idle.TimeLeft, 0.99f, 1f);
    }

    [Fact]
    public void A_walk_to_a_point_already_within_reach_hands_back_control_at_its_first_frame()
    {
        var areaGo = new GameObject("area");
        var area = areaGo.AddComponent<SpawnArea>();
        area.bounds = new Vec2(0.1f, 0.1f);
        areaGo.transform.position = new Vec3(5, 5, 0);
        // The area spans 4.95 to 5.05 on both axes, so from (5.02, 5) the farthest possible target
        // is about 0.09 away, whichever point is picked.
        var (p, m) = Creature(5.02f, 5f, areaGo.transform);
        m.AddState(StateEnum.Control, new Probe(new List<string>()));
        var walk = new CountingWalk();
        m.AddState(StateEnum.Walk, walk);
        m.SetState(StateEnum.Walk);
        Assert.InRange(walk.targetPoint.x, 4.95f, 5.05f);
        Assert.True(p.CanMove);
        _a.Step();
        Assert.Equal(StateEnum.Control, m.stateKey);
        Assert.Equal(1, walk.updates);
        Assert.False(p.CanMove);
    }

    [Fact]
    public void A_walk_takes_the_person_to_a_point_of_its_area()
    {
        var areaGo = new GameObject("area");
        var area = areaGo.AddComponent<SpawnArea>();
        area.bounds = new Vec2(4f, 4f);
        var (p, m) = Creature(0f, 0f, areaGo.transform);
        m.AddState(StateEnum.Control, new Probe(new List<string>()));
        var walk = new WalkSpawnPointState();
        m.AddState(StateEnum.Walk, walk);
        m.SetState(StateEnum.Walk);
        // The state has picked its own point by the time SetState returns, so the fixed target
        // must be set after it.
        walk.targetPoint = new Vec2(1.5f, -1f);
        Assert.True(_a.StepUntil(() => m.stateKey == StateEnum.Control, 5f));
        Assert.True(Vec2.Distance((Vec2)p.transform.position, walk.targetPoint) <= 0.15f);
    }

    [Fact]
    public void A_person_with_a_single_gun_keeps_it_fires_it_once_and_waits_for_its_recharge()
    {
        var hero = _a.Spawn(PersonId.HERO, 3f, 0f);
        // With speed summed to 0 for both, hero and hamster keep their distance while the gun is
        // tested.
        SetSum(hero, StatusType.spd, 0f);
        var (p, m) = Creature();
        SetSum(p, StatusType.spd, 0f);
        var gun = p._weapon!;
        var item = gun.item;
        // Refreshes the hamster's targets by hand so that the hero can be known before the attack
        // state starts.
        p.Targets.Update();
        m.AddState(StateEnum.Control, new Probe(new List<string>()));
        m.AddState(StateEnum.Attack, new RandomGunAttackState());
        gun._rechargeTimer.TimerValue = 5f; // not ready: the state readies it
        m.SetState(StateEnum.Attack);
        // The weapon is read again through p and compared by item, so the check does not depend on
        // the weapon object staying the same.
        Assert.Same(item, p._weapon!.item);
        // A ready gun's timer is not above 0, so a positive value after the state has readied it
        // marks the shot.
        Assert.True(_a.StepUntil(() => p._weapon!._rechargeTimer.TimerValue > 0f, 3f), "the gun was never fired");
        float period = p._weapon!._rechargeTimer.MaxTimerValue;
        Assert.Equal(StateEnum.Attack, m.stateKey);
        Assert.True(_a.StepUntil(() => m.stateKey == StateEnum.Control, period + 0.2f));
        Assert.Same(item, p._weapon!.item);
    }
}
