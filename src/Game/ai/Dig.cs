namespace KorvexCore;

/// <summary>Brain of a resource node: it switches itself off, so a node never moves, chases or attacks.</summary>
public class Dig : Monster
{
    // Nothing of its own to put back: Start switches it off again.
    protected override bool Reusable => GetType() == typeof(Dig);

    protected override void Start()
    {
        enabled = false;
        person.canPickupLoot = false;
        person.canUpdateCulling = false;
    }
}
