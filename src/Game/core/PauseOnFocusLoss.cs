using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Holds the pause while the window is in the background, so nothing happens to the hero unseen.</summary>
public sealed class PauseOnFocusLoss : Component
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Game.Release(PauseOwner.Unfocused);
        else Game.Hold(PauseOwner.Unfocused);
    }

    protected override void OnDestroy() => Game.Release(PauseOwner.Unfocused);
}
