namespace KorvexCore;

/// <summary>Who holds the global pause; each releases only its own hold.</summary>
public enum PauseOwner
{
    /// <summary>The plain <see cref="Game.Pause"/> switch.</summary>
    Game,
    Dialog,
    PauseMenu,
    Settings,
    Video,
    /// <summary>The window lost focus (the player switched away).</summary>
    Unfocused,
    DeathScreen,
    /// <summary>The bag or the item window is open: nothing bites while the player sorts the bag.</summary>
    Inventory,
    /// <summary>The recipe list or the craft window is open.</summary>
    Crafting,
}
