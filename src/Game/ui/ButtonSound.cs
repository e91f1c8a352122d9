using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Plays its sound when the button on the same object is clicked.</summary>
public class ButtonSound : Component
{
    public Sound Sound = Sound.button;

    private Button? _bound;

    protected override void Awake() => BindTo(GetComponent<Button>());

    // The button may have been added after this component.
    protected override void Start() => BindTo(GetComponent<Button>());

    /// <summary>
    /// Binds <see cref="Play"/> to the button's click as an authored binding, so screens that clear their
    /// run-time click listeners keep the sound. Binding the same button twice does nothing.
    /// </summary>
    public void BindTo(Button? button)
    {
        if (!button.Exists() || ReferenceEquals(button, _bound)) return;
        _bound = button;
        button.onClick.AddPersistentListener(() =>
        {
            if (this.Exists()) Play();
        });
    }

    public void Play() => SoundManager.Play(Sound);
}
