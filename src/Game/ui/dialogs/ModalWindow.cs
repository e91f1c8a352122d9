namespace KorvexCore;

/// <summary>
/// A screen that stops game time while it is open: showing it holds the pause for its owner, hiding (or losing
/// it with its scene) releases that hold only, so a window closed over another paused one leaves time stopped.
/// </summary>
public class ModalWindow : UIObject
{
    public PauseOwner pauseOwner = PauseOwner.Game;

    public bool IsOpen => gameObject.activeSelf;

    public override void Show()
    {
        Game.Hold(pauseOwner);
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        Game.Release(pauseOwner);
    }

    protected override void OnDestroy()
    {
        if (gameObject.activeSelf) Game.Release(pauseOwner);
    }
}
