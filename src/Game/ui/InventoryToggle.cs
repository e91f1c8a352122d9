using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Opens and closes the inventory with the bag button and the I / Tab keys; closing also closes the item window.</summary>
public class InventoryToggle : Component
{
    public InventoryUI? screen;
    public ItemInfoUI? info;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.I) || Input.GetKeyDown(KeyCode.Tab)) Toggle();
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
