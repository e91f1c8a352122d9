using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Places a resting hamster projectile; it sets off on its own animation event and poisons what it touches.</summary>
public class HamsterWeapon : Weapon
{
    // Nothing of its own to put back.
    protected override bool Reusable => GetType() == typeof(HamsterWeapon);

    public override void useLogic(Person owner)
    {
        var right = transform.right;
        var id = item?.Data?.consumeItem.id ?? ItemId.none;
        var bullet = GoFabric.ins.Live()?.createBullet(id, transform.position);
        if (bullet is null) return;
        bullet.owner = owner;
        bullet.Destructible(false);
        bullet.dir = new Vec2(right.x, right.y);
    }
}
