namespace KorvexCore;

/// <summary>What the service says was earned; the game grants its own boost and reads neither field.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
