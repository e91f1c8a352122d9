namespace KorvexCore;

/// <summary>
/// Draw order of the game's canvases, bottom to top; a higher layer is drawn over and takes the pointer first.
/// Screens take their order from here so that a new screen finds its place among the others in one table.
/// </summary>
public static class CanvasLayers
{
    /// <summary>Canvases that live in the world (health bars, effect icons, the attack ring), over the sprites.</summary>
    public const int WorldOverlay = 1;
    /// <summary>Floating texts in the world (damage numbers, pick-ups), under the bars.</summary>
    public const int WorldText = 0;

    /// <summary>The stick under the finger, below everything that takes touches.</summary>
    public const int Joystick = -10;
    public const int Minimap = 2;
    public const int Hud = 5;
    public const int GoalLine = 7;
    public const int SwitchBar = 10;
    public const int Inventory = 20;
    /// <summary>The map opened large with M, over the bars it would otherwise cover.</summary>
    public const int LargeMap = 30;
    /// <summary>Recipe list, craft window and the yes / no question, above the other screens so a question raised from any of them is seen.</summary>
    public const int Windows = 50;
    public const int DeathScreen = 60;
    public const int PauseMenu = 70;
    public const int Settings = 75;
    public const int VideoClip = 80;
    /// <summary>The ring round the button the keyboard or pad has picked, over the window it belongs to.</summary>
    public const int Focus = 85;
    /// <summary>Short notices, above every shade so they stay readable.</summary>
    public const int Toasts = 90;
}
