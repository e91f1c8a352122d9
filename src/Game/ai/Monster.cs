using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The plain monster brain: idle, move and attack. Refreshes the person's enemies every 0.3 s, idles up to a
/// second, walks under its movement strategy and attacks with the person's weapon while the first enemy is in reach.
/// </summary>
public class Monster : Component, IReusable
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

    /// <summary>
    /// A brain that knows how to start again: the plain one and those that keep nothing of their own. A kind
    /// with its own fields or its own movement says so by overriding this after putting them back in <see cref="OnReuse"/>.
    /// </summary>
    protected virtual bool Reusable => GetType() == typeof(Monster);

    bool IReusable.CanReuse => Reusable && _movement.CanStartAgain;

    void IReusable.OnPark() => OnPark();

    void IReusable.OnReuse() => OnReuse();

    /// <summary>The object leaves the world: let go of what ties the brain to this life.</summary>
    protected virtual void OnPark() { }

    /// <summary>Puts the brain back as <see cref="OnCreate"/> left it, under its new parent.</summary>
    protected virtual void OnReuse()
    {
        State = IdleState;
        _spawnArea = GetComponentInParent<SpawnArea>();
        _idleTimer.MaxTimerValue = 1f;
        _idleTimer.Reset();
        findTargetTimer.MaxTimerValue = 0.3f;
        findTargetTimer.Reset();
        _movement.ResetFor(this);
        person.canShowWeapon = false;
    }

    /// <summary>
    /// A brain that came back, at the point of its birth where a new one is added: whatever a new one draws from
    /// the shared generator is drawn here, in the same order, so a seeded world goes on the same.
    /// </summary>
    public virtual void OnBornAgain() { }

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
