using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The healer creature: it stands in the world only while a rewarded video is ready, and when the hero beats it
/// the player is offered the video for a full heal. It never moves or fights (its monster brain stays off).
/// While hidden it asks again for a video every <see cref="RetrySeconds"/>, so a failed load does not keep it
/// away for good; and the culling grid never shows a hidden healer.
/// </summary>
public class Healer : Monster
{
    public const float RetrySeconds = 5f;

    public Person? _personToHeal;
    private bool _videoReady;
    private bool _retryPending;
    // Asked with again at each retry while the video service lets it (see VideoReward.Reuse); the one before it is
    // kept too, for when the service still holds the last one (a healer that comes back soon after its fall).
    private LoadVideoRequest? _loadRequest, _earlierRequest;
    private Action _onDie = null!, _retry = null!;

    /// <summary>True while a load request reported a ready video (the healer is meant to stand in the world).</summary>
    public bool VideoReady => _videoReady;

    protected override void OnCreate()
    {
        base.OnCreate();
        _onDie = OnDie;
        _retry = RetryIfHidden;
        // The person files itself in the culling grid before its first frame; until a video is ready the grid
        // must not switch the healer on.
        person.canCullingSetActive = false;
    }

    // Its video state is put back with the brain; the load request is kept to ask with again.
    protected override bool Reusable => GetType() == typeof(Healer);

    // Its retry goes with this life.
    protected override void OnPark() => Tweens.Kill(this);

    protected override void OnReuse()
    {
        base.OnReuse();
        _personToHeal = null;
        _videoReady = false;
        _retryPending = false;
        person.canCullingSetActive = false;
    }

    protected override void Start()
    {
        enabled = false;
        person.canPickupLoot = false;
        person.canUpdateCulling = false;
        person.statusList.OnDie += _onDie;
        AskForVideo();
        // An immediate "ready" answer is queued for the main thread and runs after this.
        gameObject.SetActive(false);
    }

    private void AskForVideo()
    {
        var ads = AdsController.Instance;
        if (_loadRequest is null || !ads.Video.Reuse(_loadRequest))
        {
            if (_earlierRequest is not null && ads.Video.Reuse(_earlierRequest)) (_loadRequest, _earlierRequest) = (_earlierRequest, _loadRequest);
            else (_loadRequest, _earlierRequest) = (new LoadVideoRequest(this), _loadRequest);
        }
        ads.LoadVideo(_loadRequest);
        ScheduleRetry();
    }

    // Still hidden a while later (the load failed, or another request held the service): ask again.
    private void ScheduleRetry()
    {
        if (_retryPending) return;
        _retryPending = true;
        Tweens.Sequence().AppendInterval(RetrySeconds).AppendCallback(_retry).SetTarget(this);
    }

    private void RetryIfHidden()
    {
        _retryPending = false;
        if (!this.Exists() || _videoReady || person.statusList.IsDie) return;
        AskForVideo();
    }

    /// <summary>Main thread: show or hide the healer as a video is or is not ready.</summary>
    public void SetVideoReady(bool ready)
    {
        if (!this.Exists() || person.statusList.IsDie) return;
        _videoReady = ready;
        person.canCullingSetActive = ready;
        gameObject.SetActive(ready);
        // Shown: from now on it is on or off with its culling cell, like every other person.
        if (ready) PersonCulling.ins.Live()?.UpdatePosition(person);
        else ScheduleRetry();
    }

    public void OnDie()
    {
        var grid = PersonCulling.ins.Live();
        if (grid is null) return;
        var p = transform.position;
        var around = s_around;
        grid.GetPersonsInArea(new Vec2(p.x, p.y), person.statusList.ViewDst, around);
        Person? hero = null;
        for (int i = 0; i < around.Count && hero is null; i++)
            if (around[i].Exists() && around[i].IsHero()) hero = around[i];
        around.Clear();
        if (hero is null) return;
        _personToHeal = hero;
        EventManager.TriggerEvent(new Events.HealEvent(hero));
    }

    [KeptAcrossReset("scratch list, emptied after every use")]
    private static readonly List<Person> s_around = new();

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>Shows the healer when a video is ready, hides it when none could be loaded.</summary>
    public sealed class LoadVideoRequest : VideoRequest
    {
        // The two answers, made once: the request is asked with again at every retry.
        private readonly Action _loaded, _failed;

        public LoadVideoRequest(Healer healer)
        {
            _loaded = () => healer.SetVideoReady(true);
            _failed = () => healer.SetVideoReady(false);
        }

        public override void OnVideoLoaded(bool status) => Dispatcher.RunOnMainThread(status ? _loaded : _failed);
    }
}
