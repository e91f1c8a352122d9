using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The interface's colours, shared by every screen so that they look like one game.</summary>
public static class Palette
{
    /// <summary>Dark brown text on the parchment panels and buttons.</summary>
    public static readonly Rgba Ink = new(0.24f, 0.16f, 0.1f, 1f);
    /// <summary>Lighter brown for secondary text: key numbers, version line, message descriptions.</summary>
    public static readonly Rgba InkSoft = new(0.45f, 0.33f, 0.2f, 1f);
    /// <summary>Cream text drawn straight over the world.</summary>
    public static readonly Rgba Light = new(1f, 0.97f, 0.9f, 1f);
    /// <summary>The dimming behind an open window.</summary>
    public static readonly Rgba Shade = new(0f, 0f, 0f, 0.45f);
    /// <summary>The hero's health fill.</summary>
    public static readonly Rgba Health = new(0.86f, 0.2f, 0.22f, 1f);
    /// <summary>An image that only catches the pointer.</summary>
    public static readonly Rgba Clear = new(1f, 1f, 1f, 0f);
    /// <summary>The joystick's base and knob, a little see-through over the world.</summary>
    public static readonly Rgba Stick = new(1f, 1f, 1f, 0.85f);
    /// <summary>A dark strip behind light text laid over the world.</summary>
    public static readonly Rgba Backing = new(0.12f, 0.09f, 0.08f, 0.72f);
    /// <summary>Something done or gained: a ticked goal.</summary>
    public static readonly Rgba Good = new(0.6f, 0.95f, 0.45f, 1f);
    /// <summary>Bad news on a dark ground: what defeated the hero.</summary>
    public static readonly Rgba Warning = new(1f, 0.55f, 0.45f, 1f);
}
