using System.Collections.Immutable;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The one place that makes persons, items, weapons, projectiles, loot and pop-up texts from the catalogue.
/// Creating the hero also points the camera at it, gives it its range ring and loads its saved inventory.
/// </summary>
public class GoFabric : Component
{
    /// <summary>The running scene's GoFabric, or null.</summary>
    public static GoFabric? ins => SceneWide.Find<GoFabric>();

    /// <summary>The camera that follows the hero.</summary>
    public VirtualCamera? _camera;
    /// <summary>The catalogue; when none is given, the shipped one (Data/Catalogue) is used.</summary>
    public GoFabricData? fabricData;
    public Template? AttackDistanceIndicator;
    /// <summary>What the catalogue load verifies; everything unless a test scene leaves out art or templates.</summary>
    public CatalogueChecks loadChecks = CatalogueChecks.All;
    /// <summary>The catalogue read ahead, its templates registered then; null when Awake reads it.</summary>
    public DoneAhead<GoFabricData>? catalogueAhead;

    private readonly Dictionary<ItemId, ItemData> _itemById = new();
    private readonly Dictionary<PersonId, PersonData> _personById = new();

    protected override void Awake()
    {
        SceneWide.Publish(this);
        Application.targetFrameRate = 60;
        if (catalogueAhead is null) GameTemplates.RegisterAll();
        AttackDistanceIndicator ??= TemplateRegistry.Find(IndicatorTemplates.AttackDistanceIndicatorName);
        if (catalogueAhead is not null) fabricData = catalogueAhead.Take();
        else if (fabricData is null) fabricData = GoFabricData.LoadCatalogue(loadChecks);
        else fabricData.Load(loadChecks);
        IndexCatalogue();
    }

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    // The first record of an id wins, as in a front-to-back search of the catalogue lists.
    private void IndexCatalogue()
    {
        _itemById.Clear();
        _personById.Clear();
        foreach (var d in fabricData!.items) _itemById.TryAdd(d.id, d);
        foreach (var d in fabricData.persons) _personById.TryAdd(d.id, d);
        // A save may name an item this catalogue no longer has: loading skips it, and says so.
        LoadSave.UseCatalogue(_itemById.Keys);
    }

    public ItemData? GetItemDataById(ItemId itemId) => _itemById.TryGetValue(itemId, out var d) ? d : null;

    public PersonData? GetPersonDataById(PersonId id) => _personById.TryGetValue(id, out var d) ? d : null;

    /// <summary>A person of a catalogue kind under <paramref name="parent"/>; null (and a log line) for a kind the catalogue lacks.</summary>
    public Person? createPerson(PersonId id, Transform? parent)
    {
        var data = GetPersonDataById(id);
        if (data?.actorTemplate is null)
        {
            Log.Line($"no person '{id}' in the catalogue (Content/Data/Persons)");
            return null;
        }
        var go = TakeParked(_deadPersons, data.actorTemplate, parent);
        if (go is null)
        {
            go = Instantiate(data.actorTemplate, parent);
            if (reuseObjects) RoomToPark(_deadPersons, data.actorTemplate);
        }
        var person = go.GetComponent<Person>();
        if (person is null)
        {
            Log.Line($"template '{data.actorTemplate.Name}' of person '{id}' has no Person component");
            Destroy(go);
            return null;
        }
        person.Data = data;
        if (Ext.IsHero(person))
        {
            setPersonTarget(person);
            if (AttackDistanceIndicator is not null && !AttackDistanceIndicator.IsMissing)
                (TakeParked(_parkedRings, AttackDistanceIndicator, null) ?? NewRing(AttackDistanceIndicator))
                    .GetComponent<AttackDistanceIndicator>()?.Attach(person);
            EventManager.TriggerEvent(new Events.SendPerson(person, PersonAction.AttachToHpBar));
            LoadPersonInventory(person);
        }
        else
        {
            person.statusList.PersonSize = Rand.Range(0.8f, 1.2f);
        }
        return person;
    }

    // With room to park it at the hero's fall, as a person has.
    private GameObject NewRing(Template ring)
    {
        var go = Instantiate(ring);
        if (reuseObjects) RoomToPark(_parkedRings, ring);
        return go;
    }

