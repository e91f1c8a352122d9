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
        var go = Instantiate(data.actorTemplate, parent);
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
                Instantiate(AttackDistanceIndicator).GetComponent<AttackDistanceIndicator>()?.Attach(person);
            EventManager.TriggerEvent(new Events.SendPerson(person, PersonAction.AttachToHpBar));
            LoadPersonInventory(person);
        }
        else
        {
            person.statusList.PersonSize = Rand.Range(0.8f, 1.2f);
        }
        return person;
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
        var saved = LoadSave.Load();
        if (saved.Count == 0) return;
        person.inventory.clearItems();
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
            var item = Item.CreateItem(data, rec.stack, rec.order, rec.equipped);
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
        var go = Instantiate(template, parent.transform);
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
        var go = Instantiate(t);
        go.transform.position = parent.position;
        LootItemSetter(go, item);
        return go;
    }

    /// <summary>Hands the item to a freshly made loot object; installed by the loot system.</summary>
    public static Action<GameObject, Item> LootItemSetter = GameHooks.NoLootItemSetter;

    // One "back to the pool" callback per pop-up object, made the first time it rises: pop-ups are pooled and
    // come at every hit.
    private readonly Dictionary<GameObject, Action> _backToPool = new(ReferenceEqualityComparer.Instance);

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
        if (!_backToPool.TryGetValue(go, out var free)) _backToPool[go] = free = () => Pool.Instance.Free(go);
        go.transform.DOMove(target, duration).OnComplete(free);
        return go;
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
