namespace KorvexCore;

/// <summary>
/// A screen that stops game time while it is open: showing it holds the pause for its owner, hiding (or losing
/// it with its scene) releases that hold only, so a window closed over another paused one leaves time stopped.
/// Give each kind of window its own owner; a window that never opened releases nothing.
/// </summary>
public class ModalWindow : UIObject
{
    public PauseOwner pauseOwner = PauseOwner.Game;

    private bool _holding;

    public bool IsOpen => gameObject.activeSelf;

    public override void Show()
    {
        Game.Hold(pauseOwner);
        _holding = true;
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        LetGo();
    }

    protected override void OnDestroy() => LetGo();

    private void LetGo()
    {
        if (!_holding) return;
        _holding = false;
        Game.Release(pauseOwner);
    }
}
