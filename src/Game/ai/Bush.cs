namespace KorvexCore;

/// <summary>A bush node; behaves as any dug resource.</summary>
public class Bush : Dig
{
    protected override bool Reusable => GetType() == typeof(Bush);
}
