namespace KorvexCore;

/// <summary>The game's policy for full-screen ads and banners: advertising is off (<see cref="NoAds"/>).</summary>
public sealed class FullAdController : Singleton<FullAdController>
{
    public const float ResetTime = 300f;

    private Timer _adTimer = null!;
    private bool _canShow;

    public bool NoAds => true;

    /// <summary>True once the first 300 seconds have passed; nothing shows an ad either way.</summary>
    public bool CanShow => _canShow;

    protected override void Start() => _adTimer = new Timer(ResetTime, () => _canShow = true, false, true);

    protected override void Update()
    {
        if (!_canShow) _adTimer.Update();
    }

    public float getResetTime() => ResetTime;

    public void ShowFullAd() { }

    public void ShowBanner() { }

    public void HideBanner() => AdsController.Instance.HideBanner();
}
