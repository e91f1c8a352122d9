using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Countdown advanced only by its owner. At most one finish per update; the overshoot is dropped, so a
/// restarting timer starts again from its full period.
/// </summary>
public class Timer
{
    private float maxTimerValue;
    private float timerValue;
    private bool _paused;
    private bool _resetOnFinish;

    public event Action? OnFinish;

    public Timer(float maxTimerValue, Action? action = null, bool paused = false, bool resetOnFinish = false)
    {
        this.maxTimerValue = maxTimerValue;
        timerValue = maxTimerValue;
        _paused = paused;
        if (action is not null) OnFinish += action;
        _resetOnFinish = resetOnFinish;
    }

    public float MaxTimerValue { get => maxTimerValue; set => maxTimerValue = value; }
    public float TimerValue { get => timerValue; set => timerValue = value; }
    public bool Paused { get => _paused; set => _paused = value; }
    public bool ResetOnFinish { get => _resetOnFinish; set => _resetOnFinish = value; }
    public bool Finished => timerValue <= 0;

    public void Update() => Update(Time.deltaTime);

    public void Update(float delta)
    {
        if (_paused) return;
        timerValue -= delta;
        if (timerValue <= 0) Finish();
    }

    public void Reset()
    {
        _paused = false;
        timerValue = maxTimerValue;
    }

    /// <summary>Ends the countdown now, paused or not.</summary>
    public void Finish()
    {
        _paused = true;
        timerValue = 0;
        OnFinish?.Invoke();
        if (_resetOnFinish)
        {
            // Read after the callback: a callback that changes the period restarts with the new one.
            _paused = false;
            timerValue = maxTimerValue;
        }
    }

    /// <summary>0 at a fresh start, 1 when finished.</summary>
    public float GetProgress() => 1 - timerValue / maxTimerValue;
}
