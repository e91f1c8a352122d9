using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The one wrapper around the rewarded-video service. It keeps at most one pending request, loads and shows
/// videos, and turns the service's events into answers to that request and analytics on the main thread.
/// The pending slot is shared by the main thread (load and show calls) and the service's thread (events); every
/// change of it is a compare-and-swap, so a request is never lost between the two, and each request hears each
/// answer at most once.
/// </summary>
public sealed class VideoReward : IDisposable
{
    public readonly IRewardedVideoService rewardBasedVideo;
    // A load asks with no options, so one request object serves every load.
    private static readonly AdRequest s_adRequest = new AdRequest.Builder().Build();
    private VideoRequest? _videoRequest;
    // A request whose video closed without a reward, waiting out the late-reward window.
    private VideoRequest? _closedRequest;
    private readonly float _lateRewardSeconds;

    public VideoReward(IRewardedVideoService service, float lateRewardSeconds = 0f)
    {
        rewardBasedVideo = service;
        _lateRewardSeconds = lateRewardSeconds;
        service.OnAdLoaded += HandleRewardBasedVideoLoaded;
        service.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        service.OnAdOpening += HandleRewardBasedVideoOpened;
        service.OnAdStarted += HandleRewardBasedVideoStarted;
        service.OnAdRewarded += HandleRewardBasedVideoRewarded;
        service.OnAdClosed += HandleRewardBasedVideoClosed;
        service.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        LoadVideo();
    }

    /// <summary>The pending request, or none.</summary>
    public VideoRequest? Pending => Volatile.Read(ref _videoRequest);

    /// <summary>Stops listening to the service (the owner leaves the scene).</summary>
    public void Dispose()
    {
        rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>
    /// Readies a request its owner asks with again and again (a load every few seconds) for one more ask, so the
    /// owner need not make a new one each time. False when it must not be asked with again: this wrapper still
    /// holds it (an answer or a late reward for the earlier ask may still come) or its reward was decided; the
    /// owner then makes a new one. Otherwise no answer of the earlier ask can reach it any more, and it takes the
    /// single answer of the next. Main thread.
    /// </summary>
    public bool Reuse(VideoRequest request)
    {
        if (request.RewardDecided || ReferenceEquals(Volatile.Read(ref _videoRequest), request)
            || ReferenceEquals(Volatile.Read(ref _closedRequest), request)) return false;
        request.ReopenLoad();
        return true;
    }

    /// <summary>Stores the request when none is pending; the first request wins.</summary>
    public bool SetRequest(VideoRequest request) =>
        Interlocked.CompareExchange(ref _videoRequest, request, null) is null;

    public void LoadVideo()
    {
        if (rewardBasedVideo.IsLoaded()) return;
        rewardBasedVideo.LoadAd(s_adRequest, AdUnitKeys.VideoKey());
    }

    public void LoadVideo(VideoRequest request)
    {
        if (rewardBasedVideo.IsLoaded())
        {
            request.AnswerLoad(true);
            return;
        }
        SetRequest(request);
        LoadVideo();
    }

    /// <summary>
    /// Shows the video for <paramref name="request"/>. A pending request that only waits for a load gives way, so
    /// the player's "yes" always ends in a video; it is told that no video is ready for it.
    /// </summary>
    public void ShowVideo(VideoRequest request)
    {
        while (true)
        {
            var current = Volatile.Read(ref _videoRequest);
            if (current is null)
            {
                if (Interlocked.CompareExchange(ref _videoRequest, request, null) is null) break;
                continue;
            }
            if (current.NeedShowAfterLoad() || ReferenceEquals(current, request)) break;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _videoRequest, request, current), current))
            {
                current.AnswerLoad(false);
                break;
            }
        }
        if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else LoadVideo();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        var request = Volatile.Read(ref _videoRequest);
        if (request is null) return;
        request.AnswerLoad(true);
        if (request.NeedShowAfterLoad())
        {
            rewardBasedVideo.Show();
            return;
        }
        if (ReferenceEquals(Interlocked.CompareExchange(ref _videoRequest, null, request), request)) return;
        // A show request took the slot meanwhile; the video it waits for is this one.
        if (Volatile.Read(ref _videoRequest) is { } shower && shower.NeedShowAfterLoad() && rewardBasedVideo.IsLoaded())
            rewardBasedVideo.Show();
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Line($"HandleRewardBasedVideoFailedToLoad event received with message: {args.Message}");
        Interlocked.Exchange(ref _videoRequest, null)?.AnswerLoad(false);
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Line("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        if (Volatile.Read(ref _videoRequest) is { } request)
        {
            var id = request.GetID();
            Dispatcher.RunOnMainThread(() => AnalyticsSystem.StartReward(id));
        }
        Log.Line("HandleRewardBasedVideoStarted event received");
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        // A reward that comes after the close still belongs to the video that just closed.
        var request = Interlocked.Exchange(ref _videoRequest, null) ?? Interlocked.Exchange(ref _closedRequest, null);
        if (request is null || !request.DecideReward(true)) return;
        var id = request.GetID();
        Dispatcher.RunOnMainThread(() => AnalyticsSystem.EndReward(id));
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        var request = Interlocked.Exchange(ref _videoRequest, null);
        if (request is null) return;
        if (_lateRewardSeconds <= 0f) request.DecideReward(false);
        else WaitForLateReward(request);
        LoadVideo();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Line("HandleRewardBasedVideoLeftApplication event received");

    // The close came first: give a late "rewarded" a moment, then decide "no reward" unless it came.
    private void WaitForLateReward(VideoRequest request)
    {
        Interlocked.Exchange(ref _closedRequest, request)?.DecideReward(false);
        var ms = (int)(_lateRewardSeconds * 1000f);
        _ = Task.Delay(ms).ContinueWith(_ =>
        {
            if (ReferenceEquals(Interlocked.CompareExchange(ref _closedRequest, null, request), request))
                request.DecideReward(false);
        }, TaskScheduler.Default);
    }
}
