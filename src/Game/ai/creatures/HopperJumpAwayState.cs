using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// One leap of the view distance (whole units) along the view direction, timed by the jump animation: its
/// "Jump" event starts the leap, its "Landing" event ends it where it is and hands control back.
/// </summary>
public class HopperJumpAwayState : State
{
    private readonly float jumpTime = 1f;
    private Vec2 myPos;
    private Tween _moveTween;
    private AnimationEventHandler? _events;
    private readonly Action<string> _onEvent;
    private readonly Action _landed;
    private AnimationEventHandler? _subscribed;
    private bool _listening;

    public HopperJumpAwayState(float jumpTime = 1f)
    {
        this.jumpTime = jumpTime;
        _onEvent = OnPersonEvent;
        _landed = Land;
    }

    /// <summary>Where the running leap ends.</summary>
    public Vec2 JumpTarget { get; private set; }

    public override void OnExecute()
    {
        myPos = machine.transform.position.ToVec2();
        var animator = person._animator;
        _events = animator?._animationEventHandler;
        if (animator is null || _events is null)
        {
            // Without a jump clip nothing would ever land it: leap at once and land when the leap ends.
            Jump();
            _moveTween.OnComplete(_landed);
            return;
        }
        // Subscribed once and kept: joining a handler that has other listeners builds a new delegate list,
        // which every jump would otherwise pay for. Events outside a leap are ignored instead.
        if (_subscribed != _events)
        {
            if (_subscribed is not null) _subscribed.OnEvent -= _onEvent;
            _events.OnEvent += _onEvent;
            _subscribed = _events;
        }
        _listening = true;
        animator.Attack(person.statusList.Spd);
    }

    public override void OnFinish()
    {
        _listening = false;
        _events = null;
    }

    // The relay is the creature's own and stays with it; the subscription goes, as a new state has none.
    public override void OnPark()
    {
        if (_subscribed is not null) _subscribed.OnEvent -= _onEvent;
        _subscribed = null;
    }

    public override void Reset()
    {
        base.Reset();
        OnPark();
        myPos = Vec2.zero;
        _moveTween = default;
        _events = null;
        _listening = false;
        JumpTarget = Vec2.zero;
    }

    private void OnPersonEvent(string eventName)
    {
        if (!_listening) return;
        if (eventName.Contains(AnimationEvent.Jump, StringComparison.Ordinal)) Jump();
        else if (eventName.Contains(AnimationEvent.Landing, StringComparison.Ordinal)) Land();
    }

    private void Jump()
    {
        JumpTarget = myPos + person.ViewDir * (int)person.statusList.ViewDst;
        person.Flip(true);
        _moveTween = machine.transform.DOMove(JumpTarget.ToVec3(), jumpTime);
    }

    private void Land()
    {
        _moveTween.Kill();
        machine.SetState(StateEnum.Control);
    }
}
