using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// An item on the ground. It hops aside for a second (untouchable), then flies to the first person allowed to pick
/// it up who touches it and goes into that person's inventory (or its owner's, for a pet). It vanishes after 120 s.
/// </summary>
public class Loot : Component, IReusable
{
    public const float LifeTime = 120f;

    /// <summary>Who a loot flies to: the touching collider's transform, its person and its ownership, if any.</summary>
    public sealed class Looter
    {
        public Looter(Transform transform, Person person, Owner? owner) => Set(transform, person, owner);

        // Nobody yet: a loot's own slot, filled at its first touch.
        internal Looter() { }

        internal void Set(Transform transform, Person person, Owner? owner)
        {
            Transform = transform;
            Person = person;
            Owner = owner;
            _life = person.Life;
        }

        public Transform Transform { get; private set; } = null!;
        public Person Person { get; private set; } = null!;
        public Owner? Owner { get; private set; }
        // The picker's life when it touched: the same object back as another person is not the one that touched.
        private int _life;

        public bool IsValid() => Transform.gameObject.Exists() && Person.Life == _life;
    }

    public Rgba color = new(1, 0, 0, 0.5f);
    public SpriteRenderer? ren;
    private Item? _item;
    private float _speed = 10f;
    private Collider2D? _collider2D;
    private Looter? _looter;
    // One per loot, made with it and filled again for each picker: a loot is picked up many times over its lives.
    private readonly Looter _looterSlot = new();
    private Timer _lifeTimeTimer = null!;
    private Action _enableCollider = null!, _expire = null!;
    private float _builtSpeed;
    private Rgba _builtColor;

    public Item? Item
    {
        get => _item;
        set
        {
            _item = value;
            if (ren is not null && value is not null) ren.sprite = value.Data.icon;
        }
    }

    public bool Flying => _looter is not null && _looter.IsValid();

    protected override void Awake()
    {
        ren = GetComponentInChildren<SpriteRenderer>();
        _collider2D = GetComponent<Collider2D>();
        _enableCollider = EnableCollider;
        _expire = Expire;
        _builtSpeed = _speed;
        _builtColor = color;
        _lifeTimeTimer = new Timer(LifeTime, _expire);
    }

    protected override void Start()
    {
        if (_collider2D is not null) _collider2D.enabled = false;
        var p = KorvexUtils.RandomPointInArea(gameObject, 1);
        transform.DOJump(new Vec3(p.x, p.y, 0), 1f, 1, 1f).OnComplete(_enableCollider);
        _lifeTimeTimer.MaxTimerValue = LifeTime;
        _lifeTimeTimer.Reset();
    }

    void IReusable.OnPark() => transform.DOKill(false);

    void IReusable.OnReuse()
    {
        _item = null;
        _looter = null;
        _speed = _builtSpeed;
        color = _builtColor;
        _lifeTimeTimer.MaxTimerValue = LifeTime;
        _lifeTimeTimer.Reset();
    }

    private void EnableCollider()
    {
        if (_collider2D.Exists()) _collider2D!.enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_item is null) return;
        var person = KorvexUtils.getPerson(other.gameObject);
        if (person is null || !person.canPickupLoot) return;
        // A pet may touch with a child collider (its weapon); its ownership sits on the pet itself.
        var owner = other.GetComponent<Owner>() ?? person.GetComponent<Owner>();
        if (_looter is not null && _looter.IsValid()) return;
        var receiver = owner is not null ? owner.GetOwner() : person;
        if (receiver is not null && receiver.inventory.CanAddItem(_item))
        {
            _looter = _looterSlot;
            _looter.Set(other.transform, person, owner);
        }
        else
        {
            var p = transform.position;
            PopUpProcessor.ins.Live()?.Create(gameObject.name, new Vec2(p.x, p.y), Const.Strings.inventory_is_full, color, 0.5f);
        }
    }

    protected override void Update()
    {
        if (_looter is not null && _looter.IsValid())
        {
            var p = transform.position;
            var target = _looter.Transform.position;
            var to = Vec2.MoveTowards(new Vec2(p.x, p.y), new Vec2(target.x, target.y), _speed * Time.deltaTime);
            transform.position = new Vec3(to.x, to.y, 0);
            CheckClosed();
        }
        _lifeTimeTimer.Update();
    }

    public void CheckClosed()
    {
        if (_looter is null) return;
        if (Vec2.Distance((Vec2)transform.position, (Vec2)_looter.Transform.position) <= 0.1f) PickUp(_looter);
    }

    /// <summary>How far under the "+N" the picked-up item's name appears.</summary>
    public const float NameDrop = 0.45f;

    public void PickUp(Looter looter)
    {
        if (!looter.Person.Exists() || looter.Person.statusList.IsDie || _item is null) return;
        var receiver = looter.Person;
        var owning = looter.Owner?.GetOwner();
        if (owning.Exists() && !owning!.statusList.IsDie) receiver = owning;
        Sound sound;
        bool fits = receiver.inventory.CanAddItem(_item);
        if (fits)
        {
            var p = receiver.transform.position;
            var fabric = GoFabric.ins.Live();
            fabric?.PopUp(new Vec2(p.x, p.y), fabric.CountText(_item.stack), Rgba.white, 0.5f);
            // What was picked up, under the count, so the player learns the material's name as it comes in.
            fabric?.PopUp(new Vec2(p.x, p.y - NameDrop), _item.Data.Name, Rgba.white, 0.5f);
            sound = Sound.collect_loot;
        }
        else sound = Sound.no_ammo;
        SoundManager.Play(sound);
        var item = _item;
        int count = item.stack;
        receiver.inventory.addItem(item);
        if (fits) EventManager.TriggerEvent(new Events.ItemPickedUp(receiver, item, count));
        // Merged into a stack the receiver had: the object itself is nobody's now.
        if (fits) GoFabric.ins.Live()?.ItemSpent(item);
        Release();
    }

    public void Release()
    {
        _looter = null;
        _item = null;
        var fabric = GoFabric.ins.Live();
        if (fabric is not null) fabric.RetireLoot(gameObject);
        else Destroy(gameObject);
    }

    // Lain too long: gone, and the item in it with it, which nobody else holds.
    private void Expire()
    {
        var item = _item;
        Release();
        if (item is not null) GoFabric.ins.Live()?.ItemSpent(item);
    }

}
