namespace KorvexCore;

/// <summary>
/// A rewarded-video service as the game uses one: ask whether a video is ready, load one for a unit id, show it,
/// and hear back through seven events. Events may arrive on any thread but the main one; handlers must only
/// touch thread-safe state and hand their work to <see cref="Dispatcher"/>.
/// </summary>
public interface IRewardedVideoService
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    bool IsLoaded();

    void LoadAd(AdRequest request, string adUnitId);

    void Show();
}
