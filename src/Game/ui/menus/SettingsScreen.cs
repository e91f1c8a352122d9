/*
 * Edits the sound, music and fullscreen values of GameSettings through a column of buttons. The
 * screen keeps no copy of them: a click, a stepper or Adjust writes to GameSettings, which applies
 * the value at once, and Refresh then rereads everything into the captions. Hide writes the
 * preferences file and shows the returnTo window. MenuRouter calls Adjust for left and right, and
 * Refresh when fullscreen is toggled by key while the screen is open.
 */
using System.Globalization;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Sound, music and display settings, stored in the preferences file as they change. Levels go in steps of a
/// tenth: left and right (or the − and + beside a row) change them, pressing a level row raises it and wraps.
/// </summary>
public sealed class SettingsScreen : ModalWindow
{
    public const string Title = "Settings";
    public const float Step = 0.1f;

    public ButtonList buttons = null!;
    /// <summary>Where Back leads (the pause menu), shown again on closing.</summary>
    public ModalWindow? returnTo;
    /// <summary>What "Restart the guide" calls; none hides nothing but does nothing.</summary>
    public static Action? RestartGuide;

    /// <summary>
    /// Kept so that Refresh can caption these rows and Adjust can tell by reference which one has
    /// the focus.
    /// </summary>
    private Button _sound = null!, _soundOn = null!, _music = null!, _musicOn = null!, _fullscreen = null!;

    public SettingsScreen() => pauseOwner = PauseOwner.Settings;

    public static SettingsScreen Create(Transform parent)
    {
        var parts = UiKit.Modal(parent, "Settings", Title, new Vec2(520f, 520f));
        var s = parts.Root.AddComponent<SettingsScreen>();
        s.buttons = parts.Buttons;
        parts.Buttons.buttonSize = new Vec2(300f, 52f);
        parts.Buttons.gap = 10f;
        s._sound = parts.Buttons.Add("", () => s.Cycle(true));
        s.Stepper(s._sound, true);
        s._soundOn = parts.Buttons.Add("", () => { GameSettings.SoundOn = !GameSettings.SoundOn; s.Refresh(); });
        s._music = parts.Buttons.Add("", () => s.Cycle(false));
        s.Stepper(s._music, false);
        s._musicOn = parts.Buttons.Add("", () => { GameSettings.MusicOn = !GameSettings.MusicOn; s.Refresh(); });
        s._fullscreen = parts.Buttons.Add("", () => { GameSettings.Fullscreen = !GameSettings.Fullscreen; s.Refresh(); });
        parts.Buttons.Add("Restart the guide", () => RestartGuide?.Invoke());
        parts.Buttons.Add("Back", s.Hide);
        // The rows were added with empty captions, so this fills them; it has to follow the last
        // of the five field assignments because it touches each of those buttons.
        s.Refresh();
        parts.Root.SetActive(false);
        return s;
    }

    public override void Show()
    {
        // Values can change while the screen is closed, as fullscreen does with F11, so the
        // captions are reread before it appears.
        Refresh();
        base.Show();
        buttons.FocusOn(0);
    }

    public override void Hide()
    {
        // The setters only store and apply a value; this call writes the file, so changes made
        // here reach it on closing.
        GameSettings.Save();
        base.Hide();
        returnTo?.Show();
    }

    /// <summary>Left or right on the focused row: levels move a step, switches flip.</summary>
    public void Adjust(int direction)
    {
        // A negative index means no focus; the null then matches no row and the method returns
        // without a sound, as it does for the guide and Back rows.
        var focused = buttons.Focused >= 0 ? buttons.Buttons[buttons.Focused] : null;
        if (ReferenceEquals(focused, _sound) || ReferenceEquals(focused, _music)) Nudge(ReferenceEquals(focused, _sound), direction);
        else if (ReferenceEquals(focused, _soundOn)) GameSettings.SoundOn = !GameSettings.SoundOn;
        else if (ReferenceEquals(focused, _musicOn)) GameSettings.MusicOn = !GameSettings.MusicOn;
        else if (ReferenceEquals(focused, _fullscreen)) GameSettings.Fullscreen = !GameSettings.Fullscreen;
        else return;
        SoundManager.Play(Sound.button);
        Refresh();
    }

    public void Refresh()
    {
        Caption(_sound, "Sound effects: " + Percent(GameSettings.SoundVolume));
        Caption(_soundOn, "Sound: " + (GameSettings.SoundOn ? "on" : "off"));
        Caption(_music, "Music: " + Percent(GameSettings.MusicVolume));
        Caption(_musicOn, "Music: " + (GameSettings.MusicOn ? "on" : "off"));
        Caption(_fullscreen, "Fullscreen: " + (GameSettings.Fullscreen ? "on" : "off"));
    }

    private void Cycle(bool sound)
    {
        float v = sound ? GameSettings.SoundVolume : GameSettings.MusicVolume;
        // Wraps from half a step below full, so 0.95 and up go to 0 and a level slightly short of
        // 1 still counts as full; 0.9 goes to 1 first.
        v = v >= 1f - Step / 2 ? 0f : Stepped(v, 1);
        if (sound) GameSettings.SoundVolume = v;
        else GameSettings.MusicVolume = v;
        Refresh();
    }

    // Small − and + buttons either side of a level row, for the mouse.
    private void Stepper(Button row, bool sound)
    {
        // The row is 300 wide, so its edge is 150 from the centre; a 48-wide button centred at 182
        // starts at 158, leaving a gap of 8.
        foreach (var (caption, dir, x) in new[] { ("-", -1, -182f), ("+", 1, 182f) })
        {
            var size = new Vec2(48f, 48f);
            var b = UiKit.TextButton(row.transform, caption, Vec2.zero, size, 28f);
            RectTransform.Of(b.gameObject).Set(UiKit.Centre, UiKit.Centre, UiKit.Centre, size, new Vec2(x, 0f));
            int d = dir;
            b.onClick.AddListener(() => Nudge(sound, d));
        }
    }

    private void Nudge(bool sound, int direction)
    {
        if (sound) GameSettings.SoundVolume = Stepped(GameSettings.SoundVolume, direction);
        else GameSettings.MusicVolume = Stepped(GameSettings.MusicVolume, direction);
        Refresh();
    }

    /// <summary>
    /// Counts in whole steps so that rounding errors do not build up and uneven levels snap to a
    /// tenth: 0.84 up is 8.4 + 1 = 9.4, rounded to 9, giving 0.9. The clamp holds the ends at 0 and
    /// 1.
    /// </summary>
    private static float Stepped(float v, int direction) => Math.Clamp(MathF.Round(v / Step + direction) * Step, 0f, 1f);

    /// <summary>
    /// Rounds before the cast, which would otherwise cut 69.99 to 69.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Writes to the first Text found under the button. Level rows also hold the stepper captions
    /// as children, added after the row itself was made, so the order matters there.
    /// </summary>
    private static void Caption(Button b, string text)
    {
        var t = b.GetComponentInChildren<Text>();
        if (t is not null) t.text = text;
    }
}
