using System.Collections.Immutable;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Everything that lives in the world: the hero, monsters, pets, the healer, resource nodes and fishing spots.
/// It owns the stats, inventory, held weapon, targets and the body's facing and movement; controllers decide
/// where it goes and when it attacks.
/// </summary>
public class Person : Component, IReusable
{
    private PersonData? _data;
    public StatusList statusList = new();
    public Inventory inventory = new();
    public Weapon? _weapon;
    private Rigidbody2D? _rigidbody2D;
    private Collider2D? _collider2D;
    public PersonAnimator? _animator;
    private Vec2 _viewDir;
    private Vec2 _moveDir;
    private bool _canMove = true;
    public Targets Targets = null!;
    public TeamIndicator? teamIndicator;
    private PersonPartsAndSkin? _armorSkin;
    public bool canDropLoot = true;
    public bool canPickupLoot = true;
    public bool canUpdateCulling = true;
    public bool canCullingSetActive = true;
    public bool canShowWeapon = true;
    public float attackAnimLen = 1f;
    public event Action? OnSizeChanged;
    /// <summary>The HP bar shown over this person, none while no bar is shown.</summary>
    public StatSlider? HpSlider;
    public Vec3 startViewPos;
    // Where the culling grid filed this person, kept by the grid itself.
    internal PersonCulling? CullingGrid;
    internal int CullingSlot;
    // The hash and on/off state of the cell it is filed in, kept by that grid beside the slot.
    internal Vec2i CullingHash;
    internal bool CullingActive;

    /// <summary>Scatters a dying person's materials as loot at the given place; installed by the loot system.</summary>
    public static Action<List<Item>, Transform> LootDropper = GameHooks.NoLootDropper;

    // Reused by the death drop and the equip snapshot; never per frame.

