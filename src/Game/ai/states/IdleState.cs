namespace KorvexCore;

/// <summary>Stands still for a second, then hands control back. The second carries over when left early.</summary>
public class IdleState : State
{
    private readonly Timer timer = new(1f, null, false, true);
    // The machine's own callback (made once per machine: a creature idles every few seconds).
    private Action? _callback;

    public override void OnExecute()
    {
        // One callback at a time, replacing any left from an earlier entry.
        if (_callback is not null) timer.OnFinish -= _callback;
        _callback = machine.ToControl;
        timer.OnFinish += _callback;
        person.CanMove = false;
    }

    public override void OnUpdate() => timer.Update();

    public override void OnFinish()
    {
        if (_callback is not null) timer.OnFinish -= _callback;
        _callback = null;
        person.CanMove = true;
    }

    public override void Reset()
    {
        base.Reset();
        if (_callback is not null) timer.OnFinish -= _callback;
        _callback = null;
        timer.MaxTimerValue = 1f;
        timer.Reset();
    }

    /// <summary>Seconds left before the state hands control back.</summary>
    public float TimeLeft => timer.TimerValue;
}
