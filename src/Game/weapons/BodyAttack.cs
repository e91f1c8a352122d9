using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A one-hit contact: the first enemy it manages to hit removes it.</summary>
public class BodyAttack : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var attacker = KorvexUtils.getPerson(gameObject);
        var victim = KorvexUtils.getPerson(other.gameObject);
        if (victim is null || attacker is null) return;
        if (victim.Hit(attacker)) Destroy(gameObject);
    }
}
