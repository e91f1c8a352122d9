using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Faces away from the nearest enemy (or toward a wander point) and alternates idling with jumping.</summary>
public class HopperControlState : State
{
    public override void OnExecute()
    {
        person.CanMove = false;
        machine.paramMap.Clear();
        var targets = person.Targets;
        targets.Update();
        var pos = machine.transform.position.ToVec2();
        Vec2 d = targets.NoEmpty()
            ? pos - targets.First().transform.position.ToVec2()
            : machine.RandomSpawnPoint() - pos;
        person.ViewDir = d.normalized;
        machine.SetState(machine.lastStateKey == StateEnum.Idle ? StateEnum.Walk : StateEnum.Idle);
    }
}
