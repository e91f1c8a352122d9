namespace KorvexCore;

/// <summary>The grasshopper: stands a second, then jumps away from the nearest enemy, or toward a point of its area.</summary>
public class Hopper : StateMachine
{
    public const float JumpTime = 1f;

    // Its states put themselves back.
    protected override bool Reusable => GetType() == typeof(Hopper);

    protected override void Start()
    {
        person.canShowWeapon = false;
        person.canPickupLoot = false;
        // A hopper that came back has its states, put back as new.
        if (stateMap.Count == 0)
        {
            AddState(StateEnum.Control, new HopperControlState());
            AddState(StateEnum.Walk, new HopperJumpAwayState(JumpTime));
            AddState(StateEnum.Idle, new IdleState());
        }
        Begun = true;
        SetState(StateEnum.Control);
    }

    // Coming back into view it decides afresh; ignored before the states exist in this life.
    protected override void OnEnable()
    {
        if (Begun) SetState(StateEnum.Control);
    }
}
