namespace KorvexCore;

/// <summary>The blade part of a sword template; knows its sword.</summary>
public class SwordBlade : Bramblewild.Engine.Component, Bramblewild.Engine.IReusable
{
    private Sword? sword;

    public Sword? Sword => sword;

    protected override void Awake() => sword = GetComponentInParent<Sword>();

    // Its sword is the one it was built under.
    void Bramblewild.Engine.IReusable.OnPark() { }
    void Bramblewild.Engine.IReusable.OnReuse() { }
}
