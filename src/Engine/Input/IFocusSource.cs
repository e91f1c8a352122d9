namespace Bramblewild.Engine;

/// <summary>
/// An input source that can also take the window's focus away and give it back, as a player switching windows
/// does. The host asks before each frame and passes a change on exactly as it passes the window's own.
/// </summary>
public interface IFocusSource
{
    /// <summary>The focus wanted from the next frame on, once; null for no change.</summary>
    bool? TakeFocusChange();
}
