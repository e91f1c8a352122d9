/*
 * Checks the countdown timer: it runs from its period down to zero, calls its callback once there,
 * and then either stays paused at zero or refills. Most tests hand Update a step in seconds and
 * need no scene; the last steps a Scene, so that the argumentless Update takes its time from the
 * frame. Pause and time scale are static, which is why GlobalState.Reset runs in the constructor,
 * before each case.
 */
using Bramblewild.Engine;
using KorvexCore;
using Timer = KorvexCore.Timer;
using GamePause = KorvexCore.Game;

namespace Bramblewild.Game.Tests;

public class TimerTests
{
    public TimerTests() => GlobalState.Reset();

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 1f, false)]
    public void Period_1_finishes_on_the_third_0_4_step(bool reset, float valueAfter, bool pausedAfter)
    {
        int finishes = 0;
        var t = new Timer(1f, () => finishes++, paused: false, resetOnFinish: reset);
        t.Update(0.4f);
        t.Update(0.4f);
        Assert.Equal(0, finishes);
        // 0.8 of the period is used up by now, so this step crosses zero with 0.2 to spare.
        t.Update(0.4f);
        Assert.Equal(1, finishes);
        // The overshoot is dropped: a restarting timer holds its full period, not 0.8.
        Assert.Equal(valueAfter, t.TimerValue);
        Assert.Equal(pausedAfter, t.Paused);
    }

    [Fact]
    public void A_big_step_finishes_once()
    {
        int finishes = 0;
        var t = new Timer(1f, () => finishes++, false, true);
        // Five periods fit into this step, yet the callback runs once and the timer holds one full
        // period again.
        t.Update(5f);
        Assert.Equal(1, finishes);
        Assert.Equal(1f, t.TimerValue);
    }

    [Fact]
    public void Paused_timer_keeps_its_value_but_Finish_still_works()
    {
        int finishes = 0;
        var t = new Timer(2f, () => finishes++, paused: true);
        t.Update(1f);
        Assert.Equal(2f, t.TimerValue);
        Assert.Equal(0f, t.GetProgress());
        // Finish does not look at the pause, unlike Update.
        t.Finish();
        Assert.Equal(1, finishes);
        Assert.True(t.Finished);
        Assert.Equal(1f, t.GetProgress());
        t.Reset();
        Assert.False(t.Paused);
        Assert.Equal(2f, t.TimerValue);
    }

    [Fact]
    public void Callback_that_changes_the_period_restarts_with_the_new_one()
    {
        Timer? t = null;
        // The refill comes after the callback and reads MaxTimerValue at that moment, so the 0.5
        // written here is overwritten by 3.
        t = new Timer(1f, () => { t!.MaxTimerValue = 3f; t.TimerValue = 0.5f; }, false, true);
        t.Update(1f);
        Assert.Equal(3f, t.TimerValue);
        Assert.False(t.Paused);
    }

    [Fact]
    public void Update_without_argument_uses_scaled_frame_time_and_pause_freezes_it()
    {
        var scene = new Scene();
        var t = new Timer(1f);
        scene.Step(0.25f);
        t.Update();
        Assert.Equal(0.75f, t.TimerValue, 5);

        GamePause.Pause = true;
        Assert.Equal(0f, Time.timeScale);
        // At time scale 0 this frame adds no scaled time, so the timer stays at 0.75.
        scene.Step(0.25f);
        t.Update();
        Assert.Equal(0.75f, t.TimerValue, 5);

        GamePause.Pause = false;
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GamePause.Pause);
    }
}
