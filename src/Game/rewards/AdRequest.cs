namespace KorvexCore;

/// <summary>What a load asks for; the game asks with no options.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
