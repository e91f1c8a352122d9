using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// One inventory slot: shows an item (icon, stack, equipped mark, tint) and passes its pointer events on to
/// whoever arranges the items.
/// </summary>
public class InventorySlotUI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Item? _item;
    public Image? iconImage;
    public Text? stackLabel;
    public Button? btn;
    public Image? backImage;
    public Button? removeButton;
    public Image? equippedImage;
    public Text? switchListNum;

    public event Action<PointerEventData>? OnBeginDragEvent;
    public event Action<PointerEventData>? OnDragEvent;
    public event Action<PointerEventData>? OnEndDragEvent;
    public event Action<PointerEventData>? OnPointerEnterEvent;
    public event Action<PointerEventData>? OnPointerExitEvent;

    /// <summary>Cached so that confirming a removal removes whatever the slot holds by then.</summary>
    public readonly Action removeAction;

    public InventorySlotUI() { removeAction = Remove; }

    public Item? Item
    {
        get => _item;
        set
        {
            _item = value;
            ItemSlotDisplay.Show(value, iconImage, stackLabel, equippedImage);
            SetRemovable(value is not null && !value.Equipped && value.Data.id != ItemId.start_tool);
            UpdateColor();
        }
    }

    public void UpdateColor()
    {
        if (backImage is not null) backImage.color = _item is not null && _item.Equipped ? Rgba.green : Rgba.white;
    }

    /// <summary>Hides the stack and locks removal while the item is carried away.</summary>
    public void ShowNoDragElements(bool v)
    {
        if (stackLabel is not null) stackLabel.enabled = v;
        SetRemovable(v);
    }

    public void Equip()
    {
        if (_item is null || !_item.Data.CanEquip()) return;
        _item.Equipped = !_item.Equipped;
    }

    public void Remove() => _item?.remove();

    /// <summary>Locks and hides the remove control, for a slot that only shows its item.</summary>
    public void LockRemove() => SetRemovable(false);

    // A locked remove control is not drawn either: thirty dimmed crosses would only clutter the grid.
    private void SetRemovable(bool v)
    {
        if (removeButton is null) return;
        removeButton.interactable = v;
        var img = removeButton.targetGraphic;
        if (img is not null) img.enabled = v;
    }

    public void OnBeginDrag(PointerEventData e) => OnBeginDragEvent?.Invoke(e);
    public void OnDrag(PointerEventData e) => OnDragEvent?.Invoke(e);
    public void OnEndDrag(PointerEventData e) => OnEndDragEvent?.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => OnPointerEnterEvent?.Invoke(e);
    public void OnPointerExit(PointerEventData e) => OnPointerExitEvent?.Invoke(e);
}
