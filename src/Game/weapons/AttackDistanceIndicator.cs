using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The ring around the hero that shows how far it attacks; its picture spans one unit at scale 1.</summary>
public class AttackDistanceIndicator : Component, IReusable
{
    private Person? _person;
    private Action<Item, bool> _onEquip = null!;
    // The next hero this ring follows is joined the same way: the chain made then serves again.
    private readonly DelegateJoins<Action<Item, bool>> _joinEquip = new();
    private Action _onDie = null!;
    private PersonId? _namedFor;
    // Set at the fall of the hero followed; the ring is retired once however its death chain runs.
    private bool _retired;

    protected override void Awake()
    {
        _onEquip = OnEquip;
        _onDie = OnDie;
    }

    void IReusable.OnPark() { }

    // Its ring's size is the transform's, put back by the engine; the next hero is attached as to a new ring.
    void IReusable.OnReuse() => _person = null;

    public void Attach(Person person)
    {
        // A ring that came back has its name already.
        var id = person.Data?.id;
        if (_namedFor != id || _namedFor is null)
        {
            gameObject.name = "ADI " + (id?.ToString() ?? "");
            _namedFor = id;
        }
        _person = person;
        _retired = false;
        person.inventory.OnEquip = _joinEquip.Join(person.inventory.OnEquip, _onEquip);
        person.statusList.OnDie += _onDie;
    }

    protected override void Update()
    {
        if (_person.Exists()) transform.position = _person.transform.position;
    }

    private void OnEquip(Item item, bool equipped)
    {
        if (!_person.Exists()) return;
        float d = _person.statusList.AtkDst;
        transform.localScale = new Vec3(2f * d, 2f * d, 0f);
    }

    private void OnDie()
    {
        if (_retired) return;
        _retired = true;
        // The death chain is let go whole right after it runs, this ring with it: leaving it here made a chain.
        if (_person is not null) _person.inventory.OnEquip -= _onEquip;
        var fabric = GoFabric.ins.Live();
        if (fabric is not null) fabric.RetireIndicator(gameObject);
        else Destroy(gameObject);
    }
}
