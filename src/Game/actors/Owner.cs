using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Makes a summoned creature a pet: it follows its owner, fights on its team, drops nothing, and its pickups go to the owner.</summary>
public class Owner : Component, IGoneAtPark
{
    private Person? _owner;
    private Monster? _monster;
    private Hedgehog? _hedgehog;
    private int _defaultTeam;
    // The walk the monster had before it followed: its own, for whatever it is next.
    private Movement? _ownWalk;

    protected override void Awake()
    {
        _monster = GetComponent<Monster>();
        _hedgehog = GetComponent<Hedgehog>();
        var person = GetComponent<Person>();
        if (person is null) return;
        _defaultTeam = person.statusList.Team;
        person.canDropLoot = false;
    }

    public void SetOwner(Person owner)
    {
        _owner = owner;
        if (_monster is not null)
        {
            _ownWalk ??= _monster.movement;
            _monster.SetMovement(new PetMovement(_monster, owner));
        }
        // A hedgehog hunts on its own brain, not a monster's: it is told to follow instead.
        else GetComponent<Hedgehog>()?.Follow(owner);
        GetComponent<Person>()?.SetTeam((int)owner.statusList.SumType(StatusType.team));
    }

    public Person? GetOwner() => _owner.Live();

    // The pet's life is over (destroyed, or parked to come back as another): out of its owner's death listeners,
    // and its monster walks its own way again.
    protected override void OnDestroy()
    {
        if (_monster is not null && _monster.movement is PetMovement pet) pet.LetGo();
        // Its other components may be gone already (a destruction takes them in order): held from the start.
        else _hedgehog?.LetGo();
        if (_monster is not null && _ownWalk is not null) _monster.SetMovement(_ownWalk);
        _ownWalk = null;
    }

    public void RemoveOwner()
    {
        if (_monster is not null) _monster.SetMovement(new MonsterMovement(_monster));
        else if (GetComponent<Hedgehog>() is { } hedgehog) hedgehog.owner = null;
        GetComponent<Person>()?.SetTeam(_defaultTeam);
        Destroy(this);
    }
}
