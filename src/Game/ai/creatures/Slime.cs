using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A slime never walks: each move phase it turns toward its enemy (or its wander point) and leaps with its
/// pusher, then idles. A leap refused by the recharge costs nothing, so with an enemy in view it leaps as often
/// as the weapon allows.
/// </summary>
public class Slime : Monster
{
    // Nothing of its own to put back.
    protected override bool Reusable => GetType() == typeof(Slime);

    public override void OnMoveState()
    {
        var targets = person.Targets;
        Vec2 d = targets.NoEmpty()
            ? gameObject.DirectionTo(targets.First().gameObject)
            : _movement.movePoint - transform.position.ToVec2();
        person.ViewDir = d;
        person.TryUseWeapon();
        person.Flip(true);
        SetIdleState();
    }
}
