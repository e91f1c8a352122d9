namespace KorvexCore;

/// <summary>Keys of a state machine's parameter table.</summary>
public enum StateParam
{
    TargetPoint2D = 0,
    TargetDir2D = 1,
}