    // Persons (and weapons) of each template built so far. All of them may be parked at once, so their template's
    // stack has room for every one from its build on, and the death that parks more of a kind than ever grows nothing.
    private readonly Dictionary<Template, int> _built = new();

    private void RoomToPark(Dictionary<Template, Stack<GameObject>> stacks, Template t)
    {
        int n = _built.GetValueOrDefault(t) + 1;
        _built[t] = n;
        if (!stacks.TryGetValue(t, out var stack)) stacks[t] = stack = new Stack<GameObject>(n);
        stack.EnsureCapacity(n);
    }

    /// <summary>The panels the hero is handed to, in the order they take it.</summary>
    public InventoryUI? inventoryUi;
    public SwitchListUI? switchListUi;
    public CraftUI? craftUi;
    public AllStatsUI? allStatsUi;

    /// <summary>
    /// Points the camera at the new hero and hands it to the panels in a fixed order: the inventory screen
    /// first, since it gives new items their slot positions, which the quick-switch bar then shows. Then the
    /// bar, the crafting list and the stats panel; other listeners last.
    /// </summary>
    public void setPersonTarget(Person person)
    {
        if (_camera.Exists()) _camera.Follow = person.transform;
        if (inventoryUi.Exists()) inventoryUi!.TargetPerson = person;
        if (switchListUi.Exists()) switchListUi!.TargetPerson = person;
        if (craftUi.Exists()) craftUi!.TargetPerson = person;
        if (allStatsUi.Exists())
        {
            allStatsUi!.TargetPerson = person;
            allStatsUi.ShowSum();
        }
        OnHeroCreated?.Invoke(person);
    }

    /// <summary>Raised for the hero right after its data is set and the panels have it, before its range ring and saved inventory.</summary>
    public event Action<Person>? OnHeroCreated;

    public void LoadPersonInventory(Person person)
    {
        var saved = LoadSave.LoadEntries();
        if (saved.Count == 0) return;
        person.ClearItemsForSaved();
        List<string>? dropped = null;
        foreach (var rec in saved)
        {
            var data = GetItemDataById(rec.itemId);
            if (data is null)
            {
                // A save from a catalogue that had this item: keep the rest rather than refuse the file.
                Log.Line($"saved item '{rec.itemId}' is not in the catalogue; skipped");
                continue;
            }
            var item = person.SavedItem(data, rec.stack, rec.order, rec.equipped);
            bool fits = person.inventory.CanAddItem(item);
            person.inventory.addItem(item);
            if (!fits) (dropped ??= new()).Add($"{rec.itemId} x{item.stack}");
        }
        if (dropped is not null) ReportDropped(saved.Count, dropped);
    }

    /// <summary>
    /// A save with more than the bag holds (or stacks past the 32-bit limit) puts the rest on the ground;
    /// the file as it was is copied aside first, because the next save keeps only what is in the bag.
    /// </summary>
    private static void ReportDropped(int entries, List<string> dropped)
    {
        var copy = LoadSave.CopyAside(out var why);
        var kept = copy is not null ? $"the save as it was is kept as {copy}" : $"the save could not be copied aside ({why})";
        Log.Line($"The saved inventory ({entries} entries) does not fit the bag of {Inventory.InventorySize}: "
            + $"{string.Join(", ", dropped)} {(dropped.Count == 1 ? "lies" : "lie")} on the ground beside the hero; {kept}.");
    }

    public Weapon? createWeaponFromItem(Item item, GameObject parent)
    {
        var template = item.Data?.template;
        if (template is null || template.IsMissing)
        {
            Log.Line($"weapon item '{item.Data?.id}' has no template");
            return null;
        }
        var go = TakeParked(_parkedWeapons, template, parent.transform);
        if (go is null)
        {
            go = Instantiate(template, parent.transform);
            if (reuseObjects) RoomToPark(_parkedWeapons, template);
        }
        var weapon = go.GetComponent<Weapon>();
        if (weapon is null)
        {
            Log.Line($"template '{template.Name}' of item '{item.Data?.id}' has no Weapon component");
            Destroy(go);
            return null;
        }
        weapon.item = item;
        return weapon;
    }

