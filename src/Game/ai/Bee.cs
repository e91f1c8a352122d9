namespace KorvexCore;

/// <summary>A bee: flees instead of fighting and never picks up loot.</summary>
public class Bee : Monster
{
    // Its flight is put back with the brain.
    protected override bool Reusable => GetType() == typeof(Bee);

    protected override void OnCreate()
    {
        base.OnCreate();
        SetMovement(new BeeMovement(this));
    }

    protected override void Start() => person.canPickupLoot = false;
}
