using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Opens and closes the inventory with the bag button and its action (I, Tab, pad X); closing also closes the item window.</summary>
[UpdateOrder(UpdateOrders.Input)]
public class InventoryToggle : Component
{
    public InventoryUI? screen;
    public ItemInfoUI? info;

    protected override void Update()
    {
        if (GameInput.Down(GameAction.ToggleInventory)) Toggle();
    }

    public void Toggle()
    {
        bool open = (screen.Exists() && screen.IsShown) || (info.Exists() && info.IsShown);
        if (open)
        {
            screen?.Hide();
            info?.Hide();
        }
        else screen?.Show();
    }
}
