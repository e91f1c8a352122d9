using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The yes / no confirmation; game time stands still while it is open.</summary>
public class DialogWindow : ModalWindow
{
    public Button? yesBtn;
    public Button? noBtn;
    public Text? dialogLabel;

    private static readonly Action s_resume = () => Game.Release(PauseOwner.Dialog);
    private Action? _hide;

    public DialogWindow() => pauseOwner = PauseOwner.Dialog;

    protected override void Awake() => AddNoListener(HideWithPause);

    // Its hidden start is set up by whoever builds it, so the base's first-frame hide does not apply.
    protected override void Start() { }

    public void Show(Events.DialogWindow record)
    {
        var yes = record.YesAction;
        Action confirm = yes is null ? s_resume : () => { yes(); s_resume(); };
        AddYesListener(confirm);
        SetDialog(record.DialogText);
        Show();
    }

    /// <summary>The no button: lets go of the dialog's hold on time and closes.</summary>
    public void HideWithPause() => Hide();

    public void AddYesListener(Action action)
    {
        if (yesBtn is null) return;
        yesBtn.onClick.RemoveAllListeners();
        yesBtn.onClick.AddListener(action);
        yesBtn.onClick.AddListener(_hide ??= Hide);
    }

    public void AddNoListener(Action action)
    {
        if (noBtn is null) return;
        noBtn.onClick.RemoveAllListeners();
        noBtn.onClick.AddListener(action);
    }

    public void SetDialog(string text)
    {
        if (dialogLabel is not null) dialogLabel.text = text;
    }
}
