using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The banner and full-screen side of the game's own ad network. The game never shows either (advertising is
/// off), so there is nothing to fetch: a banner only logs, and a full-screen ad with no configured unit fails to
/// load, answered on a thread of its own as a real network would.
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

        /// <summary>
        /// Answers on a thread of the network's, as a real one would; the caller waits for the answer, so the
        /// log line is written before the game goes on and runs stay repeatable.
        /// </summary>
        public void LoadAd(AdRequest request)
        {
            var why = new AdFailedToLoadEventArgs(UnitId == NoUnit ? "no ad unit configured" : "no fill");
            var answer = new Thread(() => OnAdFailedToLoad?.Invoke(this, why)) { IsBackground = true, Name = "ad network" };
            answer.Start();
            answer.Join(LocalVideoService.HandlerWait);
        }

        public void Show() { }
    }
}
