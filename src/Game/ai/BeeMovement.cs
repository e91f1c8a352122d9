/*
 * Steers a bee while its Monster is in the move state. Monster calls SetMovePoint on entering that
 * state, which chooses fleeing or wandering and fixes a direction; Update then applies it frame by
 * frame. Both modes end by handing the brain back to idle.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A bee never fights: it wanders its area and flees from whatever it sees, for a second after losing sight.</summary>
public class BeeMovement : Movement
{
    public const int RUN = 0;
    public const int WALK = 1;

    public SpawnArea? _spawnArea;
    private readonly Timer _runTimer;
    private Vec2 dir;
    private int state;

    public BeeMovement(Monster monster) : base(monster)
    {
        state = WALK;
        _spawnArea = monster._spawnArea;
        _runTimer = new Timer(1f, TimerFinished, false, true);
    }

    public int State => state;

    public override bool CanStartAgain => GetType() == typeof(BeeMovement);

    public override void ResetFor(Monster monster)
    {
        base.ResetFor(monster);
        state = WALK;
        _spawnArea = monster._spawnArea;
        dir = Vec2.zero;
        _runTimer.MaxTimerValue = 1f;
        _runTimer.Reset();
    }

    public override void SetMovePoint()
    {
        if (_targets.NoEmpty()) SetRun();
        else SetWalk();
        dir = (movePoint - Position).normalized;
    }

    public override void Update()
    {
        if (state == RUN) OnRunState();
        else OnWalkState();
    }

    public void TimerFinished() => _monster.SetIdleState();

    private void SetRun()
    {
        state = RUN;
        // This is the enemy's own position, not a refuge: OnRunState moves along -dir, so an enemy
        // to the right sends the bee left.
        movePoint = (Vec2)_targets.First().transform.position;
        _runTimer.Reset();
    }

    private void SetWalk()
    {
        state = WALK;
        // Without an area the point is where the bee stands, so OnWalkState finds it close and
        // goes idle.
        movePoint = _spawnArea is not null && _spawnArea.Exists() ? _spawnArea.GetGlobalRandomPoint() : Position;
    }

    private void OnRunState()
    {
        _person.ViewDir = -dir;
        _person.MoveDir = -dir;
        _runTimer.Update();
        // While an enemy is listed this restarts the countdown, so the second runs out only after
        // the list empties.
        if (_targets.NoEmpty()) SetMovePoint();
    }

    private void OnWalkState()
    {
        _person.ViewDir = dir;
        _person.MoveDir = dir;
        if (_monster.IsClose(movePoint, 0.1f)) _monster.SetIdleState();
        if (_targets.NoEmpty()) SetRun();
    }
}