    /// <summary>A projectile of a catalogue item from the pool, placed and reset; the caller aims and starts it.</summary>
    public Bullet? createBullet(ItemId id, Vec3 position)
    {
        var data = GetItemDataById(id);
        if (data is null || data.template is null)
        {
            Log.Line($"no projectile item '{id}' in the catalogue");
            return null;
        }
        var go = Pool.Instance.Alloc(data.template);
        go.transform.position = position;
        var bullet = go.GetComponent<Bullet>();
        if (bullet is null)
        {
            Log.Line($"pooled template '{data.template.Name}' has no Bullet component");
            Pool.Instance.Free(go);
            return null;
        }
        bullet.Init(data);
        return bullet;
    }

    /// <summary>A loot pickup of <paramref name="item"/> at <paramref name="parent"/>'s position; null while the catalogue names no loot template.</summary>
    public GameObject? createLoot(Item item, Transform parent)
    {
        var t = fabricData?.lootTemplate;
        if (t is null || t.IsMissing) return null;
        var go = TakeParked(_parkedLoot, t, null) ?? Instantiate(t);
        go.transform.position = parent.position;
        LootItemSetter(go, item);
        return go;
    }

    // ---- second lives ----
    // A dead person, a weapon it held and a picked-up loot are kept, switched off and out of the scene, and the next
    // one of the same template is that object put back as new, instead of a new build.

    /// <summary>Off: every person, weapon and loot is a new build and the dead are destroyed (to compare the two).</summary>
    public bool reuseObjects = true;

    /// <summary>
    /// Loot objects and items made when the scene starts, for as much loot as can lie on the ground at once
    /// (<see cref="GroundLootRoom"/>): a death then drops one of these, and only a drop past them builds anew.
    /// </summary>
    public int lootMadeAhead;

    /// <summary>Loot objects (with their items) made per frame, so that no single frame pays for all of them.</summary>
    public const int LootMadePerFrame = 16;

    private int _lootLeft = -1;

    // From the first frame's update on, once the areas have spawned their first persons: those take their items as
    // new builds do, and the ones made here are left for the ground. No loot drops in the first frames.
    protected override void Update()
    {
        if (_lootLeft == 0) return;
        if (_lootLeft < 0)
        {
            _lootLeft = reuseObjects ? Math.Max(0, lootMadeAhead) : 0;
            ReserveLoot(_lootLeft);
        }
        int n = Math.Min(_lootLeft, LootMadePerFrame);
        MakeLootAhead(n);
        _lootLeft -= n;
    }

    // Room in the stacks for everything made ahead, taken once. Twice the room for items: the ones a scene starts
    // with come to that stack too once they are picked up.
    private void ReserveLoot(int count)
    {
        var t = fabricData?.lootTemplate;
        if (count <= 0 || t is null || t.IsMissing) return;
        if (!_parkedLoot.TryGetValue(t, out var loot)) _parkedLoot[t] = loot = new Stack<GameObject>(count);
        loot.EnsureCapacity(loot.Count + count);
        _spentItems.EnsureCapacity(_spentItems.Count + 2 * count);
    }

    /// <summary>
    /// <paramref name="count"/> loot objects, built, their shapes made, and parked at once (nothing sees them in
    /// the world), and as many items for the drops of persons that come back while their last drop still lies.
    /// </summary>
    public void MakeLootAhead(int count)
    {
        var t = fabricData?.lootTemplate;
        if (count <= 0 || t is null || t.IsMissing || gameObject.scene is not { } scene) return;
        ReserveLoot(count);
        var loot = _parkedLoot[t];
        _aheadColliders ??= new List<Collider2D>();
        for (int i = 0; i < count; i++)
        {
            // One at a time, so each leaves the physics as the last body it has and nothing else moves.
            var go = scene.Instantiate(t);
            _aheadColliders.Clear();
            go.GetComponentsInChildren(_aheadColliders);
            foreach (var c in _aheadColliders) c.MakeShapesAhead();
            if (scene.ParkNow(go)) loot.Push(go);
            _spentItems.Push(new Item());
        }
        _aheadColliders.Clear();
    }

    private List<Collider2D>? _aheadColliders;

