namespace KorvexCore;

/// <summary>The blade part of a sword template; knows its sword.</summary>
public class SwordBlade : Bramblewild.Engine.Component
{
    private Sword? sword;

    public Sword? Sword => sword;

    protected override void Awake() => sword = GetComponentInParent<Sword>();
}
