using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Picks the closest enemy in the scene and keeps to it until it is gone: chases it within view distance and
/// strikes within attack distance; stands otherwise, and stands over a dead target until its body is removed.
/// </summary>
public class Hedgehog : Component
{
    public Person person = null!;
    public Person? target;

    private Predicate<Person>? _canHurt;

    protected override void Awake()
    {
        person = GetComponent<Person>()!;
        person.canShowWeapon = false;
        // Trees and stones it cannot dig would hold it for ever.
        _canHurt = person.HasConditionsForAttack;
    }

    protected override void Update()
    {
        if (person.statusList.IsDie)
        {
            person.MoveDir = Vec2.zero;
            return;
        }
        if (!target.Exists())
        {
            target = KorvexUtils.FindClosestPerson(person, _canHurt);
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

    private Vec2 PosDiff() => target!.transform.position.ToVec2() - transform.position.ToVec2();
}
