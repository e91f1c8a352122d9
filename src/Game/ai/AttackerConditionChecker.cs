using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>On a resource node: tells a hero with a digging tool that is too weak which stats the node needs.</summary>
public class AttackerConditionChecker : InteractiveObject
{
    private readonly Rgba color = new(1, 0, 0, 0.5f);

    protected override bool Reusable => GetType() == typeof(AttackerConditionChecker);

    protected override void OnPersonEnter(Person other)
    {
        if (owner is null || other.statusList.Dig <= 0 || other.HasConditionsForAttack(owner)) return;
        var p = transform.position;
        PopUpProcessor.ins.Live()?.Create(gameObject.name, new Vec2(p.x, p.y), Ext.PrintConditions(owner), color, 3f);
    }
}
