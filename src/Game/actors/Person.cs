using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Everything that lives in the world: the hero, monsters, pets, the healer and resource nodes. It owns the
/// actor's stats and inventory; controllers steer it.
/// </summary>
public class Person : Component
{
    private PersonData? _data;
    public StatusList statusList = new();
    public Inventory inventory = new();
    private Collider2D? _collider2D;

    /// <summary>The catalogue record. Setting it appends copies of its stats, fills health and copies its items in.</summary>
    public PersonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            if (value is null) return;
            statusList.AddList(value.statusList.Copy());
            statusList.ResetCurrentStats();
            AddDataItems();
        }
    }

    protected override void Awake()
    {
        _collider2D = GetComponent<Collider2D>();
    }

    /// <summary>Copies of the catalogue's starting items, equipped flags kept.</summary>
    public void AddDataItems()
    {
        if (_data is null) return;
        for (int i = 0; i < _data.items.Count; i++) inventory.addItem(_data.items[i].Copy());
    }

    /// <summary>The collider's bounds with the centre on the ground plane (z = 0); a point at the position without a collider.</summary>
    public Box3 getBounds()
    {
        Box3 b = _collider2D.Exists() ? _collider2D.bounds : new Box3(transform.position, Vec3.zero);
        b.center.z = 0;
        return b;
    }

    public void SetTeam(int team) => statusList.SetValueOrCreateStatus(StatusType.team, team);

    public override string ToString() => gameObject.name;
}
