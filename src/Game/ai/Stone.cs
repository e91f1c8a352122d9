namespace KorvexCore;

/// <summary>A stone node; behaves as any dug resource.</summary>
public class Stone : Dig
{
    protected override bool Reusable => GetType() == typeof(Stone);
}
