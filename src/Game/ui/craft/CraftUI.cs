/*
 * Lays out the recipe slots and signals on the craft button when something can be made. Show
 * rebuilds the whole list through Init, so the tints reflect the bag as it was at that moment.
 * Between openings, the hero's inventory drives OnInventoryChange, which touches only the button's
 * trigger. Both paths ask the inventory's CanCraft, and a clicked slot hands over to the item
 * window through EventManager.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The recipe list: one slot per craftable catalogue item, green when the hero holds its ingredients.</summary>
public class CraftUI : UIObject
{
    public Template? ItemSlotUiTemplate;
    public Transform? itemsParent;
    private Person? _targetPerson;
    public CraftButtonAlarm? craftBtnAnimation;
    public GameObject? craftWindow;
    public string alarmStr = "alarm";
    public string idleStr = "idle";
    /// <summary>Slots per row of the list.</summary>
    public int columns = 7;
    public float slotSize = 64f;
    public float gap = 8f;

    private readonly List<ItemData> _sorted = new();
    private readonly Action _onInventoryChange;
    // The hero that comes back is joined again the same way each time: the chain made then serves again.
    private readonly DelegateJoins<Action> _joinChange = new();
    private static readonly Comparison<ItemData> s_bySortIndex = (a, b) => Math.Sign(a.SortIndex() - b.SortIndex());

    public CraftUI() => _onInventoryChange = OnInventoryChange;

    public Person? TargetPerson
    {
        get => _targetPerson;
        set
        {
            // The old hero's inventory must lose the handler before the field changes, or it would
            // go on driving the button.
            if (_targetPerson is not null) _targetPerson.inventory.OnChange -= _onInventoryChange;
            _targetPerson = value;
            if (value is not null) value.inventory.OnChange = _joinChange.Join(value.inventory.OnChange, _onInventoryChange);
        }
    }

    public override void Show()
    {
        Init();
        base.Show();
        craftWindow?.SetActive(true);
    }

    public void OnInventoryChange() =>
        craftBtnAnimation.Live()?.SetTrigger(HasOneOrMoreGoodRecipe() ? alarmStr : idleStr);

    public bool HasOneOrMoreGoodRecipe()
    {
        // No catalogue or no hero counts as nothing to craft, which leads to the idle trigger.
        var items = GoFabric.ins.Live()?.fabricData?.items;
        if (items is null || !_targetPerson.Exists()) return false;
        foreach (var d in items)
            if (_targetPerson.inventory.CanCraft(d)) return true;
        return false;
    }

    public void Init()
    {
        if (itemsParent is null) return;
        itemsParent.gameObject.Clear();
        var fabric = GoFabric.ins.Live();
        if (fabric?.fabricData is null || ItemSlotUiTemplate is null) return;
        // Sorting a copy leaves the catalogue's own order alone.
        _sorted.Clear();
        _sorted.AddRange(fabric.fabricData.items);
        _sorted.Sort(s_bySortIndex);
        int n = 0;
        foreach (var data in _sorted)
        {
            if (!Inventory.IsCraftable(data)) continue;
            var go = Instantiate(ItemSlotUiTemplate, itemsParent);
            // With 7 columns and a step of 64 + 8 = 72, n = 9 lands in column 2, row 1: (144,
            // -72). Rows grow downwards, hence the minus.
            RectTransform.Of(go).anchoredPosition = new Vec2(n % columns * (slotSize + gap), -(n / columns) * (slotSize + gap));
            n++;
            var slot = go.GetComponent<CraftSlotUI>();
            var item = fabric.createItem(data.id, 1);
            if (slot is null || item is null) continue;
            slot.Item = item;
            bool canMake = _targetPerson.Exists() && _targetPerson.inventory.CanCraft(data);
            if (slot.itemBack is not null) slot.itemBack.color = canMake ? Rgba.green : Rgba.white;
            // The hero is looked up at the click, not when the slot was built; the list closes
            // even without one.
            go.GetComponent<Button>()?.onClick.AddListener(() =>
            {
                if (_targetPerson.Exists()) EventManager.TriggerEvent(new Events.CraftItemWindow(_targetPerson, item));
                craftWindow?.SetActive(false);
            });
        }
    }
}
