/*
 * Drives the played-time clock of the HUD inside an Arena and checks three things: how seconds are
 * formatted, how time advances, and how it is stored under the "GameTime" preference. Each test
 * that needs a stored value writes it first, then calls Clock, which builds the panels and steps
 * one frame. The storage tests send a focus loss, reload Prefs and compare what comes back.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class TimeInGameTests : IDisposable
{
    private readonly Arena _a = new();

    /// <summary>
    /// Prefs is static, so it is reloaded here while the arena's data directory still exists; the
    /// arena then deletes that directory.
    /// </summary>
    public void Dispose()
    {
        Prefs.Reload();
        _a.Dispose();
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "00:00:00")]
    [InlineData(90000, "01:00:00")] // 25 hours: whole days are not shown
    public void Seconds_show_as_hours_minutes_and_seconds_of_the_day(long seconds, string shown) =>
        Assert.Equal(shown, TimeInGame.Format(seconds));

    /// <summary>
    /// Any stored time must be set before this call. The one step counts as play, so the clock
    /// returned is already 1/60 s ahead of the stored value.
    /// </summary>
    private TimeInGame Clock()
    {
        var clock = HudPanels.Create(_a.fabric).clock;
        _a.Step();
        return clock;
    }

    [Fact]
    public void The_clock_starts_from_the_stored_time_and_counts_game_time_only()
    {
        Prefs.SetFloat("GameTime", 3724.5f);
        var clock = Clock();
        Assert.Equal(3724.5f + 1f / 60f, clock.time, 3);
        Assert.Equal("00:00:00".Length, clock.TimeWithFormat().Length);

        _a.StepSeconds(1f);
        // 3724.5 plus 61 frames is about 3725.52; the fraction is cut, and 3725 is 1 h, 2 min, 5
        // s.
        Assert.Equal("01:02:05", clock.TimeWithFormat());
        Assert.Equal(Const.Strings.time_in_game + "01:02:05", clock.timeLabel!.text);

        // A confirmation dialog stops game time; the clock stops with it.
        double before = clock.time;
        Time.timeScale = 0f;
        _a.StepSeconds(2f);
        Assert.Equal(before, clock.time);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(39600f, "11:01:00")]  // 11 hours played
    [InlineData(525600f, "02:01:00")] // 146 hours: the clock must still move
    public void A_minute_of_play_adds_a_minute_however_long_the_game_was_played(float stored, string after)
    {
        Prefs.SetFloat("GameTime", stored);
        var clock = Clock();
        // Clock has already stepped one frame, so 3599 more make 3600 frames, exactly 60 s. At
        // 525600 neighbouring floats lie 0.0625 apart, so adding 1/60 to a float would round back
        // to the same number; the sum has to be kept as a double.
        _a.Step(60 * 60 - 1);
        Assert.Equal(after, clock.TimeWithFormat());
        _a.scene.SendApplicationFocus(false);
        Prefs.Reload();
        Assert.Equal(stored + 60.0, Prefs.GetDouble("GameTime", -1d), 3);
    }

    [Theory]
    [InlineData(-50f)]
    [InlineData(-0.5f)]
    [InlineData(null)]
    public void A_damaged_stored_time_starts_from_zero(float? stored)
    {
        // The null case stores text under the key instead of a number.
        if (stored is { } v) Prefs.SetFloat("GameTime", v);
        else Prefs.SetString("GameTime", "soon");
        var clock = Clock();
        Assert.True(clock.time >= 0f && clock.time < 1f);
        Assert.Equal("00:00:00", clock.TimeWithFormat());
    }

    [Fact]
    public void The_time_is_written_on_focus_loss_only_and_survives_a_restart()
    {
        var clock = Clock();
        _a.StepSeconds(3f);
        _a.scene.SendApplicationFocus(true);
        // Gaining focus writes nothing, so the key is still absent after three seconds of play.
        Assert.False(Prefs.HasKey("GameTime"));

        _a.scene.SendApplicationFocus(false);
        double written = clock.time;
        Assert.Equal(written, Prefs.GetDouble("GameTime", -1d));
        Assert.True(File.Exists(Path.Combine(_a.dataDir, "prefs.json")));

        // A restart reads the file again.
        Prefs.Reload();
        Assert.Equal(written, Prefs.GetDouble("GameTime", -1d));
        var again = HudPanels.Create(null).clock;
        _a.Step();
        Assert.Equal(written + 1f / 60f, again.time, 3);
    }
}
