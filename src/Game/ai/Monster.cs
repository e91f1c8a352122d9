using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The plain monster brain: idle, move and attack. Refreshes the person's enemies every 0.3 s, idles up to a
/// second, walks under its movement strategy and attacks with the person's weapon while the first enemy is in reach.
/// </summary>
public class Monster : Component
{
    public const int IdleState = 0;
    public const int MoveState = 1;
    public const int AttackState = 2;

    public SpawnArea? _spawnArea;
    public Person person = null!;
    private int State;
    private Timer _idleTimer = null!;
    protected Movement _movement = null!;
    private Timer findTargetTimer = null!;

    /// <summary>The current state, 0 idle, 1 move, 2 attack.</summary>
    public int CurrentState => State;
    public Movement movement => _movement;

    protected override void Awake() => OnCreate();

    /// <summary>Creation step; the brain must come after its person on the object, since the strategy keeps its target list.</summary>
    protected virtual void OnCreate()
    {
        person = GetComponent<Person>()!;
        _spawnArea = GetComponentInParent<SpawnArea>();
        _idleTimer = new Timer(1f, SetMoveState, false, true);
        _movement = new MonsterMovement(this);
        findTargetTimer = new Timer(0.3f, UpdateTargets, false, true);
        person.canShowWeapon = false;
    }

    protected override void Update()
    {
        findTargetTimer.Update();
        switch (State)
        {
            case MoveState: OnMoveState(); break;
            case IdleState: OnIdleState(); break;
            default: OnAttackState(); break;
        }
    }

    public void SetMovement(Movement movement) => _movement = movement;

    public void SetIdleState()
    {
        State = IdleState;
        CanMove(false);
    }

    public void SetAttackState()
    {
        State = AttackState;
        CanMove(false);
    }

    /// <summary>An enemy is in view, within attack distance and still alive.</summary>
    public bool CanAttack()
    {
        var targets = person.Targets;
        if (!targets.NoEmpty()) return false;
        var first = targets.First();
        return person.InAttackRange((Vec2)first.transform.position) && (int)first.statusList.SumType(StatusType.curhp) > 0;
    }

    public bool IsClose(Vec2 to, float minDist) => Vec2.Distance((Vec2)transform.position, to) <= minDist;

    public virtual void OnMoveState() => _movement.Update();

    private void CanMove(bool val) => person.CanMove = val;

    private void OnIdleState()
    {
        _idleTimer.Update();
        if (person.Targets.NoEmpty()) SetMoveState();
    }

    private void SetMoveState()
    {
        State = MoveState;
        CanMove(true);
        _movement.SetMovePoint();
    }

    private void OnAttackState()
    {
        var targets = person.Targets;
        if (targets.NoEmpty()) person.AimTo(targets.First());
        if (CanAttack())
        {
            person.TryUseWeapon();
            return;
        }
        if (person.WeaponInUse()) return;
        SetIdleState();
    }

    private void UpdateTargets()
    {
        if (State != AttackState) person.Targets.Update();
    }
}
