using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The ring around the hero that shows how far it attacks; its picture spans one unit at scale 1.</summary>
public class AttackDistanceIndicator : Component
{
    private Person? _person;

    public void Attach(Person person)
    {
        gameObject.name = "ADI " + (person.Data?.id.ToString() ?? "");
        _person = person;
        person.inventory.OnEquip += OnEquip;
        person.statusList.OnDie += OnDie;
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
        if (_person is not null)
        {
            _person.inventory.OnEquip -= OnEquip;
            _person.statusList.OnDie -= OnDie;
        }
        Destroy(gameObject);
    }
}
