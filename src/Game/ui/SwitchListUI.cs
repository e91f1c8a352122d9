using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The HUD strip mirroring the hero's first inventory positions; number keys 1 to 5 toggle their equipment,
/// the step actions (Q / E, the pad's shoulders and d-pad) take up the previous or next weapon among them.
/// </summary>
public class SwitchListUI : Component
{
    private Person? _targetPerson;
    public SwitchListSlot[] slots = Array.Empty<SwitchListSlot>();

    /// <summary>
    /// For a bar shown without the inventory screen, which otherwise places new entries: the bar then gives them
    /// their positions itself, by the inventory's rule, so that picked-up and crafted items reach it. The game's
    /// bar leaves this to the screen.
    /// </summary>
    public bool assignNewOrders;

    private readonly Action<int> _onNum;
    private readonly Action<int> _onStep;
    private readonly Action _updateUI;
    // The hero that comes back is joined again the same way each time: the chains made then serve again.
    private readonly DelegateJoins<Action> _joinAssign = new(), _joinUpdate = new();
    private readonly Action _assignOrders;

    public SwitchListUI()
    {
        _onNum = OnNumPressedListener;
        _onStep = StepWeapon;
        _updateUI = UpdateUI;
        _assignOrders = AssignOrders;
    }

    public Person? TargetPerson
    {
        get => _targetPerson;
        set
        {
            _targetPerson = value;
            if (value is null) return;
            var inventory = value.inventory;
            if (assignNewOrders) inventory.OnChange = _joinAssign.Join(inventory.OnChange, _assignOrders);
            inventory.OnChange = _joinUpdate.Join(inventory.OnChange, _updateUI);
            if (assignNewOrders) AssignOrders();
            UpdateUI();
        }
    }

    protected override void Awake()
    {
        var found = new List<SwitchListSlot>();
        GetComponentsInChildren(found);
        slots = found.ToArray();
    }

    protected override void OnEnable()
    {
        PlayerInput.OnNumPressed += _onNum;
        PlayerInput.OnSlotStep += _onStep;
    }

    protected override void OnDisable()
    {
        PlayerInput.OnNumPressed -= _onNum;
        PlayerInput.OnSlotStep -= _onStep;
    }

    public void UpdateUI()
    {
        if (!_targetPerson.Exists()) return;
        var items = _targetPerson.inventory.items;
        for (int i = 0; i < slots.Length; i++)
        {
            Item? atSlot = null;
            for (int k = 0; k < items.Count; k++)
                if (items[k].order == i) { atSlot = items[k]; break; }
            slots[i].Item = atSlot;
        }
    }

    public void OnNumPressedListener(int num)
    {
        // A key without a slot is ignored.
        if (num >= 0 && num < slots.Length) slots[num].Equip();
    }

    /// <summary>
    /// Takes up the weapon in the nearest slot before (-1) or after (+1) the one in hand, wrapping around;
    /// with no weapon in hand the search starts at the bar's near end.
    /// </summary>
    public void StepWeapon(int direction)
    {
        if (slots.Length == 0 || direction == 0) return;
        int step = direction > 0 ? 1 : -1;
        int held = -1;
        for (int i = 0; i < slots.Length; i++)
            if (IsWeapon(slots[i].Item) && slots[i].Item!.Equipped) { held = i; break; }
        int from = held >= 0 ? held : (step > 0 ? -1 : slots.Length);
        for (int k = 1; k <= slots.Length; k++)
        {
            int i = ((from + step * k) % slots.Length + slots.Length) % slots.Length;
            if (i == held) return;
            if (IsWeapon(slots[i].Item)) { slots[i].Equip(); return; }
        }
    }

    private static bool IsWeapon(Item? item) => item is not null && item.Data.type.Contains(ItemType.weapon);

    private void AssignOrders()
    {
        if (_targetPerson.Exists()) _targetPerson.inventory.AssignNewOrders();
    }
}
