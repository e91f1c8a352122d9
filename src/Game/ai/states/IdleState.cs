namespace KorvexCore;

/// <summary>Stands still for a second, then hands control back. The second carries over when left early.</summary>
public class IdleState : State
{
    private readonly Timer timer = new(1f, null, false, true);
    private Action? _callback;

    public override void OnExecute()
    {
        // One callback at a time, replacing any left from an earlier entry.
        if (_callback is not null) timer.OnFinish -= _callback;
        // Made once per machine: a creature idles every few seconds, and a new delegate each time is garbage.
        if (_callback?.Target != machine) _callback = machine.SetControlState;
        timer.OnFinish += _callback;
        person.CanMove = false;
    }

    public override void OnUpdate() => timer.Update();

    public override void OnFinish()
    {
        if (_callback is not null) timer.OnFinish -= _callback;
        person.CanMove = true;
    }

    /// <summary>Seconds left before the state hands control back.</summary>
    public float TimeLeft => timer.TimerValue;
}
