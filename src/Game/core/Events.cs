using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The records that travel over <see cref="EventManager"/>; small values copied into every listener call.</summary>
public static class Events
{
    public readonly record struct MessageEvent(Sprite? Sprite, string Title, string Description);

    public readonly record struct PlaySound(Sound Sound);

    public readonly record struct PersonBorn(Person Person);

    public readonly record struct PersonDie(Person Person);

    public readonly record struct PersonHit(Person Person, Person Attacker);

    public readonly record struct SendPerson(Person Person, PersonAction PersonAction);

    public readonly record struct OnDot(Person Person, Status Status);

    public readonly record struct DialogWindow(Action? YesAction, string DialogText);

    public readonly record struct CraftItemWindow(Person Person, Item Item);

    public readonly record struct ShowCraftWindow;

    public readonly record struct HealEvent(Person Person);

    /// <summary><paramref name="Person"/> took <paramref name="Count"/> pieces of <paramref name="Item"/> into its bag from the ground.</summary>
    public readonly record struct ItemPickedUp(Person Person, Item Item, int Count);

    /// <summary><paramref name="Person"/> spent a recipe's ingredients and got one <paramref name="Item"/>.</summary>
    public readonly record struct ItemCrafted(Person Person, Item Item);

    /// <summary><paramref name="Person"/> put <paramref name="Item"/> on (<paramref name="Equipped"/> true) or took it off.</summary>
    public readonly record struct ItemEquipped(Person Person, Item Item, bool Equipped);
}
