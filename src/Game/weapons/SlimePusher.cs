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
        if (!p.statusList.HasStatus(IsSlow)) p.statusList.AddStatus(slowStatus.copy());
        isHit = true;
        // The leap ends where it meets its victim: flying on would carry the slime into the victim's body,
        // and the physics would shove the victim aside to make room.
        _moveTween.Kill();
    }

    private static readonly Predicate<Status> IsSlow = s => s.DataId == StatusDataId.dot_slow;
}
