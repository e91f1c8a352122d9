using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One ingredient row of the craft window: its icon and "held / needed".</summary>
public class RecipeSlot : Component
{
    public Image? itemIcon;
    public Text? count;
}
