/*
 * Shows one person's items and turns clicks on them into actions. Awake collects the child slots
 * and builds their click handlers, so it has to run before TargetPerson is set; until then there
 * are no slots to draw. Setting TargetPerson subscribes UpdateUI to that inventory, and each later
 * OnChange redraws the grid. A click then leads to the item window or to the remove question.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The inventory screen: the target person's items in a grid of slots by their order. It holds no items of
/// its own and writes only their order; every inventory change redraws it, shown or not.
/// </summary>
public class InventoryUI : Component
{
    private Person? _targetPerson;
    public InventorySlotUI[] slots = Array.Empty<InventorySlotUI>();

    private readonly List<Item> _copy = new();
    private readonly Action _updateUI;
    /// <summary>
    /// Runs parallel to slots, as _askRemove does: entry i belongs to slots[i], so the three arrays
    /// must keep the same length and order.
    /// </summary>
    private Action[] _openInfo = Array.Empty<Action>();
    private Action[] _askRemove = Array.Empty<Action>();

    public InventoryUI() { _updateUI = UpdateUI; }

    public Person? TargetPerson
    {
        get => _targetPerson;
        set
        {
            _targetPerson = value;
            if (value is null) return;
            value.inventory.OnChange += _updateUI;
            // OnChange only reports later changes, so the present contents are drawn here.
            UpdateUI();
        }
    }

    protected override void Awake()
    {
        var found = new List<InventorySlotUI>();
        GetComponentsInChildren(found);
        slots = found.ToArray();
        _openInfo = new Action[slots.Length];
        _askRemove = new Action[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // A local per pass gives each handler its own slot; capturing i would leave them all
            // sharing its final value.
            var slot = slots[i];
            _openInfo[i] = () => OpenInfo(slot);
            _askRemove[i] = () => AskRemove(slot);
        }
    }

    protected override void Start() => Hide();

    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);
    public bool IsShown => gameObject.activeSelf;

    public void UpdateUI()
    {
        if (!_targetPerson.Exists()) return;
        // Runs before the matching below, because an item without a position in the grid would
        // match no slot.
        _targetPerson.inventory.AssignNewOrders(slots.Length);
        _copy.Clear();
        _copy.AddRange(_targetPerson.inventory.items);

        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (i < Inventory.EquipSize && slot.switchListNum is not null)
            {
                slot.switchListNum.enabled = true;
                slot.switchListNum.text = NumberText(i + 1);
            }
            Item? atSlot = null;
            // The first item with order i wins; an item whose order lies outside 0 to slots.Length
            // - 1 is not drawn.
            for (int k = 0; k < _copy.Count; k++)
                if (_copy[k].order == i) { atSlot = _copy[k]; break; }
            if (slot.btn is not null)
            {
                // Cleared first, since each redraw adds the handler again and one click would
                // otherwise run it several times.
                slot.btn.onClick.RemoveAllListeners();
                slot.btn.onClick.AddListener(_openInfo[i]);
            }
            slot.Item = atSlot;
            if (slot.removeButton is not null)
            {
                slot.removeButton.onClick.RemoveAllListeners();
                slot.removeButton.onClick.AddListener(_askRemove[i]);
            }
        }
        _copy.Clear();
    }

    /// <summary>Tells every observer of the inventory (this screen, the bar, the craft button) to redraw.</summary>
    public void Change()
    {
        if (_targetPerson.Exists()) _targetPerson.inventory.callOnChange();
    }

    /// <summary>The lowest position no item holds; 0 when all are taken.</summary>
    public int GetFreeOrder(List<Item> items) => Inventory.GetFreeOrder(items, slots.Length);

    private void OpenInfo(InventorySlotUI slot)
    {
        // The item is read at click time, so the handler built in Awake follows whatever the slot
        // holds now.
        if (slot.Item is null) return;
        ItemInfoUI.ins?.Show(slot.Item);
        Hide();
    }

    /// <summary>
    /// Removes nothing itself: the slot's removeAction travels with the question.
    /// </summary>
    private static void AskRemove(InventorySlotUI slot) =>
        EventManager.TriggerEvent(new Events.DialogWindow(slot.removeAction, "remove item?"));

    /// <summary>
    /// The literals spare a new string for the equip slots on each redraw.
    /// </summary>
    private static string NumberText(int n) => n switch
    {
        1 => "1", 2 => "2", 3 => "3", 4 => "4", 5 => "5",
        _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
