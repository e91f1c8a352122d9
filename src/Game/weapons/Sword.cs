namespace KorvexCore;

/// <summary>Strikes the holder's first target; the holder checked the range before swinging.</summary>
public class Sword : Weapon
{
    // Nothing of its own to put back.
    protected override bool Reusable => GetType() == typeof(Sword);

    public override void useLogic(Person owner)
    {
        var targets = owner.Targets;
        if (targets.NoEmpty()) targets.First().Hit(owner);
    }
}
