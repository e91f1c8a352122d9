namespace KorvexCore;

/// <summary>
/// A boost's show request: the video is shown as soon as it has loaded, a granted reward runs the boost on the
/// main thread, and a failed load tells the player there is no video right now.
/// </summary>
public abstract class BoostShowRequest : VideoRequest
{
    private readonly string _id;
    private readonly string _icon;

    protected BoostShowRequest(string id, string icon)
    {
        _id = id;
        _icon = icon;
    }

    public override bool NeedShowAfterLoad() => true;

    public override string GetID() => _id;

    public override void OnReward(bool status)
    {
        if (status) Dispatcher.RunOnMainThread(Grant);
    }

    public override void OnVideoLoaded(bool status)
    {
        if (!status) Dispatcher.RunOnMainThread(() => RewardNotice.NoVideo(_icon));
    }

    /// <summary>Main thread: the boost itself.</summary>
    protected abstract void Grant();
}
