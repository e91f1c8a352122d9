using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The banner at the bottom of the screen; made, loaded and hidden at once, and never shown by the game.</summary>
public sealed class BannerAd
{
    public readonly LocalAdNetwork.BannerView bannerView;

    public BannerAd()
    {
        bannerView = new LocalAdNetwork.BannerView(AdUnitKeys.BannerKey());
        RequestBanner();
        bannerView.Hide();
    }

    public void RequestBanner() => bannerView.LoadAd(new AdRequest.Builder().Build());

    public void ShowBanner() => bannerView.Show();

    public void HideBanner() => bannerView.Hide();

    public Vec2 GetBannerSize() => new(bannerView.GetWidthInPixels(), bannerView.GetHeightInPixels());
}
