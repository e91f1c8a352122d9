using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Makes a summoned creature a pet: it follows its owner, fights on its team, drops nothing, and its pickups go to the owner.</summary>
public class Owner : Component
{
    private Person? _owner;
    private Monster? _monster;
    private int _defaultTeam;

    protected override void Awake()
    {
        _monster = GetComponent<Monster>();
        var person = GetComponent<Person>();
        if (person is null) return;
        _defaultTeam = person.statusList.Team;
        person.canDropLoot = false;
    }

    public void SetOwner(Person owner)
    {
        _owner = owner;
        if (_monster is not null) _monster.SetMovement(new PetMovement(_monster, owner));
        // A hedgehog hunts on its own brain, not a monster's: it is told to follow instead.
        else GetComponent<Hedgehog>()?.Follow(owner);
        GetComponent<Person>()?.SetTeam((int)owner.statusList.SumType(StatusType.team));
    }

    public Person? GetOwner() => _owner.Live();

    public void RemoveOwner()
    {
        if (_monster is not null) _monster.SetMovement(new MonsterMovement(_monster));
        else if (GetComponent<Hedgehog>() is { } hedgehog) hedgehog.owner = null;
        GetComponent<Person>()?.SetTeam(_defaultTeam);
        Destroy(this);
    }
}
