namespace KorvexCore;

/// <summary>A tree node; behaves as any dug resource.</summary>
public class Tree : Dig
{
    protected override bool Reusable => GetType() == typeof(Tree);
}
