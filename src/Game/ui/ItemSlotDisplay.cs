using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>How every item slot shows its item: icon when there is one, stack count above 1, equipped mark.</summary>
public static class ItemSlotDisplay
{
    public static void Show(Item? item, Image? icon, Text? stack, Image? equipped)
    {
        if (icon is not null)
        {
            icon.enabled = item is not null;
            icon.sprite = item?.Data.icon;
        }
        if (stack is not null)
        {
            bool many = item is not null && item.stack > 1;
            stack.enabled = many;
            stack.text = item is null ? "" : item.stack.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (equipped is not null) equipped.enabled = item is not null && item.Equipped;
    }
}
