using Bramblewild.Engine;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>
/// Keys that went down since the last poll, as the window's event queue saw them. A key pressed and let go
/// between two frames is then still held for one frame, where polling alone would never see it.
/// </summary>
public sealed class KeyTaps
{
    private KeySet _seen;

    public void WentDown(Keys key) => _seen = _seen.With(KeyMap.CodeOf(key), true);

    /// <summary>The polled keys plus every key seen going down since the last call.</summary>
    public KeySet Add(KeySet polled)
    {
        var keys = polled | _seen;
        _seen = KeySet.Empty;
        return keys;
    }
}
