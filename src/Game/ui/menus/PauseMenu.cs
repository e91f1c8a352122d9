/*
 * Runs a modal column of buttons that resume, open another window or quit. Opening the settings or
 * the controls does not hide this menu here; it hands itself over as returnTo, and that window's
 * Hide calls Show again, which puts the focus back on the first button.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The pause menu: time stands still while it is open. Resume, Settings, Controls, Quit (the bag is saved on the way out).</summary>
public sealed class PauseMenu : ModalWindow
{
    public const string Title = "Paused";

    public ButtonList buttons = null!;
    public SettingsScreen? settings;
    public ControlsCard? controls;

    public PauseMenu() => pauseOwner = PauseOwner.PauseMenu;

    public static PauseMenu Create(Transform parent)
    {
        var parts = UiKit.Modal(parent, "PauseMenu", Title, new Vec2(380f, 390f));
        var menu = parts.Root.AddComponent<PauseMenu>();
        menu.buttons = parts.Buttons;
        parts.Buttons.Add("Resume", menu.Hide);
        parts.Buttons.Add("Settings", menu.OpenSettings);
        parts.Buttons.Add("Controls", menu.OpenControls);
        parts.Buttons.Add("Quit", Quit);
        // MiddleCenter makes TextBox measure from the panel's centre. Half the height is 195, so a
        // box 20 high at -172 ends 13 above the bottom edge.
        var version = UiKit.TextBox(parts.Panel.transform, "Version", BuildInfo.Title, 14f, TextAnchor.MiddleCenter, new Vec2(0f, -172f), new Vec2(340f, 20f));
        version.color = Palette.InkSoft;
        parts.Root.SetActive(false);
        return menu;
    }

    public override void Show()
    {
        base.Show();
        buttons.FocusOn(0);
    }

    public void OpenSettings()
    {
        // The link is set by MenuScreens after Create; without it the button does nothing.
        if (settings is null) return;
        settings.returnTo = this;
        settings.Show();
    }

    public void OpenControls()
    {
        if (controls is null) return;
        controls.returnTo = this;
        controls.Show();
    }

    private static void Quit()
    {
        Log.Line("quit from the pause menu");
        Application.Quit();
    }
}
