namespace KorvexCore;

/// <summary>Placement identifiers sent with the analytics of a rewarded video.</summary>
public static class RewardID
{
    public const string HealerReward = "healer_reward";
    public const string SpeedReward = "speed_reward";
}
