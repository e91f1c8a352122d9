using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The crafting action (C, pad Y) opens the recipe list, or closes whichever crafting screen is open.</summary>
[UpdateOrder(UpdateOrders.Input)]
public class CraftHotkey : Component
{
    public GameAction action = GameAction.ToggleCrafting;
    public CraftUI? list;
    public CraftItemWindow? window;
    public DialogWindow? dialog;

    protected override void Update()
    {
        if (!GameInput.Down(action)) return;
        // A question on screen has to be answered first.
        if (dialog.Exists() && dialog.gameObject.activeSelf) return;
        bool open = false;
        if (window.Exists() && window.gameObject.activeSelf) { window.Hide(); open = true; }
        if (list.Exists() && list.gameObject.activeSelf) { list.Hide(); open = true; }
        if (!open) list.Live()?.Show();
    }
}
