namespace KorvexCore;

/// <summary>Strikes the holder's first target; the holder checked the range before swinging.</summary>
public class Sword : Weapon
{
    public override void useLogic(Person owner)
    {
        var targets = owner.Targets;
        if (targets.NoEmpty()) targets.First().Hit(owner);
    }
}
