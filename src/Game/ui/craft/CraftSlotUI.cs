using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>An icon-only slot of the recipe list; its back is tinted by whether the recipe can be made.</summary>
public class CraftSlotUI : Component
{
    private Item? _item;
    public Image? itemIcon;
    public Image? itemBack;

    public Item? Item
    {
        get => _item;
        set
        {
            _item = value;
            if (value is not null && itemIcon is not null) itemIcon.sprite = value.Data.icon;
        }
    }
}
