namespace KorvexCore;

/// <summary>Brain of a resource node: it switches itself off, so a node never moves, chases or attacks.</summary>
public class Dig : Monster
{
    protected override void Start()
    {
        enabled = false;
        person.canPickupLoot = false;
        person.canUpdateCulling = false;
    }
}
