using System.Collections.Immutable;
using System.Globalization;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Shown while the hero is down: what defeated it, that the bag is safe, and a countdown to the return at the
/// start. The hero that comes back is shielded for a moment (<see cref="ReturnProtection"/>).
/// </summary>
public sealed class DeathScreen : Component, EventListener<Events.PersonHit>, EventListener<Events.OnDot>
{
    public const string Title = "You were knocked out";
    public const string BagSafe = "Your bag is safe: you keep everything you carried.";

    public HeroSpawner? spawner;
    public GameObject? panel;
    public Text? killerText;
    public Text? countdownText;

    private Person? _hero;
    private Person? _lastAttacker;
    private bool _byPoison;
    private bool _down;
    private int _shownSecond = -1;

    public bool IsShown => panel.Exists() && panel!.activeSelf;

    /// <summary>Who defeated the hero, as shown ("a Slime"); empty before any death.</summary>
    public string Killer { get; private set; } = "";

    // The first return's shield comes deep in play: made with the screen, with its type learned.
    protected override void Awake()
    {
        Learn<ReturnProtection>();
        _shield = new ReturnProtection();
    }

    public void OnHeroCreated(Person hero)
    {
        bool returning = _down;
        _hero = hero;
        _lastAttacker = null;
        _byPoison = false;
        _down = false;
        hero.statusList.OnDie += _onHeroDied ??= OnHeroDied;
        if (returning) Protect(hero);
        Hide();
    }

    private Action? _onHeroDied;
    // The shield of the next return: made ahead, then the last one, given again once it ran out.
    private ReturnProtection? _shield;

    private void Protect(Person hero)
    {
        _shield = _shield is { IsAttached: false }
            ? hero.gameObject.AddComponentAgain(_shield)
            : hero.gameObject.AddComponent<ReturnProtection>();
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<Events.PersonHit>(this);
        EventManager.AddListener<Events.OnDot>(this);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener<Events.PersonHit>(this);
        EventManager.RemoveListener<Events.OnDot>(this);
    }

    protected override void Start()
    {
        if (!_down) Hide();
    }

    void EventListener<Events.PersonHit>.OnEvent(Events.PersonHit e)
    {
        if (e.Person != _hero || _down) return;
        _lastAttacker = e.Attacker;
        _byPoison = false;
    }

    void EventListener<Events.OnDot>.OnEvent(Events.OnDot e)
    {
        // A poison step after the last blow: the poisoner is to blame.
        if (e.Person != _hero || _down || !e.Status.isDot || e.Status.timeoutMax <= 0f) return;
        if (e.Status.ObjectId is Person source && source != _hero)
        {
            _lastAttacker = source;
            _byPoison = true;
        }
    }

    private void OnHeroDied()
    {
        _down = true;
        var (killer, line) = Describe(_lastAttacker, _byPoison);
        Killer = killer;
        if (killerText is not null) killerText.text = line;
        _shownSecond = -1;
        if (panel.Exists()) panel!.SetActive(true);
        DrawCountdown();
    }

    /// <summary>Who did it ("a Slime") and the line shown ("Defeated by a Slime"); both empty for no one.</summary>
    private (string Killer, string Line) Describe(Person? attacker, bool poison)
    {
        if (attacker is null || attacker.Data is not { } data) return ("", "");
        // Made once per kind and way: the same foe again and again must not build its words at every fall.
        if (_killers.TryGetValue((data.id, poison), out var known)) return known;
        // A pet fights for its owner; naming the kind is enough.
        string name = PersonKinds.DisplayName(data.id);
        string article = "aeiouAEIOU".Contains(name[0]) ? "an " : "a ";
        string killer = article + name + (poison ? "'s poison" : "");
        return _killers[(data.id, poison)] = (killer, "Defeated by " + killer);
    }

    private readonly Dictionary<(PersonId, bool), (string Killer, string Line)> _killers = new();

    protected override void Update()
    {
        if (_down) DrawCountdown();
    }

    private void DrawCountdown()
    {
        if (countdownText is null) return;
        float left = spawner.Exists() ? spawner!.RespawnIn : 0f;
        int second = (int)MathF.Ceiling(MathF.Max(0f, left));
        if (second == _shownSecond) return;
        _shownSecond = second;
        countdownText.text = CountdownText(second);
    }

    // The usual seconds of a return, written with the screen, not at the first fall: every fall counts them down again.
    private readonly ImmutableArray<string> _countdown =
        Enumerable.Range(0, 11).Select(s => s > 0
            ? "Back at the start in " + s.ToString(CultureInfo.InvariantCulture) + "\u2026"
            : "Back at the start\u2026").ToImmutableArray();

    private string CountdownText(int second) => second < _countdown.Length
        ? _countdown[second]
        : "Back at the start in " + second.ToString(CultureInfo.InvariantCulture) + "\u2026";

    private void Hide()
    {
        if (panel.Exists()) panel!.SetActive(false);
    }

    /// <summary>Builds the screen, hidden, and wires it to every hero the factory makes.</summary>
    public static DeathScreen Create(GoFabric? fabric)
    {
        var root = UiKit.Canvas("Death Screen", CanvasLayers.DeathScreen);
        // Shade without catching the pointer: nothing to press here, the return comes by itself.
        var shade = UiKit.Stretched(root.transform, "Shade");
        var dim = shade.AddComponent<Image>();
        dim.color = Palette.Shade;
        dim.raycastTarget = false;
        var panel = UiKit.Centred(shade.transform, "Panel", new Vec2(520f, 230f));
        var back = panel.AddComponent<Image>();
        back.color = Palette.Backing;
        back.raycastTarget = false;
        var title = UiKit.TextBox(panel.transform, "Title", Title, 30f, TextAnchor.UpperCenter, new Vec2(0f, -22f), new Vec2(500f, 40f));
        title.color = Palette.Light;
        var killer = UiKit.TextBox(panel.transform, "Killer", "", 22f, TextAnchor.UpperCenter, new Vec2(0f, -72f), new Vec2(500f, 30f));
        killer.color = Palette.Warning;
        var bag = UiKit.TextBox(panel.transform, "Bag", BagSafe, 18f, TextAnchor.UpperCenter, new Vec2(0f, -120f), new Vec2(500f, 26f));
        bag.color = Palette.Light;
        var count = UiKit.TextBox(panel.transform, "Countdown", "", 22f, TextAnchor.UpperCenter, new Vec2(0f, -166f), new Vec2(500f, 30f));
        count.color = Palette.Good;
        var screen = root.AddComponent<DeathScreen>();
        screen.panel = shade;
        screen.killerText = killer;
        screen.countdownText = count;
        shade.SetActive(false);
        if (fabric is not null) fabric.OnHeroCreated += screen.OnHeroCreated;
        return screen;
    }
}
