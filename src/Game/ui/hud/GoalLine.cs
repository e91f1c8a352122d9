using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The line at the top of the screen that leads a new player through the first steps, one goal at a time.
/// A goal ticks off when it happens in play; the reached step is kept in the preferences file, so the line
/// goes on where it was after a restart, and once every goal is done it is never shown again.
/// </summary>
public sealed class GoalLine : Component,
    EventListener<Events.ItemPickedUp>, EventListener<Events.ItemCrafted>, EventListener<Events.ItemEquipped>,
    EventListener<Events.PersonHit>, EventListener<Events.PersonDie>
{
    /// <summary>Preference key of the first goal not yet done (the number of goals once all are).</summary>
    public const string StepKey = "GoalStep";
    /// <summary>How long a ticked-off goal stays on the line before the next one.</summary>
    public const float TickTime = 1.6f;
    /// <summary>How far the hero walks before the first goal counts.</summary>
    public const float WalkDistance = 2f;
    /// <summary>How near the boss the last goal counts as found.</summary>
    public const float BossSeen = 7f;

    public static readonly IReadOnlyList<string> Texts = Array.AsReadOnly(new[]
    {
        "Walk: drag on the screen, or use WASD / the arrow keys",
        "Find slimes in the meadows east or west, then stand still: your bow shoots",
        "Press 2 to take up the pickaxe, then stand by a tree to chop it for wood",
        "Open the bag (I, Tab or the bag button, top right) to see what you carry",
        "Craft the slime pickaxe from 6 wood and 4 gel (C or the hammer button)",
        "Take up the slime pickaxe and break a stone in the quarry to the north-west",
        "Craft a piece of slime armour (wood and gel) and wear it",
        "Find the hedgehog boss in its ring, far to the north",
    });

    public static int Count => Texts.Count;

    public Text? label;
    public GameObject? strip;
    public InventoryUI? bag;

    private Person? _hero;
    private Vec2 _walkFrom;
    private bool _walkFromKnown;
    private int _step;
    private float _ticking = -1f;
    private float _bossLook;
    private readonly List<Person> _persons = new();

    public static GoalLine? ins;

    /// <summary>The goal the player is on (0-based), <see cref="Count"/> once all are done.</summary>
    public int Step => _step;

    /// <summary>Whether the goal just reached is being shown ticked before the next one.</summary>
    public bool Ticking => _ticking >= 0f;

    /// <summary>
    /// Starts the goals over from the first, as for a new player: the stored progress is forgotten and a line
    /// in play shows the first goal again. For the settings screen.
    /// </summary>
    public static void ResetProgress()
    {
        Prefs.DeleteKey(StepKey);
        Prefs.Save();
        if (ins.Exists()) ins!.Restart();
    }

    public Person? Hero
    {
        get => _hero;
        set
        {
            _hero = value;
            // Measured from where the hero first stands, once it has been put there.
            _walkFromKnown = false;
        }
    }

    protected override void Awake()
    {
        ins = this;
        _step = Math.Clamp(Prefs.GetInt(StepKey, 0), 0, Count);
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<Events.ItemPickedUp>(this);
        EventManager.AddListener<Events.ItemCrafted>(this);
        EventManager.AddListener<Events.ItemEquipped>(this);
        EventManager.AddListener<Events.PersonHit>(this);
        EventManager.AddListener<Events.PersonDie>(this);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener<Events.ItemPickedUp>(this);
        EventManager.RemoveListener<Events.ItemCrafted>(this);
        EventManager.RemoveListener<Events.ItemEquipped>(this);
        EventManager.RemoveListener<Events.PersonHit>(this);
        EventManager.RemoveListener<Events.PersonDie>(this);
    }

    protected override void Start() => Draw();

    private void Restart()
    {
        _step = 0;
        _ticking = -1f;
        _walkFromKnown = false;
        Draw();
    }

    protected override void Update()
    {
        if (_step >= Count) return;
        if (_ticking >= 0f)
        {
            // Real time: the tick is read even while a window holds the game still.
            _ticking += Time.unscaledDeltaTime;
            if (_ticking >= TickTime) Advance();
            return;
        }
        if (!_hero.Exists() || _hero!.statusList.IsDie) return;
        switch (_step)
        {
            case 0:
                if (!_walkFromKnown)
                {
                    _walkFrom = (Vec2)_hero.transform.position;
                    _walkFromKnown = true;
                }
                if (Vec2.Distance((Vec2)_hero.transform.position, _walkFrom) >= WalkDistance) Done(0);
                break;
            case 3:
                if (bag.Exists() && bag!.IsShown) Done(3);
                break;
            case 7:
                _bossLook -= Time.unscaledDeltaTime;
                if (_bossLook <= 0f)
                {
                    _bossLook = 0.5f;
                    if (BossInSight()) Done(7);
                }
                break;
        }
    }

    void EventListener<Events.PersonHit>.OnEvent(Events.PersonHit e)
    {
        if (e.Attacker != _hero || e.Person.Data is not { } victim) return;
        if (_step == 1 && !PersonKinds.IsResource(victim.id) && !PersonKinds.IsFishing(victim.id)) Done(1);
    }

    void EventListener<Events.PersonDie>.OnEvent(Events.PersonDie e)
    {
        // Beating the boss finds it, wherever the line was.
        if (e.Person.Data?.id == PersonId.HEDGEHOG_BOSS && _step == 7) Done(7);
    }

    void EventListener<Events.ItemPickedUp>.OnEvent(Events.ItemPickedUp e)
    {
        if (e.Person != _hero) return;
        var id = e.Item.Data.id;
        if (_step == 2 && id == ItemId.wood) Done(2);
        else if (_step == 5 && id == ItemId.stone) Done(5);
    }

    void EventListener<Events.ItemCrafted>.OnEvent(Events.ItemCrafted e)
    {
        if (e.Person != _hero) return;
        var types = e.Item.Data.type;
        if (_step == 4 && types.Contains(ItemType.tool)) Done(4);
    }

    void EventListener<Events.ItemEquipped>.OnEvent(Events.ItemEquipped e)
    {
        // Armour counts once it is worn, crafted or found.
        if (e.Person == _hero && e.Equipped && _step == 6 && e.Item.Data.type.Contains(ItemType.armor)) Done(6);
    }

    private void Done(int step)
    {
        if (step != _step || _ticking >= 0f) return;
        _ticking = 0f;
        Draw();
    }

    private void Advance()
    {
        _ticking = -1f;
        _step++;
        Prefs.SetInt(StepKey, _step);
        Prefs.Save();
        Draw();
    }

    private bool BossInSight()
    {
        _persons.Clear();
        gameObject.scene?.FindObjectsOfType(_persons);
        bool seen = false;
        var at = (Vec2)_hero!.transform.position;
        for (int i = 0; i < _persons.Count && !seen; i++)
        {
            var p = _persons[i];
            seen = p.Data?.id == PersonId.HEDGEHOG_BOSS && Vec2.Distance((Vec2)p.transform.position, at) <= BossSeen;
        }
        _persons.Clear();
        return seen;
    }

    /// <summary>The text on the line now: the goal with its number, ticked while it is being shown done.</summary>
    public string CurrentText()
    {
        if (_step >= Count) return "";
        string mark = _ticking >= 0f ? "\u2713 Done: " : $"Goal {_step + 1} of {Count}: ";
        return mark + Texts[_step];
    }

    private void Draw()
    {
        bool show = _step < Count;
        if (strip.Exists()) strip!.SetActive(show);
        if (label.Exists())
        {
            label!.text = CurrentText();
            label.color = _ticking >= 0f ? Palette.Good : Palette.Light;
        }
    }

    /// <summary>Builds the line at the top centre of the screen, under the health bar's row, and wires it to the hero the factory makes.</summary>
    public static GoalLine Create(GoFabric? fabric)
    {
        var root = UiKit.Canvas("Goal Line", CanvasLayers.GoalLine);
        var strip = UiKit.Pinned(root.transform, "Strip", new Vec2(0.5f, 1f), new Vec2(680f, 36f), new Vec2(0f, -58f));
        var back = strip.AddComponent<Image>();
        back.color = Palette.Backing;
        back.raycastTarget = false;
        var label = UiKit.Label(strip.transform, "Text", TextAnchor.MiddleCenter, 17f, Palette.Light, 6f);
        label.outline = true;
        var line = root.AddComponent<GoalLine>();
        // The settings screen's "Restart the guide" starts the goals over.
        SettingsScreen.RestartGuide = ResetProgress;
        line.label = label;
        line.strip = strip;
        if (fabric is not null)
        {
            line.bag = fabric.inventoryUi;
            fabric.OnHeroCreated += p => line.Hero = p;
        }
        return line;
    }
}
