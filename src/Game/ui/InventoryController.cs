using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Drag and drop on the inventory screen: the carried icon follows the pointer on the drag layer; a drop on
/// a slot moves the item there (swapping with what was there), a drop elsewhere puts it back.
/// </summary>
public class InventoryController : Component
{
    public Transform? dragTransform;
    public InventorySlotUI? targetSlot;
    private InventoryUI? _inventoryUi;
    private bool _wired;

    protected override void Awake() => _inventoryUi = GetComponent<InventoryUI>();

    protected override void Start() => Wire();

    // Closing the screen mid-drag ends no drag; the carried icon goes home so it is not left floating.
    protected override void OnDisable()
    {
        targetSlot = null;
        if (_inventoryUi is null || dragTransform is null) return;
        foreach (var slot in _inventoryUi.slots)
        {
            if (slot.iconImage is null || slot.btn is null || slot.iconImage.transform.parent != dragTransform) continue;
            slot.iconImage.transform.SetParent(slot.btn.transform, false);
            slot.iconImage.transform.localPosition = Vec3.zero;
            slot.Item = slot.Item;
        }
    }

    /// <summary>Subscribes to every slot once; the slot set does not change afterwards.</summary>
    public void Wire()
    {
        if (_wired || _inventoryUi is null) return;
        _wired = true;
        foreach (var slot in _inventoryUi.slots)
        {
            var s = slot;
            s.OnDragEvent += e => Follow(s, e);
            s.OnEndDragEvent += e => Drop(s);
            s.OnPointerEnterEvent += _ => targetSlot = s;
            s.OnPointerExitEvent += _ => targetSlot = null;
        }
    }

    private void Follow(InventorySlotUI slot, PointerEventData e)
    {
        if (slot.Item is null || slot.iconImage is null) return;
        var icon = slot.iconImage.transform;
        if (dragTransform is not null && icon.parent != dragTransform) icon.SetParent(dragTransform, true);
        icon.position = new Vec3(e.position.x, e.position.y, 0f);
        slot.ShowNoDragElements(false);
    }

    /// <summary>Ends a drag of <paramref name="source"/> on <see cref="targetSlot"/>.</summary>
    public void Drop(InventorySlotUI source)
    {
        var item = source.Item;
        if (item is null) return;
        if (source.iconImage is not null && source.btn is not null)
        {
            var icon = source.iconImage.transform;
            icon.SetParent(source.btn.transform, false);
            icon.localPosition = Vec3.zero;
        }
        var target = targetSlot;
        if (target is null)
        {
            source.Item = item;
            return;
        }
        int targetIndex = target.transform.GetSiblingIndex();
        int sourceIndex = source.transform.GetSiblingIndex();
        var displaced = target.Item;
        target.Item = item;
        item.order = targetIndex;
        if (displaced is not null)
        {
            source.Item = displaced;
            displaced.order = sourceIndex;
        }
        else source.Item = null;
        _inventoryUi?.Change();
    }
}
