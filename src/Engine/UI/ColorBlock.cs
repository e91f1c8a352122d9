/*
 * Keeps one tint per selection state and lets For pick the one to show; Default builds a new value
 * on each read.
 */
namespace Bramblewild.Engine;

/// <summary>Tints a selectable multiplies into its target graphic's colour, per state.</summary>
public struct ColorBlock
{
    public Rgba normalColor;
    public Rgba highlightedColor;
    public Rgba pressedColor;
    public Rgba disabledColor;

    public static ColorBlock Default => new()
    {
        normalColor = Rgba.white,
        highlightedColor = new Rgba(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Rgba(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Rgba(0.78f, 0.78f, 0.78f, 0.5f),
    };

    /// <summary>
    /// A state not listed here gets normalColor, so a new SelectionState needs its own arm to look
    /// different.
    /// </summary>
    public readonly Rgba For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
