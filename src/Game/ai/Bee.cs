namespace KorvexCore;

/// <summary>A bee: flees instead of fighting and never picks up loot.</summary>
public class Bee : Monster
{
    protected override void Start()
    {
        person.canPickupLoot = false;
        SetMovement(new BeeMovement(this));
    }
}
