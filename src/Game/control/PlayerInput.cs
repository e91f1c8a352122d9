using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The player's hands on the hero: number keys pick quick slots, the stick (or the keys when the stick is idle)
/// walks, and standing still aims at the first enemy and uses the weapon. The bag is saved by the hero's
/// <see cref="InventorySaver"/>, beside it. Runs before the hero's own update, so what it reads this frame moves
/// the hero this frame.
/// </summary>
[UpdateOrder(UpdateOrders.Control)]
public class PlayerInput : Component, IReusable
{
    public static string Horizontal = "Horizontal";
    public static string Vertical = "Vertical";

    private static readonly IReadOnlyList<GameAction> SlotActions = new[]
        { GameAction.QuickSlot1, GameAction.QuickSlot2, GameAction.QuickSlot3, GameAction.QuickSlot4, GameAction.QuickSlot5 };

    private Person _person = null!;
    private Timer findTargetTimer = null!;

    /// <summary>A number key 1..5 went down; the argument is the slot index 0..4.</summary>
    public static event Action<int>? OnNumPressed;

    /// <summary>Step to the previous (-1) or next (+1) weapon of the quick slots.</summary>
    public static event Action<int>? OnSlotStep;

    public static void ResetStatics()
    {
        OnNumPressed = null;
        OnSlotStep = null;
        ShowDebug = Config.IsDebug;
    }

    protected override void Awake()
    {
        _person = GetComponent<Person>()!;
        findTargetTimer = new Timer(0.3f, UpdateTargets, false, true);
        _person.canDropLoot = false;
    }

    void IReusable.OnPark() { }

    // The hands on a hero that came back: as Awake left them.
    void IReusable.OnReuse()
    {
        findTargetTimer.MaxTimerValue = 0.3f;
        findTargetTimer.Reset();
        _person.canDropLoot = false;
        _posText = null;
        _posKey = default;
        _posKeyZ = 0;
    }

    protected override void OnEnable() => Joystic.OnClick += _onClick ??= OnClick;

    protected override void OnDisable() => Joystic.OnClick -= _onClick;

    // Made once: the hero is switched on again at every return.
    private Action? _onClick;

    protected override void Update()
    {
        HandleInput();
        MoveInput();
        FindTarget();
    }

    public void HandleInput()
    {
        for (int i = 0; i < SlotActions.Count; i++)
            if (GameInput.Down(SlotActions[i])) OnNumPressed?.Invoke(i);
        if (GameInput.Down(GameAction.QuickPrevious)) OnSlotStep?.Invoke(-1);
        if (GameInput.Down(GameAction.QuickNext)) OnSlotStep?.Invoke(1);
    }

    private void MoveInput()
    {
        var d = Joystic.GetDirection();
        if (d == Vec2.zero) d = new Vec2(GameInput.GetAxis(Horizontal), GameInput.GetAxis(Vertical));
        _person.MoveDir = d;
        _person.ViewDir = d;
        // Diagnostic text is for debug builds, like the culling grid's lines.
        if (_person.CanMove && ShowDebug) PostPosition();
    }

    private void FindTarget()
    {
        findTargetTimer.Update();
        var targets = _person.Targets;
        if (!targets.NoEmpty() || _person.IsMoving()) return;
        var first = targets.First();
        if (!_person.CheckCanShootTo(first)) return;
        _person.AimTo(first);
        _person.TryUseWeapon();
    }

    // The text is rebuilt only when its rounded value changes, so standing still allocates nothing.
    private void PostPosition()
    {
        var p = transform.position;
        int kx = (int)MathF.Round(p.x * 10f), ky = (int)MathF.Round(p.y * 10f), kz = (int)MathF.Round(p.z * 10f);
        if (_posText is null || kx != _posKey.x || ky != _posKey.y || kz != _posKeyZ)
        {
            _posKey = new Vec2i(kx, ky);
            _posKeyZ = kz;
            _posText = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Const.Strings.player_pos}({p.x:0.0}, {p.y:0.0}, {p.z:0.0})");
        }
        DebugText.Line(PositionLine, _posText, persistent: true);
    }

    public const int PositionLine = 3;
    public static bool ShowDebug = Config.IsDebug;
    private string? _posText;
    private Vec2i _posKey;
    private int _posKeyZ;

    private void UpdateTargets() => _person.Targets.Update();

    private void OnClick()
    {
        if (_person._weapon.Exists()) _person._weapon!.OnClick();
    }
}
