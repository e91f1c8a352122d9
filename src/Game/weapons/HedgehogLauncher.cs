/*
 * Turns one use of the weapon into a creature that fights for the holder's team. useLogic takes
 * the first target, creates the hedgehog at the weapon's position, switches its brain off and
 * starts a move tween. A ThrownFlight added to the hedgehog counts down the same FlightTime and
 * then restores brain and drawing order.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Throws a live hedgehog of the holder's team one unit past the first target; it lands and fights on its own.</summary>
public class HedgehogLauncher : Weapon
{
    // Nothing of its own to put back.
    protected override bool Reusable => GetType() == typeof(HedgehogLauncher);

    public const float FlightTime = 2f;

    public override void useLogic(Person owner)
    {
        var targets = owner.Targets;
        if (!targets.NoEmpty()) return;
        var target = targets.First().gameObject;
        var hedgehog = CreatureBrains.Create(PersonId.HEDGEHOG, owner.transform.parent);
        if (hedgehog is null) return;
        hedgehog.canDropLoot = false;
        hedgehog.statusList.Team = owner.statusList.Team;
        var from = transform.position;
        hedgehog.transform.position = from;
        var to = target.transform.position;
        hedgehog.ViewDir = ((Vec2)(to - from)).normalized;
        hedgehog.Flip(true);
        Component? brain = hedgehog.GetComponent<Hedgehog>() ?? (Component?)hedgehog.GetComponent<Monster>();
        if (brain is not null) brain.enabled = false;
        var group = hedgehog.GetComponent<SortingGroup>();
        // Read before it is raised, so that landing can restore it: a group at 3 flies at 4 and
        // returns to 3.
        int order = group?.sortingOrder ?? 0;
        if (group is not null) group.sortingOrder = order + 1;
        // With the target at (5, 0) and the weapon aimed along +x, the hedgehog lands at (6, 0).
        var landing = to + transform.right;
        hedgehog.transform.DOMove(landing, FlightTime);
        var flight = hedgehog.gameObject.AddComponent<ThrownFlight>();
        flight.brain = brain;
        flight.group = group;
        flight.previousOrder = order;
        flight.duration = FlightTime;
    }
}
