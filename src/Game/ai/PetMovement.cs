using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Follows its owner and fights the owner's enemies; dies with the owner.</summary>
public class PetMovement : Movement
{
    private readonly Person _owner;

    public PetMovement(Monster monster, Person owner) : base(monster)
    {
        _owner = owner;
        owner.statusList.OnDie += _person.KillThroughDefence;
    }

    /// <summary>The pet is gone: the owner's death no longer reaches it.</summary>
    public void LetGo() => _owner.statusList.OnDie -= _person.KillThroughDefence;

    public override void SetMovePoint()
    {
        movePoint = _targets.NoEmpty() ? (Vec2)_targets.First().transform.position : (Vec2)_owner.transform.position;
    }

    public override void Update()
    {
        if (_targets.NoEmpty())
        {
            ChaseFirstTarget();
            return;
        }
        movePoint = (Vec2)_owner.transform.position;
        WalkToMovePoint(0.75f);
    }
}
