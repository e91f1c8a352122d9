namespace KorvexCore;

/// <summary>Keys of a state machine's states; Control is the one that decides what comes next.</summary>
public enum StateEnum
{
    Control = 0,
    Attack = 1,
    Walk = 2,
    Idle = 3,
    RunAway = 4,
}
