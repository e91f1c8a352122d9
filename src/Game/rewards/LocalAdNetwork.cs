using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The banner and full-screen side of the game's own ad network. The game never shows either (advertising is
/// off), so there is nothing to fetch: a banner only logs, and a full-screen ad with no configured unit fails to
/// load, on a worker thread as a real network would answer.
/// </summary>
public static class LocalAdNetwork
{
    public const string NoUnit = "xxx";

    public static bool Initialized { get; private set; }

    public static void Initialize(string appId)
    {
        Initialized = true;
        Log.Line("ads: started; banners and full-screen ads are off, only rewarded videos are shown");
    }

    public static void Reset() => Initialized = false;

    public sealed class BannerView
    {
        // The network's standard banner, in pixels.
        public const int Width = 320, Height = 50;

        public BannerView(string unitId) => UnitId = unitId;

        public string UnitId { get; }
        public bool Shown { get; private set; }

        public void LoadAd(AdRequest request) { }
        public void Show() => Shown = true;
        public void Hide() => Shown = false;
        public float GetWidthInPixels() => Width;
        public float GetHeightInPixels() => Height;
    }

    public sealed class Interstitial
    {
        public Interstitial(string unitId) => UnitId = unitId;

        public string UnitId { get; }

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
        // A network raises these for an ad it has; this one never has one.
#pragma warning disable CS0067
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<EventArgs>? OnAdClosed;
        public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

        public bool IsLoaded() => false;

        public void LoadAd(AdRequest request)
        {
            var unit = UnitId;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                if (unit == NoUnit) OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no ad unit configured"));
                else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no fill"));
            });
        }

        public void Show() { }
    }
}
