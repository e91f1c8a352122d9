using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Where a brain walks; exchangeable so pets and bees move differently from plain monsters.</summary>
public class Movement
{
    public Vec2 movePoint;
    public Monster _monster;
    public Person _person;
    public Targets _targets;

    public Movement(Monster monster)
    {
        _monster = monster;
        _person = monster.person;
        _targets = monster.person.Targets;
    }

    public virtual void Update() { }

    public virtual void SetMovePoint() { }

    /// <summary>True for a strategy that <see cref="ResetFor"/> puts back as its brain's new one would be.</summary>
    public virtual bool CanStartAgain => false;

    /// <summary>As new for <paramref name="monster"/>, which may have come back under another area.</summary>
    public virtual void ResetFor(Monster monster) => ResetWalk();

    protected Vec2 Position => (Vec2)_person.transform.position;

    /// <summary>Chase the first enemy's current position and strike once it is in reach.</summary>
    protected void ChaseFirstTarget()
    {
        var d = (Vec2)_targets.First().transform.position - Position;
        _person.ViewDir = d;
        _person.MoveDir = d;
        if (_monster.CanAttack()) _monster.SetAttackState();
    }

    /// <summary>Seconds without getting closer to the move point after which a walker gives up on it.</summary>
    public const float StuckTime = 2f;

    private float _closest = float.MaxValue;
    private float _sinceCloser;
    private Vec2 _trackedPoint;

    protected void ResetWalk()
    {
        movePoint = Vec2.zero;
        _closest = float.MaxValue;
        _sinceCloser = 0f;
        _trackedPoint = Vec2.zero;
    }

    protected void WalkToMovePoint(float closeEnough)
    {
        var d = movePoint - Position;
        _person.MoveDir = d;
        _person.ViewDir = d.normalized;
        if (_monster.IsClose(movePoint, closeEnough))
        {
            _monster.SetIdleState();
            return;
        }
        // A point behind a rock would hold the walker pushing at it for ever; after a while without progress it
        // rests and picks another one, as if it had arrived.
        float dist = d.magnitude;
        if (movePoint != _trackedPoint || dist < _closest - 0.05f)
        {
            _trackedPoint = movePoint;
            _closest = dist;
            _sinceCloser = 0f;
            return;
        }
        _sinceCloser += Time.deltaTime;
        if (_sinceCloser >= StuckTime && _person.statusList.Spd > 0f)
        {
            _sinceCloser = 0f;
            _closest = float.MaxValue;
            _monster.SetIdleState();
        }
    }
}
