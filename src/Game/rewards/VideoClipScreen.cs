using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The full screen of the game's own video service: it advances the service by the unscaled frame time, shows
/// the clip (tip reel, countdown bar, close control) while one plays and keeps game time stopped meanwhile; the
/// clip waits while the window has no focus.
/// Closing it early earns nothing. Back (Esc, B) closes it through the menus' router, which treats it as the
/// top-most window.
/// </summary>
public sealed class VideoClipScreen : Component
{
    public GameObject clipRoot = null!;
    public TipReel reel = null!;
    public Image countdownFill = null!;
    public Text countdownLabel = null!;
    public Button? closeButton;
    /// <summary>The service to show; the game's current local one when none is set.</summary>
    public LocalVideoService? service;

    private bool _shown;
    private int _shownSeconds = -1;
    [KeptAcrossReset("the countdown's texts, made once each as they are first shown; the same in every run")]
    private static readonly string[] s_secondsText = new string[301];

    public LocalVideoService? Service => service ?? RewardedVideoService.Local;

    /// <summary>True while the clip is on screen.</summary>
    public bool Showing => _shown;

    protected override void Awake() => SceneWide.Publish(this);

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        clipRoot.SetActive(false);
    }

    protected override void Update()
    {
        var s = Service;
        if (s is null) return;
        // A video does not play on while the player is away from the window.
        s.Tick(Application.isFocused ? Time.unscaledDeltaTime : 0f);
        Sync(s);
    }

    /// <summary>The close control: ends the clip now, without the reward.</summary>
    public void Close()
    {
        var s = Service;
        if (s is null) return;
        s.Close();
        Sync(s);
    }

    private void Sync(LocalVideoService s)
    {
        bool playing = s.IsPlaying;
        if (playing != _shown)
        {
            _shown = playing;
            clipRoot.SetActive(playing);
            _shownSeconds = -1;
            if (playing) Game.Hold(PauseOwner.Video);
            else Game.Release(PauseOwner.Video);
        }
        if (playing) Draw(s.ClipElapsed, s.ClipSeconds);
    }

    private void Draw(float elapsed, float total)
    {
        reel.Show(elapsed);
        float left = MathF.Max(0f, total - elapsed);
        countdownFill.fillAmount = total > 0f ? left / total : 0f;
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 0, s_secondsText.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdownLabel.text = s_secondsText[seconds] ??= "Reward in " + seconds + " s";
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _shown) Service?.LeaveApplication();
    }

    protected override void OnDestroy()
    {
        // Leaving the scene mid-clip: the clip ends without a reward and time runs again.
        if (!_shown) return;
        Service?.Close();
        _shown = false;
        Game.Release(PauseOwner.Video);
    }
}
