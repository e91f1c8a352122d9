using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Leaps the holder its attack distance in one attack period; the first enemy touched after a use is hit once and
/// slowed (−1 speed for 5 s) unless it is slowed already.
/// </summary>
public class SlimePusher : Weapon
{
    private bool isHit;
    private float jumpTime;
    private readonly Status slowStatus = new()
    {
        DataId = StatusDataId.dot_slow,
        type = StatusType.spd,
        operation = Operation.sum,
        value = -1,
        timeout = 5,
        timeoutMax = 5,
        isDot = false,
    };
    private Tween _moveTween;
    private AnimationEventHandler? _events;

    private Action<string>? _onPersonEvent;
    private float _builtRadius;

    protected override void directAwake()
    {
        _slows.Add((new Status(), null));
        _onPersonEvent = OnPersonEvent;
        _builtRadius = GetComponent<CircleCollider2D>()?.radius ?? 0f;
    }

    protected override void Start()
    {
        slowStatus.ObjectId = Owner;
        var circle = GetComponent<CircleCollider2D>();
        if (circle is not null && Owner is not null) circle.radius = Owner.getBounds().size.x * 0.5f;
        _events = Owner?._animator?._animationEventHandler;
        if (_events is not null) _events.OnEvent += _onPersonEvent;
    }

    protected override void OnDestroy() => LeaveHolder();

    private void LeaveHolder()
    {
        if (_events is not null) _events.OnEvent -= _onPersonEvent;
        _events = null;
    }

    protected override bool Reusable => GetType() == typeof(SlimePusher);

    protected override void OnPark()
    {
        LeaveHolder();
        _moveTween.Kill();
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        isHit = false;
        jumpTime = 0f;
        slowStatus.ObjectId = null;
        _moveTween = default;
        var circle = GetComponent<CircleCollider2D>();
        if (circle is not null) circle.radius = _builtRadius;
    }

    public override void useLogic(Person owner)
    {
        isHit = false;
        UpdateWeapon(owner.ViewDir);
        jumpTime = 1f / owner.statusList.SumType(StatusType.atkspd);
        Jump();
    }

    private void Jump()
    {
        var holder = Owner!;
        var target = holder.transform.position + transform.right * holder.statusList.AtkDst;
        _moveTween = holder.transform.DOMove(target, jumpTime);
    }

    private void OnPersonEvent(string eventName)
    {
        if (eventName.Contains(AnimationEvent.Landing)) _moveTween.Kill();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isHit || Owner is null) return;
        var p = KorvexUtils.getPerson(other.gameObject);
        if (p is null || !p.Hit(Owner)) return;
        if (!p.statusList.HasStatus(IsSlow)) p.statusList.AddStatus(SlowFor(p.statusList));
        isHit = true;
        // The leap ends where it meets its victim: flying on would carry the slime into the victim's body,
        // and the physics would shove the victim aside to make room.
        _moveTween.Kill();
    }

    private static readonly Predicate<Status> IsSlow = s => s.DataId == StatusDataId.dot_slow;

    // The slows this pusher put on someone, with the list each went to: one is a copy of the slow again once that
    // list has let it go, as a slime slows its enemy again and again. One is made with the pusher.
    private readonly List<(Status record, StatusList? on)> _slows = new(2);

    /// <summary>A copy of the slow for <paramref name="victim"/>: one no list holds any more, or a new one.</summary>
    private Status SlowFor(StatusList victim)
    {
        for (int i = 0; i < _slows.Count; i++)
        {
            var (r, on) = _slows[i];
            if (on is not null && on.IndexOfReference(r) >= 0) continue;
            r.CopyFrom(slowStatus);
            _slows[i] = (r, victim);
            return r;
        }
        var made = slowStatus.copy();
        _slows.Add((made, victim));
        return made;
    }
}
