using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The keys and buttons that every screen shares. Esc (or the pad's B) closes the top-most window: the question
/// (meaning No), the item window, the bag or the crafting screens, the settings (a playing reward clip before all of
/// them, closed without its reward); with none open Esc (or Start)
/// opens the pause menu. Arrows, the d-pad and the stick walk the open window's buttons, Enter or A presses.
/// F11 and Alt+Enter switch fullscreen, M the large map. The bag and crafting screens stop the world while open,
/// and a window that lost focus shows the pause menu when it comes back.
/// </summary>
[UpdateOrder(UpdateOrders.Control)]
public sealed class MenuRouter : Component
{
    public PauseMenu pause = null!;
    public SettingsScreen settings = null!;
    public ControlsCard controls = null!;
    public InventoryUI? inventory;
    public UIEventListener? windows;
    public MinimapView? map;
    public ScreenFocus? focus;

    private bool _showPauseOnReturn;

    private DialogWindow? Dialog => windows.Live()?.dialogWindow;
    private CraftItemWindow? CraftWindow => windows.Live()?.craftItemWindow;
    private CraftUI? CraftList => windows.Live()?.craftWindow;
    private ItemInfoUI? Info => ItemInfoUI.ins.Live();
    private static VideoClipScreen? Clip => SceneWide.Find<VideoClipScreen>();

    protected override void Update()
    {
        if (GameInput.Down(GameAction.ToggleFullscreen) || AltEnter())
        {
            GameSettings.Fullscreen = !GameSettings.Fullscreen;
            GameSettings.Save();
            if (settings.IsOpen) settings.Refresh();
        }
        if (GameInput.Down(GameAction.ToggleMap) && !AnyWindowOpen()) map.Live()?.ToggleLarge();

        // While a reward clip plays, only Back reaches it; nothing under it opens or moves.
        if (Clip is { Showing: true } playing)
        {
            if (GameInput.Down(GameAction.Back)) playing.Close();
            return;
        }
        var menu = TopMenu();
        if (menu is not null)
        {
            if (GameInput.Down(GameAction.NavigateUp)) menu.Move(-1);
            if (GameInput.Down(GameAction.NavigateDown)) menu.Move(1);
            if (ReferenceEquals(menu, settings.buttons))
            {
                if (GameInput.Down(GameAction.NavigateLeft)) settings.Adjust(-1);
                if (GameInput.Down(GameAction.NavigateRight)) settings.Adjust(1);
            }
            if (GameInput.Down(GameAction.Confirm) && !AltHeld()) menu.Submit();
        }

        bool back = GameInput.Down(GameAction.Back);
        bool pauseKey = GameInput.Down(GameAction.Pause);
        if (back || pauseKey)
        {
            if (!CloseTop() && pauseKey) pause.Show();
        }
    }

    // After the screens had their frame, so one opened this frame stops the world this frame.
    protected override void LateUpdate()
    {
        bool bag = (inventory.Exists() && inventory.IsShown) || (Info is { IsShown: true });
        bool craft = (CraftList.Live()?.gameObject.activeSelf ?? false) || (CraftWindow.Live()?.gameObject.activeSelf ?? false);
        Hold(PauseOwner.Inventory, bag);
        Hold(PauseOwner.Crafting, craft);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) _showPauseOnReturn = !AnyWindowOpen();
        else if (_showPauseOnReturn)
        {
            _showPauseOnReturn = false;
            if (!pause.IsOpen) pause.Show();
        }
    }

    protected override void OnDestroy()
    {
        Game.Release(PauseOwner.Inventory);
        Game.Release(PauseOwner.Crafting);
    }

    /// <summary>Closes the top-most open window; false when none was open.</summary>
    public bool CloseTop()
    {
        // A playing reward clip is above everything; Back ends it without the reward.
        if (Clip is { Showing: true } clip) { clip.Close(); return true; }
        if (Dialog is { IsOpen: true } d) { d.noBtn?.onClick.Invoke(); if (d.IsOpen) d.Hide(); return true; }
        if (controls.IsOpen) { controls.Hide(); return true; }
        if (settings.IsOpen) { settings.Hide(); return true; }
        if (pause.IsOpen) { pause.Hide(); return true; }
        if (focus.Live()?.Carrying == true) { focus!.DropCarried(); return true; }
        if (Info is { IsShown: true } info) { info.Close(); return true; }
        if (inventory.Exists() && inventory.IsShown) { inventory.Hide(); return true; }
        if (CraftWindow is { } w && w.gameObject.activeSelf) { w.Hide(); return true; }
        if (CraftList is { } l && l.gameObject.activeSelf) { l.Hide(); return true; }
        if (map.Live()?.IsLarge == true) { map!.ToggleLarge(); return true; }
        return false;
    }

    public bool AnyWindowOpen() =>
        (Clip?.Showing ?? false) || (Dialog?.IsOpen ?? false) || pause.IsOpen || settings.IsOpen || controls.IsOpen
        || (Info?.IsShown ?? false) || (inventory.Exists() && inventory.IsShown)
        || (CraftWindow.Live()?.gameObject.activeSelf ?? false) || (CraftList.Live()?.gameObject.activeSelf ?? false);

    /// <summary>The button column of the top-most menu window that is open, if any.</summary>
    private ButtonList? TopMenu()
    {
        if (Dialog?.IsOpen ?? false) return null;
        if (controls.IsOpen) return controls.buttons;
        if (settings.IsOpen) return settings.buttons;
        if (pause.IsOpen) return pause.buttons;
        return null;
    }

    private static void Hold(PauseOwner owner, bool on)
    {
        if (on == Game.IsHeldBy(owner)) return;
        if (on) Game.Hold(owner);
        else Game.Release(owner);
    }

    private static bool AltHeld() => Input.State.Held(KeyCode.LeftAlt) || Input.State.Held(KeyCode.RightAlt);

    private static bool AltEnter() => AltHeld() && Input.State.Down(KeyCode.Return);
}
