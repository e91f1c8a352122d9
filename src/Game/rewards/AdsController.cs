using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The one component that talks to the ad network: when created it starts the network, prepares the (never
/// shown) banner and full-screen ad, and the rewarded-video wrapper, which starts loading the first video.
/// The boosts ask for videos only through <see cref="LoadVideo"/> and <see cref="ShowVideo"/>.
/// </summary>
public sealed class AdsController : Singleton<AdsController>
{
    private FullAd _fullAd = null!;
    private BannerAd _bannerAd = null!;
    private VideoReward _videoReward = null!;

    public VideoReward Video => _videoReward;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    public void Init()
    {
        LocalAdNetwork.Initialize(AdUnitKeys.androidAppId);
        _bannerAd = new BannerAd();
        _fullAd = new FullAd();
        var service = RewardedVideoService.Instance;
        float late = (service as LocalVideoService)?.Settings.lateRewardSeconds ?? VideoSettings.Load().lateRewardSeconds;
        _videoReward = new VideoReward(service, late);
    }

    protected override void OnDestroy()
    {
        // The service outlives the scene; this scene's wrapper must stop answering its events.
        _videoReward?.Dispose();
    }

    public void LoadVideo(VideoRequest request) => _videoReward.LoadVideo(request);

    public void ShowVideo(VideoRequest request) => _videoReward.ShowVideo(request);

    public void ShowBanner() => _bannerAd.ShowBanner();

    public void HideBanner() => _bannerAd.HideBanner();

    public void ShowFullAd() => _fullAd.Show();

    public Vec2 GetBannerSize() => _bannerAd.GetBannerSize();
}
