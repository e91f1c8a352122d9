using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Picks the closest enemy in the scene and keeps to it until it is gone: chases it within view distance and
/// strikes within attack distance; stands otherwise, and stands over a dead target until its body is removed.
/// A hedgehog that has an owner (raised by a staff) fights only enemies in its view and otherwise keeps to
/// its owner, and it dies with the owner.
/// </summary>
public class Hedgehog : Component, IReusable
{
    /// <summary>How near its owner a pet hedgehog stops walking.</summary>
    public const float FollowDistance = 0.75f;

    public Person person = null!;
    public Person? target;
    // The life its prey was in when chosen: prey that came back as new since is someone else.
    private int _targetLife;
    public Person? owner;

    private Predicate<Person>? _canHurt;

    protected override void Awake()
    {
        person = GetComponent<Person>()!;
        // Trees and stones it cannot dig would hold it for ever.
        _canHurt = person.HasConditionsForAttack;
    }

    // A pet in its owner's death listeners never comes back as another hedgehog; one let go (its pet's life
    // over, see LetGo) may.
    private bool _followed;

    bool IReusable.CanReuse => GetType() == typeof(Hedgehog) && !_followed;

    void IReusable.OnPark() { }

    void IReusable.OnReuse()
    {
        target = null;
        _targetLife = 0;
        owner = null;
    }

    /// <summary>Makes this hedgehog a pet of <paramref name="newOwner"/>: it follows and dies with it.</summary>
    public void Follow(Person newOwner)
    {
        _followed = true;
        owner = newOwner;
        target = null;
        newOwner.statusList.OnDie += person.KillThroughDefence;
    }

    /// <summary>The pet's life is over: out of its owner's death listeners.</summary>
    public void LetGo()
    {
        if (!_followed) return;
        owner?.statusList.OnDie -= person.KillThroughDefence;
        _followed = false;
    }

    protected override void Update()
    {
        if (person.statusList.IsDie)
        {
            person.MoveDir = Vec2.zero;
            return;
        }
        if (owner is not null && !TargetInView())
        {
            target = null;
            FollowOwner();
            return;
        }
        if (PreyGone)
        {
            Choose();
            person.MoveDir = Vec2.zero;
            return;
        }
        var d = PosDiff();
        person.ViewDir = d.normalized;
        float dist = d.magnitude;
        var stats = person.statusList;
        if (dist < stats.ViewDst && !target!.statusList.IsDie)
        {
            if (dist < stats.AtkDst)
            {
                // The weapon strikes the first of the person's targets: make that the one in reach now.
                if (person.CanShoot()) person.Targets.Update();
                person.TryUseWeapon();
                person.MoveDir = Vec2.zero;
            }
            else person.MoveDir = d.normalized;
            return;
        }
        person.MoveDir = Vec2.zero;
    }

    private bool TargetInView()
    {
        if (PreyGone || target!.statusList.IsDie) Choose();
        return target.Exists() && PosDiff().magnitude < person.statusList.ViewDst;
    }

    private bool PreyGone => !target.Exists() || target!.Life != _targetLife;

    private void Choose()
    {
        target = KorvexUtils.FindClosestPerson(person, _canHurt);
        _targetLife = target?.Life ?? 0;
    }

    private void FollowOwner()
    {
        if (!owner.Exists())
        {
            person.MoveDir = Vec2.zero;
            return;
        }
        var d = owner!.transform.position.ToVec2() - transform.position.ToVec2();
        if (d.magnitude <= FollowDistance)
        {
            person.MoveDir = Vec2.zero;
            return;
        }
        person.MoveDir = d.normalized;
        person.ViewDir = d.normalized;
    }

    private Vec2 PosDiff() => target!.transform.position.ToVec2() - transform.position.ToVec2();
}
