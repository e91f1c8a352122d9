namespace KorvexCore;

/// <summary>
/// Every 0.3 s spent deciding: walk if it has not walked since the last look round, otherwise look round and
/// attack when an enemy is in view. The count-down keeps its remainder while the boss walks or attacks.
/// </summary>
public class HedgehogControlState : State
{
    private readonly Timer findTargetTimer;
    private int walkCount;

    public HedgehogControlState()
    {
        findTargetTimer = new Timer(0.3f, CheckTargets, false, true);
    }

    public override void OnUpdate() => findTargetTimer.Update();

    public override void Reset()
    {
        base.Reset();
        findTargetTimer.MaxTimerValue = 0.3f;
        findTargetTimer.Reset();
        walkCount = 0;
    }

    private void CheckTargets()
    {
        if (walkCount <= 0)
        {
            machine.SetState(StateEnum.Walk);
            walkCount++;
            return;
        }
        var targets = person.Targets;
        targets.Update();
        if (targets.NoEmpty()) machine.SetState(StateEnum.Attack);
        walkCount = 0;
    }
}