    /// <summary>Items waiting to be the next copy made (see <see cref="SpentItemCopyOf"/>).</summary>
    public int SpareItems => _spentItems.Count;

    /// <summary>Copies <see cref="CopyOf"/> had to make as new objects, none being spare.</summary>
    public int ItemCopiesBuilt { get; private set; }

    /// <summary>A copy of <paramref name="item"/> (as <see cref="Item.Copy"/>) in a spare object, or a new one when none is left.</summary>
    public Item CopyOf(Item item)
    {
        var spare = SpentItemCopyOf(item);
        if (spare is not null) return spare;
        ItemCopiesBuilt++;
        return item.Copy();
    }

    private readonly Dictionary<Template, Stack<GameObject>> _deadPersons = new();
    private readonly Dictionary<Template, Stack<GameObject>> _parkedWeapons = new();
    private readonly Dictionary<Template, Stack<GameObject>> _parkedLoot = new();
    private readonly Dictionary<Template, Stack<GameObject>> _parkedRings = new();
    private readonly Dictionary<Template, Stack<GameObject>> _parkedSkins = new();
    // Made with the fabric: the first park of each sort comes deep in play (the ring at the hero's first fall).
    private readonly Action<GameObject> _personParked, _lootParked, _ringParked;

    public GoFabric()
    {
        _personParked = parked => Keep(_deadPersons, parked);
        _lootParked = parked => Keep(_parkedLoot, parked);
        _ringParked = parked => Keep(_parkedRings, parked);
    }
    // Items that went into a stack already there: nobody holds them any more.
    private readonly Stack<Item> _spentItems = new();

    /// <summary>How many objects wait for a second life (persons, weapons, loot).</summary>
    public (int persons, int weapons, int loot) Parked => (Count(_deadPersons), Count(_parkedWeapons), Count(_parkedLoot));

    private static int Count(Dictionary<Template, Stack<GameObject>> d)
    {
        int n = 0;
        foreach (var s in d.Values) n += s.Count;
        return n;
    }

    /// <summary>Takes a dead person out of the world after its death clip; the next person of its kind may be it.</summary>
    public void RetirePerson(Person person, float delay)
    {
        var go = person.gameObject;
        if (go.SourceTemplate is null || !reuseObjects) { Destroy(go, delay); return; }
        go.scene!.Park(go, delay, _personParked);
    }

    /// <summary>A loot that is done: picked up or timed out.</summary>
    public void RetireLoot(GameObject loot)
    {
        if (loot.SourceTemplate is null || !reuseObjects) { Destroy(loot); return; }
        loot.scene!.Park(loot, 0f, _lootParked);
    }

    /// <summary>The hero's range ring when the hero falls, kept for the next hero.</summary>
    public void RetireIndicator(GameObject ring)
    {
        if (ring.SourceTemplate is null || !reuseObjects) { Destroy(ring); return; }
        ring.scene!.Park(ring, 0f, _ringParked);
    }

    /// <summary>An armour piece worn by a person being parked, kept for the next wearer of its template.</summary>
    public void ParkSkin(GameObject skin)
    {
        if (skin.SourceTemplate is not null && reuseObjects && skin.scene!.ParkNow(skin)) Keep(_parkedSkins, skin);
        else if (!skin.IsDestroyed) Destroy(skin);
    }

    /// <summary>A kept armour piece of <paramref name="template"/> put on under <paramref name="part"/>, or null.</summary>
    public GameObject? TakeParkedSkin(Template template, Transform part) => TakeParked(_parkedSkins, template, part);

    /// <summary>The weapon of a person being parked, kept for the next holder of its template.</summary>
    public void ParkWeapon(Weapon weapon)
    {
        var go = weapon.gameObject;
        if (go.SourceTemplate is not null && go.scene!.ParkNow(go)) Keep(_parkedWeapons, go);
    }

    /// <summary>
    /// A weapon its holder put down for another (a switch of weapons), kept for the next holder of its template;
    /// false, and nothing done, when reuse is off or it cannot come back.
    /// </summary>
    public bool PutAwayWeapon(Weapon weapon)
    {
        var go = weapon.gameObject;
        if (!reuseObjects || go.SourceTemplate is null || !Scene.CanReuse(go)) return false;
        ParkWeapon(weapon);
        return true;
    }

