namespace KorvexCore;

/// <summary>The grasshopper: stands a second, then jumps away from the nearest enemy, or toward a point of its area.</summary>
public class Hopper : StateMachine
{
    public const float JumpTime = 1f;

    protected override void Start()
    {
        person.canShowWeapon = false;
        person.canPickupLoot = false;
        AddState(StateEnum.Control, new HopperControlState());
        AddState(StateEnum.Walk, new HopperJumpAwayState(JumpTime));
        AddState(StateEnum.Idle, new IdleState());
        SetState(StateEnum.Control);
    }

    // Coming back into view it decides afresh; ignored before the states exist.
    protected override void OnEnable() => SetState(StateEnum.Control);
}
