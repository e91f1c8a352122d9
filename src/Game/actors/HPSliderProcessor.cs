using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Shows, extends and takes away the HP bars of persons as they are hit, poisoned and die.</summary>
public class HPSliderProcessor : Component,
    EventListener<Events.PersonHit>, EventListener<Events.OnDot>, EventListener<Events.PersonDie>
{
    protected override void OnEnable()
    {
        EventManager.AddListener<Events.PersonHit>(this);
        EventManager.AddListener<Events.OnDot>(this);
        EventManager.AddListener<Events.PersonDie>(this);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener<Events.PersonHit>(this);
        EventManager.RemoveListener<Events.OnDot>(this);
        EventManager.RemoveListener<Events.PersonDie>(this);
    }

    public void OnEvent(Events.PersonHit record) => UpdateHPSlider(record.Person);

    public void OnEvent(Events.OnDot record) => UpdateHPSlider(record.Person);

    public void OnEvent(Events.PersonDie record)
    {
        var person = record.Person;
        if (!person.Exists()) return;
        var bar = person.HpSlider;
        person.HpSlider = null;
        if (bar.Exists() && bar.gameObject.activeSelf && ReferenceEquals(bar.Person, person)) StatSlider.Release(bar.gameObject);
    }

    public void UpdateHPSlider(Person person)
    {
        if (!person.Exists()) return;
        var bar = person.HpSlider.Live();
        // A bar that went back to the pool (or was taken for someone else) is no longer this person's.
        if (bar is not null && bar.gameObject.activeSelf && ReferenceEquals(bar.Person, person))
        {
            bar.OnHit();
            return;
        }
        var pool = Pool.Instance;
        if (!pool.pools.ContainsKey(PoolId.HP_Slider)) return;
        var go = pool.Alloc(PoolId.HP_Slider);
        var fresh = go.GetComponent<StatSlider>();
        if (fresh is null)
        {
            // A placeholder template has no bar to show; do not keep it out of the pool.
            pool.Free(go);
            return;
        }
        person.HpSlider = fresh;
        fresh.Attach(person);
    }
}