    private static void Keep(Dictionary<Template, Stack<GameObject>> into, GameObject go)
    {
        var t = go.SourceTemplate!;
        if (!into.TryGetValue(t, out var stack)) into[t] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    private GameObject? TakeParked(Dictionary<Template, Stack<GameObject>> from, Template template, Transform? parent)
    {
        if (!from.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var go = stack.Pop();
        go.scene!.Reuse(go, parent);
        return go;
    }

    /// <summary>An item that merged into a stack of its receiver: its object can be the next copy made.</summary>
    public void ItemSpent(Item item)
    {
        if (item.onRemove is null && item.onChange is null && item.onEquip is null) _spentItems.Push(item);
    }

    /// <summary>A copy of <paramref name="item"/> in a spent item's object, or null when none is left.</summary>
    public Item? SpentItemCopyOf(Item item)
    {
        if (_spentItems.Count == 0) return null;
        var into = _spentItems.Pop();
        item.CopyInto(into);
        return into;
    }

    /// <summary>Hands the item to a freshly made loot object; installed by the loot system.</summary>
    public static Action<GameObject, Item> LootItemSetter = GameHooks.NoLootItemSetter;

    // One "back to the pool" callback per pop-up object without its own (a template lacking PopUpText), made the
    // first time it rises: pop-ups are pooled and come at every hit.
    private readonly Dictionary<GameObject, Action> _backToPool = new(ReferenceEqualityComparer.Instance);

    // Its own method: a lambda in PopUp would capture PopUp's local, which makes a closure object at every call.
    private static Action BackToPool(GameObject go) => () => Pool.Instance.Free(go);

    /// <summary>A floating text from the pool that rises two units over <paramref name="duration"/> s and goes back.</summary>
    public GameObject? PopUp(Vec2 position, string text, Rgba color, float duration)
    {
        var t = fabricData?.PopUpTextTemplate;
        if (t is null || t.IsMissing) return null;
        var go = Pool.Instance.Alloc(t);
        var label = go.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.text = text;
            label.color = color;
        }
        go.transform.position = new Vec3(position.x, position.y, 0f);
        var target = go.transform.position + go.transform.up * 2f;
        var free = go.GetComponent<PopUpText>()?.BackToPool;
        if (free is null && !_backToPool.TryGetValue(go, out free)) _backToPool[go] = free = BackToPool(go);
        go.transform.DOMove(target, duration).OnComplete(free);
        return go;
    }


    // Texts of small counts, made once each: pick-ups show the same few counts all the time.
    private const int SmallNumbers = 1000;
    // Written once for the whole run: a count shown for the first time would otherwise make a text mid-fight.
    private static readonly ImmutableArray<string> s_countTexts =
        Enumerable.Range(0, SmallNumbers).Select(n => "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToImmutableArray();

    /// <summary>"+N" for a pick-up.</summary>
    public string CountText(int n)
    {
        if (n < 0 || n >= SmallNumbers) return "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s_countTexts[n];
    }

    // Hit flashes that ended, for the next hit anywhere in the scene; a few made with the fabric, never added yet:
    // the first time more hits land at once than ever before (a hero's first hit beside a foe's) makes none.
    private readonly Stack<BlinkFX> _endedBlinks = BlinksAhead();
    private const int FlashesAhead = 8;

    private static Stack<BlinkFX> BlinksAhead()
    {
        var ahead = new Stack<BlinkFX>(2 * FlashesAhead);
        for (int i = 0; i < FlashesAhead; i++) ahead.Push(new BlinkFX());
        return ahead;
    }

    internal void BlinkEnded(BlinkFX blink) => _endedBlinks.Push(blink);

    internal BlinkFX? TakeEndedBlink()
    {
        while (_endedBlinks.Count > 0)
        {
            var b = _endedBlinks.Pop();
            if (!b.IsAttached) return b;
        }
        return null;
    }

    public Item? createItem(ItemId itemId, int stack)
    {
        var data = GetItemDataById(itemId);
        if (data is null)
        {
            Log.Line($"no item '{itemId}' in the catalogue (Content/Data/Items); nothing made");
            return null;
        }
        return Item.CreateItem(data, stack);
    }
}
