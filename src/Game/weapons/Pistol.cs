using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Bows and guns: one pooled projectile along the weapon's right axis, started at once.</summary>
public class Pistol : Weapon
{
    // Nothing of its own to put back.
    protected override bool Reusable => GetType() == typeof(Pistol);

    public override void useLogic(Person owner)
    {
        var right = transform.right;
        var id = item?.Data?.consumeItem.id ?? ItemId.none;
        var bullet = GoFabric.ins.Live()?.createBullet(id, transform.position);
        if (bullet is null) return;
        bullet.transform.right = right;
        bullet.owner = owner;
        bullet.dir = new Vec2(right.x, right.y);
        bullet.Run();
    }
}
