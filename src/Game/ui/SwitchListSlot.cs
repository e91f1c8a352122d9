using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One slot of the quick-switch bar: the item at its position, its stack and whether it is worn.</summary>
public class SwitchListSlot : Component
{
    private Item? _item;
    public Image? iconImage;
    public Text? stackLabel;
    public Image? equippedImage;

    public Item? Item
    {
        get => _item;
        set
        {
            _item = value;
            ItemSlotDisplay.Show(value, iconImage, stackLabel, equippedImage);
        }
    }

    /// <summary>Toggles a weapon or armour piece; anything else stays as it is.</summary>
    public void Equip()
    {
        if (_item is null || !_item.Data.CanEquip()) return;
        _item.Equipped = !_item.Equipped;
    }
}