    public PersonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            if (value is null) return;
            // The records of the kind, copied into this person's own (kept from an earlier life when there was one).
            _dataRecords ??= new StatusList();
            _dataRecords.CopyRecordsFrom(value.statusList);
            statusList.AddList(_dataRecords);
            statusList.ResetCurrentStats();
            AddDataItems();
        }
    }

    private StatusList? _dataRecords;

    public Vec2 MoveDir
    {
        get => _moveDir;
        set => _moveDir = statusList.IsDie ? Vec2.zero : value;
    }

    public Vec2 ViewDir
    {
        get => _viewDir;
        set
        {
            // A person that stops keeps facing left or right.
            if (value.IsZero()) _viewDir.y = 0f;
            else _viewDir = value;
            WeaponDir = _viewDir;
        }
    }

    public bool CanMove
    {
        get => _canMove;
        set
        {
            _canMove = value;
            SetVelocity(Vec2.zero);
            _animator?.SetSpeedParamater(0f);
        }
    }

    public Rigidbody2D? Body => _rigidbody2D;

    public override string ToString() => gameObject.name;

    // ---- lifecycle ----

    protected override void Awake()
    {
        _armorSkin = GetComponent<PersonPartsAndSkin>();
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        _weapon = GetComponentInChildren<Weapon>();
        _animator = GetComponentInChildren<PersonAnimator>();
        teamIndicator = GetComponentInChildren<TeamIndicator>();
        Targets = new Targets(this);
        inventory.OnEquip = equipItem;
        _onDie = OnDieListener;
        statusList.OnDie += _onDie;
        statusList.OnDotStep += OnDotStepListener;
        statusList.OnStatusAdded += OnStatusAddListener;
        statusList.OnStatusRemoved += OnStatusRemoveListener;
        inventory.OnCantAddItem += OnCantAddItem;
        statusList.KeepListenersAsOwn();
        inventory.KeepListenersAsOwn();
        _built = new Built(this);
    }

    // Two blows landing in the same frame are the most the fights of the shipped world bring one person.
    private const int HitsReserved = 2;

    private Action _onDie = null!;

    // ---- a life after death ----

    /// <summary>The flags the template and Awake left, for a reuse of the object (the engine puts the pose back).</summary>
    private readonly struct Built
    {
        private readonly bool _dropLoot, _pickupLoot, _culling, _cullingActive, _showWeapon;
        private readonly Vec3 _startViewPos;

        public Built(Person p)
        {
            _dropLoot = p.canDropLoot;
            _pickupLoot = p.canPickupLoot;
            _culling = p.canUpdateCulling;
            _cullingActive = p.canCullingSetActive;
            _showWeapon = p.canShowWeapon;
            _startViewPos = p.startViewPos;
        }

        public void Restore(Person p)
        {
            p.canDropLoot = _dropLoot;
            p.canPickupLoot = _pickupLoot;
            p.canUpdateCulling = _culling;
            p.canCullingSetActive = _cullingActive;
            p.canShowWeapon = _showWeapon;
            p.startViewPos = _startViewPos;
        }
    }

    private Built _built;
    // Items of the last life that nobody else got: the next life takes them instead of new copies.
    private readonly List<Item> _spareItems = new();
    private bool _droppedMaterials;
    private List<Item>? _deathDrops;

    /// <summary>A person comes back only as a kind whose brain and weapon know how to start again.</summary>
    bool IReusable.CanReuse => _data is not null && !Protected;

    void IReusable.OnPark()
    {
        PersonCulling.ins.Live()?.Remove(this);
        DotProcessing.In(gameObject.scene)?.LetGo(this);
        transform.DOKill(false);
        if (_weapon.Exists()) GoFabric.ins.Live()?.ParkWeapon(_weapon);
        _weapon = null;
        var items = inventory.items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // What went to the ground at death belongs to whoever picks it up.
            if (_droppedMaterials && it.Data.type.Contains(ItemType.material)) continue;
            if (NextLifeTakes(it) || KeptForSavedBag()) _spareItems.Add(it);
        }
        items.Clear();
        Targets.Clear();
    }

    // The hero's return makes the items of the bag read back from the save from these (see SavedItem), whatever their
    // kind, so they do not pile up; a bag's worth is kept, in case a return finds no save to read.
    private bool KeptForSavedBag() => this.IsHero() && _spareItems.Count < Inventory.InventorySize;

    // The next life makes its own items from these, one per item of its kind, and nothing else: the rest would pile
    // up here life after life.
    private bool NextLifeTakes(Item it)
    {
        var own = _data?.items;
        if (own is null) return false;
        int wanted = 0, kept = 0;
        for (int i = 0; i < own.Count; i++) if (own[i].Data == it.Data) wanted++;
        for (int i = 0; i < _spareItems.Count && kept < wanted; i++) if (_spareItems[i].Data == it.Data) kept++;
        return kept < wanted;
    }

    /// <summary>
    /// How many times this object came back as a new person. Whoever keeps a person across frames and may outlast
    /// its death (a target list, a hunter's prey) keeps this too: another life is another person.
    /// </summary>
    public int Life { get; private set; }

    void IReusable.OnReuse()
    {
        Life++;
        _data = null;
        statusList.ClearForReuse(_onDie, _dataRecords);
        inventory.DropOtherListeners();
        _viewDir = Vec2.zero;
        _moveDir = Vec2.zero;
        _canMove = true;
        attackAnimLen = 1f;
        OnSizeChanged = null;
        HpSlider = null;
        Protected = false;
        _reEquipping = false;
        _droppedMaterials = false;
        Died = false;
        // The grid let go of it at its park; a new person has no slot either.
        CullingGrid = null;
        CullingSlot = 0;
        CullingHash = default;
        CullingActive = false;
        _built.Restore(this);
    }

    protected override void Start()
    {
        AcceptSize();
        attackAnimLen = _animator?.getClipLength(Const.AnimationKey.attack) ?? 1f;
        EventManager.TriggerEvent(new Events.PersonBorn(this));
        ReEquipItems();
        statusList.ResetCurrentStats();
        // After the person's own records are taken: they come from the same stack.
        statusList.ReserveHits(HitsReserved);
        statusList.ReserveListeners(2);
        // With the weapon on: a hit flashes its pictures too.
        BlinkFX.MakeRoomOn(gameObject);
        EventManager.TriggerEvent(new Events.SendPerson(this, PersonAction.UpdateHpBar));
    }

    protected override void Update()
    {
        if (statusList.UpdateAlive(Time.deltaTime))
        {
            Flip(false);
            if (_canMove)
            {
                var velocity = _moveDir.magnitude > 0f ? LerpVelocity() : Vec2.zero;
                SetVelocity(velocity);
                _animator?.SetSpeedParamater(_moveDir.normalized.magnitude);
            }
        }
        if (canUpdateCulling) PersonCulling.ins.Live()?.UpdatePosition(this);
    }

    protected override void OnDestroy()
    {
        // The grid would otherwise keep a dead reference in its cell for the rest of the scene.
        PersonCulling.ins.Live()?.Remove(this);
    }

    // ---- movement and facing ----

    public void SetVelocity(Vec2 v)
    {
        if (_rigidbody2D is not null && _rigidbody2D.bodyType != RigidbodyType2D.Static) _rigidbody2D.velocity = v;
    }

    /// <summary>Closes a fifth of the gap to the wanted velocity; applied once per frame, whatever the frame time.</summary>
    public Vec2 LerpVelocity()
    {
        var wanted = _moveDir.normalized * statusList.Spd;
        var current = _rigidbody2D?.velocity ?? Vec2.zero;
        return current + (wanted - current) * 0.2f;
    }

    /// <summary>Faces the view direction while moving, attacking or when forced; an idle person keeps its facing.</summary>
    public void Flip(bool force)
    {
        if (!(_moveDir.magnitude > 0f || force || WeaponInUse())) return;
        // Facing left is a half turn about the vertical axis: the transform mirrors instead.
        bool left = !(_viewDir.x > 0f);
        var t = transform;
        if (t.localMirrorX != left) t.localMirrorX = left;
        if (t.rotation != 0f) t.rotation = 0f;
    }

    /// <summary>True when facing right, as the picture is drawn.</summary>
    public bool FacingRight => !transform.mirrored;

    public bool IsMoving() => _moveDir != Vec2.zero;

    public void AcceptSize()
    {
        float s = statusList.PersonSize;
        if (!(s > 0f)) return;
        Ext.SetScale(gameObject, s);
        if (_weapon.Exists()) _weapon.UpdateScale(s);
        OnSizeChanged?.Invoke();
    }

    // ---- who may hit whom ----

    public bool CheckCanHitTo(Person? other)
    {
        if (!other.Exists()) return false;
        if (statusList.IsDie || other.statusList.IsDie) return false;
        if (statusList.Team == other.statusList.Team) return false;
        if (other.Protected) return false;
        return HasConditionsForAttack(other);
    }

    public bool HasConditionsForAttack(Person other)
    {
        var conditions = other._data?.attackCondition;
        if (conditions is null) return true;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!(c.value <= statusList.SumType(c.type))) return false;
        }
        return true;
    }

    public bool CheckCanViewTo(Person? other)
    {
        if (!other.Exists()) return false;
        if (Ext.DistanceTo(this, other) > statusList.ViewDst) return false;
        return CheckCanHitTo(other);
    }

    public bool CheckCanShootTo(Person? other)
    {
        if (!other.Exists()) return false;
        if (!Ext.IntersectAtkDst(this, other)) return false;
        return CheckCanHitTo(other);
    }

    public bool InAttackRange(Vec2 to) => Vec2.Distance(transform.position, to) <= statusList.AtkDst;

    // ---- aiming and using the weapon ----

    public void AimTo(Person to)
    {
        var c = to.getBounds().center;
        ViewDir = (Vec2)(c - transform.position).normalized;
        if (_weapon.Exists()) WeaponDir = (Vec2)(c - _weapon.transform.position).normalized;
    }

    /// <summary>Turns bows and guns toward the aim; swords, staffs and tools keep their pose.</summary>
    public Vec2 WeaponDir
    {
        set
        {
            if (_weapon.Exists() && _weapon.RequireConsumableItem()) _weapon.UpdateWeapon(value);
        }
    }

    public void TryUseWeapon()
    {
        if (!_weapon.Exists() || !CanShoot()) return;
        bool shownBow = canShowWeapon && _weapon.item?.Data?.type.Contains(ItemType.bow) == true;
        if (shownBow || _animator is null || !_animator.HasAttackEvent()) _weapon.use(this);
        else _animator.Attack(CalcAnimAttackSpeed());
    }

    public bool CanShoot() => !WeaponInUse() && !statusList.IsDie;

    public bool WeaponInUse() => (_weapon.Exists() && _weapon.inUse()) || (_animator?.AttackPlaying() ?? false);

    /// <summary>Playback speed at which the attack clip lasts exactly one attack period.</summary>
    public float CalcAnimAttackSpeed() => attackAnimLen / statusList.AtkSpd;

    public void OnAnimationEvent(string eventName)
    {
        if (eventName.Contains(AnimationEvent.Attack, StringComparison.Ordinal) && _weapon.Exists()) _weapon.use(this);
    }

    // ---- taking hits ----

    public bool Hit(Person attacker)
    {
        if (!attacker.Exists() || !attacker.CheckCanHitTo(this)) return false;
        statusList.Hit(attacker.statusList.Dmg);
        TryKnock(attacker);
        EventManager.TriggerEvent(new Events.PersonHit(this, attacker));
        return true;
    }

    public void TryKnock(Person attacker)
    {
        if (attacker.statusList.Knockback > 0f && statusList.Spd > 0f) Knock(attacker);
    }

    public void Knock(Person attacker)
    {
        // A new push replaces the old one from where it got to.
        transform.DOKill(false);
        var dir = Ext.DirectionTo(this, attacker);
        var from = transform.position;
        var to = KnockStop(from, from - dir * attacker.statusList.Knockback);
        if (to != from) transform.DOMove(to, 0.25f);
    }

    [KeptAcrossReset("scratch list, emptied after every use")]
    private static readonly List<Collider2D> s_knockHits = new(16);

    /// <summary>
    /// How far a push really goes: the tween moves the object without the physics, so without this a hit
    /// would carry a person into a cliff, a tree or through a wall. The path is tried in steps of half the
    /// body's radius and the push ends before the first step that meets something that never moves.
    /// </summary>
    private Vec3 KnockStop(Vec3 from, Vec3 to)
    {
        if (_collider2D is not CircleCollider2D circle) return to;
        var box = getBounds();
        float radius = box.size.x * 0.5f * 0.9f;
        if (radius <= 0f) return to;
        var offset = new Vec2(box.center.x - from.x, box.center.y - from.y);
        float dist = Vec3.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / (radius * 0.5f)));
        var reached = from;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vec3.Lerp(from, to, (float)i / steps);
            if (Blocked(new Vec2(p.x, p.y) + offset, radius, circle)) break;
            reached = p;
        }
        return reached;
    }

    private static bool Blocked(Vec2 centre, float radius, Collider2D self)
    {
        Physics2D.OverlapCircleAll(centre, radius, s_knockHits);
        bool blocked = false;
        for (int i = 0; i < s_knockHits.Count && !blocked; i++)
        {
            var c = s_knockHits[i];
            if (c == self || c.isTrigger) continue;
            var body = c.attachedRigidbody;
            blocked = body is null || body.bodyType == RigidbodyType2D.Static;
        }
        s_knockHits.Clear();
        return blocked;
    }

    public void Kill() => statusList.Hit(statusList.CurrentHp);

    /// <summary>While set, nothing can hit this person (a hero just back at the start).</summary>
    public bool Protected { get; set; }

    /// <summary>
    /// A death that defence cannot soften: <see cref="Kill"/> goes through the defence rule, so a pet with
    /// defence 2 or more would outlive the owner or the staff it belongs to.
    /// </summary>
    public void KillThroughDefence()
    {
        int def = (int)statusList.SumType(StatusType.def);
        statusList.Hit(statusList.CurrentHp + Math.Max(0, (def + 1) / 2));
    }

    /// <summary>This life has ended (the death listeners have run).</summary>
    public bool Died { get; private set; }

    private void OnDieListener()
    {
        Died = true;
        if (canDropLoot) DropMaterials();
        EventManager.TriggerEvent(new Events.PlaySound(Sound.die));
        _animator?.Die();
        CanMove = false;
        transform.DOKill(false);
        float clip = _animator?.getClipLength(Const.AnimationKey.death) ?? 1f;
        var fabric = GoFabric.ins.Live();
        if (fabric is not null) fabric.RetirePerson(this, clip);
        else Destroy(gameObject, clip);
        EventManager.TriggerEvent(new Events.PersonDie(this));
    }

    private void DropMaterials()
    {
        // The dropper may keep the list: it stays as it is until this object dies again.
        _deathDrops ??= new List<Item>();
        _deathDrops.Clear();
        var items = inventory.items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Data.type.Contains(ItemType.material)) _deathDrops.Add(items[i]);
        _droppedMaterials = _deathDrops.Count > 0;
        if (!_droppedMaterials) return;
        // On the ground they are nobody's: a dead bag's callbacks must not reach whoever this object is next.
        for (int i = 0; i < _deathDrops.Count; i++) _deathDrops[i].ForgetInventory();
        LootDropper(_deathDrops, transform);
    }

    private void OnDotStepListener(Status status)
    {
        if (!status.isDot || status.type != StatusType.curhp) return;
        var blink = BlinkFX.On(gameObject);
        blink.CreateTimer(0.1f);
        blink.Blink(Rgba.white, 1f);
        var fabric = GoFabric.ins.Live();
        if (fabric is not null)
        {
            int shown = (int)(status.value * status.upgrade);
            fabric.PopUp(transform.position, NumberText(shown), Rgba.white, 0.5f);
        }
        PlayHitSound();
        EventManager.TriggerEvent(new Events.OnDot(this, status));
    }

    // The texts of the amounts a health step usually shows, written once: a fight shows one at every landed hit.
    private const int NumberTextRange = 999;
    private static readonly ImmutableArray<string> s_numberTexts =
        Enumerable.Range(-NumberTextRange, 2 * NumberTextRange + 1).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToImmutableArray();

    private static string NumberText(int n) => n >= -NumberTextRange && n <= NumberTextRange
        ? s_numberTexts[n + NumberTextRange]
        : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnStatusAddListener(Status status)
    {
        if (status.timeoutMax > 0) DotProcessing.In(gameObject.scene)?.AddDotIcon(this, status);
    }

    private void OnStatusRemoveListener(Status status)
    {
        if (status.timeoutMax > 0) DotProcessing.In(gameObject.scene)?.RemoveDotIcon(this, status);
    }

    public void PlayHitSound()
    {
        var s = _data?.hitSound ?? Sound.none;
        EventManager.TriggerEvent(new Events.PlaySound(s == Sound.none ? Sound.hit1 : s));
    }

    // ---- equipment ----

    /// <summary>Applies or removes an item; reached through the inventory every time an Equipped flag is written.</summary>
    private List<Item>? _freeConflicts;

    public void equipItem(Item item, bool equip)
    {
        var data = item.Data;
        if (data is null || !data.CanEquip()) return;
        if (equip)
        {
            // Snapshot first: each unequip comes back in here through the inventory. The snapshot list is
            // kept for the next equip (every birth re-equips); a nested equip takes a list of its own.
            var conflicts = _freeConflicts ?? new List<Item>();
            _freeConflicts = null;
            try
            {
                var items = inventory.items;
                for (int i = 0; i < items.Count; i++)
                {
                    var other = items[i];
                    if (other.Equipped && other != item && Ext.NeedUnequip(other, item)) conflicts.Add(other);
                }
                for (int i = 0; i < conflicts.Count; i++) conflicts[i].Equipped = false;
            }
            finally
            {
                conflicts.Clear();
                _freeConflicts = conflicts;
            }
            statusList.AddList(item.statusList);
        }
        else
        {
            statusList.RemoveList(item.statusList);
        }

        if (data.type.Contains(ItemType.weapon))
        {
            if (_weapon.Exists() && GoFabric.ins.Live()?.PutAwayWeapon(_weapon) != true)
            {
                // Kept for the next holder of its kind; one that cannot come back is gone at once: switched off
                // now, removed at the end of the frame.
                var old = _weapon.gameObject;
                old.SetActive(false);
                Destroy(old);
            }
            _weapon = null;
            if (equip)
            {
                var fabric = GoFabric.ins.Live();
                if (fabric is not null)
                {
                    var hand = _armorSkin.Exists() && _armorSkin.weaponHand.Exists() ? _armorSkin.weaponHand : gameObject;
                    _weapon = fabric.createWeaponFromItem(item, hand);
                    if (_weapon is not null)
                    {
                        _weapon.Owner = this;
                        _weapon.ViewEnabled = canShowWeapon;
                    }
                }
            }
        }
        else if (_armorSkin.Exists())
        {
            _armorSkin.Set(item, equip);
        }

        AcceptSize();
        Targets.Update();
        // Putting back what was worn before birth changes nothing anyone chose.
        if (!_reEquipping) EventManager.TriggerEvent(new Events.ItemEquipped(this, item, equip));
    }

    private bool _reEquipping;

    public void ReEquipItems()
    {
        _reEquipping = true;
        try
        {
            var items = inventory.items;
            for (int i = 0; i < items.Count; i++) items[i].ReEquip();
        }
        finally { _reEquipping = false; }
    }

    public void AddDataItems()
    {
        if (_data?.items is null) return;
        var list = _data.items;
        // Room, taken at birth, for what this life drops and leaves at its end: a first death then builds no list.
        _deathDrops ??= new List<Item>(list.Count);
        if (_spareItems.Capacity < list.Count) _spareItems.Capacity = list.Count;
        for (int i = 0; i < list.Count; i++) inventory.addItem(SpareCopyOf(list[i]));
    }

    /// <summary>Empties the bag for a saved one read back in its place; its items are kept for the saved entries.</summary>
    public void ClearItemsForSaved()
    {
        var items = inventory.items;
        for (int i = 0; i < items.Count; i++) _spareItems.Add(items[i]);
        inventory.clearItems();
    }

    /// <summary>
    /// A saved entry's item as <see cref="Item.CreateItem(ItemData, int, int, bool)"/> makes it, in an object of the
    /// last life (or of the bag the save replaced) when one is left: a hero's return then makes no new items.
    /// </summary>
    public Item SavedItem(ItemData data, int stack, int order, bool equipped)
    {
        int at = -1;
        for (int i = 0; i < _spareItems.Count && at < 0; i++)
            if (_spareItems[i].Data == data) at = i;
        if (at < 0) at = _spareItems.Count - 1;
        if (at < 0) return Item.CreateItem(data, stack, order, equipped);
        var spare = _spareItems[at];
        _spareItems.RemoveAt(at);
        spare.Become(data, stack, order, equipped);
        return spare;
    }

    // The same item as a fresh copy would be, in an object of the last life when one is left.
    private Item SpareCopyOf(Item it)
    {
        for (int i = 0; i < _spareItems.Count; i++)
        {
            if (_spareItems[i].Data != it.Data) continue;
            var spare = _spareItems[i];
            _spareItems.RemoveAt(i);
            it.CopyInto(spare);
            return spare;
        }
        return GoFabric.ins.Live()?.CopyOf(it) ?? it.Copy();
    }

    // Kept for the next switch: a gunner switches at every attack.
    private readonly List<Item> _gunChoices = new();

    public void EquipRandomGun()
    {
        var candidates = _gunChoices;
        var items = inventory.items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Data.type.Contains(ItemType.weapon) && it != _weapon?.item) candidates.Add(it);
        }
        var chosen = candidates.Count > 0 ? KorvexUtils.RandomElement(candidates) : null;
        candidates.Clear();
        if (chosen is not null) chosen.Equipped = true;
    }

    private void OnCantAddItem(Item item) => GoFabric.ins.Live()?.createLoot(item, transform);

    public void SetTeam(int team)
    {
        statusList.SetValueOrCreateStatus(StatusType.team, team);
        // A pet changes sides after it is born: its marker follows.
        if (teamIndicator.Exists()) teamIndicator.SetTeam(team);
    }

    /// <summary>The collider's bounds with the centre's z at 0.</summary>
    public Box3 getBounds()
    {
        if (!_collider2D.Exists())
        {
            var p = transform.position;
            return new Box3(new Vec3(p.x, p.y, 0f), Vec3.zero);
        }
        var b = _collider2D.bounds;
        b.center.z = 0f;
        return b;
    }
}
