using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The speed boost behind the HUD speed button: the button shows while a video is ready and the hero has no speed
/// buff; a fully watched video gives +1 speed for 600 s and hides the button until the buff has run out.
/// Every 5 seconds it asks for a video again, so a failed load or an expired buff brings the button back.
/// </summary>
public sealed class Speeder : Component
{
    public const string Question = "Show video and take speed?";
    public const float LoadPeriod = 5f;
    public const float PopUpSeconds = 0.5f;

    /// <summary>The record a boost adds; a new one each time, so no hero's copy can change the next.</summary>
    public static Status SpeedStatus => MakeSpeedStatus();

    private Person? _targetPerson;
    // Asked with again every few seconds while the video service lets it (see VideoReward.Reuse).
    private LoadVideoRequest? _loadRequest;
    // A speed boost earned while no hero lived; the next hero takes it.
    private bool _grantWaiting;
    public Timer timer = null!;
    public Button? speederBtn;

    public Person? TargetPerson
    {
        get => _targetPerson;
        set
        {
            _targetPerson = value;
            if (_grantWaiting && HeroFinder.IsAlive(value))
            {
                _grantWaiting = false;
                Grant();
            }
        }
    }

    private static Status MakeSpeedStatus()
    {
        var s = new Status { type = StatusType.spd, operation = Operation.sum, value = 1f, DataId = StatusDataId.buff_speed };
        s.SetTimeout = 600f;
        return s;
    }

    protected override void Start()
    {
        timer = new Timer(LoadPeriod, LoadVideo, false, true);
        if (speederBtn.Exists()) speederBtn.onClick.AddListener(ShowVideo);
    }

    protected override void Update() => timer.Update(Time.deltaTime);

    private Person? Hero => HeroFinder.Living(_targetPerson);

    public static bool HasSpeedBuff(Person? hero) =>
        hero.Exists() && hero.statusList.HasStatus(s => s.DataId == StatusDataId.buff_speed);

    public void LoadVideo()
    {
        if (HasSpeedBuff(Hero)) return;
        var ads = AdsController.Instance;
        if (_loadRequest is null || !ads.Video.Reuse(_loadRequest)) _loadRequest = new LoadVideoRequest(speederBtn, this);
        ads.LoadVideo(_loadRequest);
    }

    public void ShowVideo() =>
        EventManager.TriggerEvent(new Events.DialogWindow(() => AdsController.Instance.ShowVideo(new ShowVideoRequest(this)), Question));

    /// <summary>Main thread: +1 speed for 600 s unless the hero has it already; the button hides either way.</summary>
    public void Grant()
    {
        var hero = Hero;
        if (hero is null)
        {
            _grantWaiting = true;
            Log.Line("speed boost earned while no hero is alive; the next hero gets it");
        }
        else if (!HasSpeedBuff(hero))
        {
            var p = hero.transform.position;
            var text = SpeedStatus.type + " : " + SpeedStatus.value;
            GoFabric.ins.Live()?.PopUp(new Vec2(p.x, p.y), text, Rgba.green, PopUpSeconds);
            hero.statusList.AddStatus(SpeedStatus.copy());
        }
        if (speederBtn.Exists()) speederBtn.gameObject.SetActive(false);
    }

    /// <summary>Shows the button when a video is ready, hides it when none could be loaded.</summary>
    public sealed class LoadVideoRequest : VideoRequest
    {
        private readonly Button? _button;

        private readonly Speeder? _speeder;
        // The two answers, made once: the request is asked with again and again.
        private readonly Action _loaded, _failed;

        public LoadVideoRequest(Button? button, Speeder? speeder = null)
        {
            _button = button;
            _speeder = speeder;
            _loaded = () => Show(true);
            _failed = () => Show(false);
        }

        public override void OnVideoLoaded(bool status) => Dispatcher.RunOnMainThread(status ? _loaded : _failed);

        // An answer that arrives after a grant must not bring the button back while the buff lasts.
        private void Show(bool status)
        {
            if (_button.Exists()) _button.gameObject.SetActive(status && (_speeder is null || !HasSpeedBuff(_speeder.Hero)));
        }
    }

    public sealed class ShowVideoRequest : BoostShowRequest
    {
        private readonly Speeder _speeder;

        public ShowVideoRequest(Speeder speeder) : base(RewardID.SpeedReward, "ui_icon_speed") => _speeder = speeder;

        protected override void Grant()
        {
            if (_speeder.Exists()) _speeder.Grant();
        }
    }
}
