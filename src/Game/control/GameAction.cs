namespace KorvexCore;

/// <summary>What the player asks the game to do, whatever key, button or pad control said it.</summary>
public enum GameAction
{
    // Walking by keys; the stick walks through the axes (see GameInput.GetAxis).
    MoveLeft,
    MoveRight,
    MoveUp,
    MoveDown,
    // The quick-switch bar: the top-row digit keys 1..5, and stepping through its weapons.
    QuickSlot1,
    QuickSlot2,
    QuickSlot3,
    QuickSlot4,
    QuickSlot5,
    QuickPrevious,
    QuickNext,
    ToggleInventory,
    ToggleCrafting,
    ZoomIn,
    ZoomOut,
    ToggleDebug,
    // Menus and screens.
    Pause,
    Confirm,
    Back,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
    ToggleFullscreen,
    ToggleMap,
    /// <summary>Picks up the focused bag slot's item, or puts the carried one down there: dragging without a mouse.</summary>
    Grab,
}
