/*
 * Builds the pause, settings and controls windows hidden, links the pause menu to the two it
 * opens, and returns the MenuRouter that drives them.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Builds the pause menu, the settings and the controls card, the minimap, and the keys that run them all.</summary>
public static class MenuScreens
{
    public static MenuRouter Create(InventoryUI? inventory, UIEventListener? windows, WorldMap map)
    {
        var pauseRoot = UiKit.Canvas("Pause", CanvasLayers.PauseMenu);
        var pause = PauseMenu.Create(pauseRoot.transform);
        var settingsRoot = UiKit.Canvas("Settings", CanvasLayers.Settings);
        var settings = SettingsScreen.Create(settingsRoot.transform);
        var controls = ControlsCard.Create(settingsRoot.transform);
        pause.settings = settings;
        pause.controls = controls;

        // The router sits on the canvas root because the menu's own object is inactive while
        // closed, and an Update there could not run to open it.
        var router = pauseRoot.AddComponent<MenuRouter>();
        router.pause = pause;
        router.settings = settings;
        router.controls = controls;
        router.inventory = inventory;
        router.windows = windows;
        router.map = MinimapView.Create(map);
        router.focus = ScreenFocus.Create(inventory, windows);
        return router;
    }
}
