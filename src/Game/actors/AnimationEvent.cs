namespace KorvexCore;

/// <summary>Names of the events authored on clips. Receivers test with Contains, not equality.</summary>
public static class AnimationEvent
{
    public static readonly string Attack = "AttackEvent";
    public static readonly string Jump = "Jump";
    public static readonly string Landing = "Landing";
}
