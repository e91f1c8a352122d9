/*
 * Drives a LocalVideoService by hand with ticks of one sixtieth of a second and checks its loads,
 * clips, failures and settings. A test gets its service from Make, which hooks handlers that write
 * event names and thread ids to a shared list, then alternates calls such as LoadAd and Show with
 * ticks, and finally compares the list with the expected order. Global state is reset before and
 * after each test, and the service is disposed at the end. The last two tests leave the service
 * out and check how VideoSettings loads.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

public class LocalVideoServiceTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The handlers run on the service's worker thread while the test reads from its own, so adding
    /// and listing both take this lock. The thread id is noted inside the handler, the one place
    /// where it tells who raised the event.
    /// </summary>
    private readonly List<(string ev, int thread)> _events = new();
    private LocalVideoService _service = null!;

    public LocalVideoServiceTests() => GlobalState.Reset();

    public void Dispose()
    {
        _service?.Dispose();
        GlobalState.Reset();
    }

    /// <summary>
    /// Hooks the handlers before the caller can ask for a load, so no event is missed, and keeps
    /// the service in the field so that Dispose can end it. The seed is fixed by default, which
    /// makes a run with random failures repeatable.
    /// </summary>
    private LocalVideoService Make(VideoSettings settings, int seed = 1)
    {
        _service = new LocalVideoService(settings, seed);
        void Note(string ev) { lock (_events) _events.Add((ev, Environment.CurrentManagedThreadId)); }
        _service.OnAdLoaded += (_, _) => Note("loaded");
        _service.OnAdFailedToLoad += (_, e) => Note("failed:" + e.Message);
        _service.OnAdOpening += (_, _) => Note("opening");
        _service.OnAdStarted += (_, _) => Note("started");
        _service.OnAdRewarded += (_, _) => Note("rewarded");
        _service.OnAdClosed += (_, _) => Note("closed");
        _service.OnAdLeavingApplication += (_, _) => Note("left");
        return _service;
    }

    private string[] Events() { lock (_events) return _events.Select(e => e.ev).ToArray(); }

    /// <summary>
    /// Turns seconds into whole ticks. Rounding matters because the float quotient can land just
    /// under a whole number: 0.2 s must give 12 ticks, not 11.
    /// </summary>
    private static void Run(LocalVideoService s, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) s.Tick(Dt);
    }

    [Fact]
    public void A_load_finishes_after_its_delay_in_frame_time()
    {
        var s = Make(new VideoSettings { loadSeconds = 1.5f });
        s.LoadAd(new AdRequest.Builder().Build(), "unit");
        // 1.4 s is 84 ticks, short of the 1.5 s delay; the 12 ticks further down bring it to 1.6 s
        // and past it.
        Run(s, 1.4f);
        Assert.False(s.IsLoaded());
        Assert.Empty(Events());
        Run(s, 0.2f);
        Assert.True(s.IsLoaded());
        Assert.Equal(new[] { "loaded" }, Events());
    }

    [Fact]
    public void Watching_to_the_end_raises_started_rewarded_closed_and_every_event_comes_on_the_worker_thread()
    {
        var s = Make(new VideoSettings { loadSeconds = 0.5f, clipSeconds = 3f });
        s.LoadAd(new AdRequest.Builder().Build(), "unit");
        Run(s, 0.6f);
        s.Show();
        // One tick comes between Show and the check that the clip plays and the loaded video is
        // used up.
        s.Tick(Dt);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsLoaded());
        // With the tick above this makes 175 ticks, about 2.92 s of the 3 s clip, so it must still
        // play; 12 more ticks reach about 3.12 s and end it.
        Run(s, 2.9f);
        Assert.True(s.IsPlaying);
        Run(s, 0.2f);
        Assert.False(s.IsPlaying);
        // Nothing waits between the last tick and this check, so the events must have been handled
        // by the time Tick returns.
        Assert.Equal(new[] { "loaded", "opening", "started", "rewarded", "closed" }, Events());
        int main = Environment.CurrentManagedThreadId;
        Assert.All(_events, e => Assert.NotEqual(main, e.thread));
        Assert.All(_events, e => Assert.Equal(s.WorkerThreadId, e.thread));
    }

    [Fact]
    public void Closing_early_raises_started_then_closed_and_no_reward()
    {
        var s = Make(new VideoSettings { loadSeconds = 0f, clipSeconds = 15f });
        s.LoadAd(new AdRequest.Builder().Build(), "unit");
        s.Tick(Dt);
        s.Show();
        Run(s, 3f);
        Assert.True(s.Close());
        Assert.False(s.IsPlaying);
        // Runs well past the 15 s the clip would have lasted, so a reward arriving after the early
        // close would show up in the list.
        Run(s, 20f);
        Assert.Equal(new[] { "loaded", "opening", "started", "closed" }, Events());
        Assert.False(s.Close());
    }

    [Theory]
    [InlineData(true, 0f, "failed:no videos: switched off in the settings")]
    [InlineData(false, 1f, "failed:no video available")]
    [InlineData(false, 0f, "loaded")]
    public void The_settings_decide_whether_a_load_fails(bool noVideos, float failureRate, string outcome)
    {
        var s = Make(new VideoSettings { loadSeconds = 0.1f, noVideos = noVideos, failureRate = failureRate });
        // Repeats the load so that a failing setting has to fail five times over; a load that
        // succeeds ends the loop, as its video stays ready.
        for (int i = 0; i < 5; i++)
        {
            s.LoadAd(new AdRequest.Builder().Build(), "unit");
            Run(s, 0.2f);
            if (s.IsLoaded()) break;
        }
        Assert.All(Events(), e => Assert.Equal(outcome, e));
    }

    [Fact]
    public void Half_the_loads_fail_at_a_failure_rate_of_one_half()
    {
        var s = Make(new VideoSettings { loadSeconds = 0f, failureRate = 0.5f }, seed: 7);
        for (int i = 0; i < 400; i++)
        {
            s.LoadAd(new AdRequest.Builder().Build(), "unit");
            s.Tick(Dt);
            // Uses up a loaded video by showing and closing it, so that the next round starts a
            // new load.
            if (s.IsLoaded()) { s.Show(); s.Tick(Dt); s.Close(); }
        }
        int failed = Events().Count(e => e.StartsWith("failed"));
        // 200 failures are expected from 400 loads with a standard deviation of 10, so the range
        // allows five deviations either way.
        Assert.InRange(failed, 150, 250);
    }

    [Fact]
    public void Show_with_nothing_loaded_is_ignored_with_a_log_line()
    {
        var s = Make(new VideoSettings());
        s.Show();
        Run(s, 1f);
        Assert.False(s.IsPlaying);
        Assert.Empty(Events());
        Assert.Contains(Log.Recent, l => l.Contains("show asked while no video is ready"));
    }

    [Fact]
    public void Switching_away_during_the_clip_reports_leaving_the_application()
    {
        var s = Make(new VideoSettings { loadSeconds = 0f });
        // Leaving with no clip playing must raise nothing: the expected list holds a single
        // "left", from the call made during the clip.
        s.LeaveApplication();
        s.LoadAd(new AdRequest.Builder().Build(), "unit");
        s.Tick(Dt);
        s.Show();
        s.Tick(Dt);
        s.LeaveApplication();
        Assert.Equal(new[] { "loaded", "opening", "started", "left" }, Events());
    }

    [Theory]
    [InlineData("'loadSeconds': -1", "loadSeconds")]
    [InlineData("'failureRate': 1.5", "failureRate")]
    [InlineData("'clipSeconds': 0", "clipSeconds")]
    [InlineData("'lateRewardSeconds': -2", "lateRewardSeconds")]
    public void A_bad_settings_file_names_the_file_and_the_field(string field, string name)
    {
        // The temporary content has to stay in place while Load runs, so it is held until the end
        // of the test.
        using var content = new TempContent().File("Rewards/VideoSettings.json", "{'$type':'VideoSettings'," + field + "}");
        var e = Assert.Throws<DataAssetException>(VideoSettings.Load);
        var error = Assert.Single(e.Errors);
        Assert.Equal(name, error.Field);
        Assert.EndsWith("VideoSettings.json", error.File);
    }

    [Fact]
    public void The_shipped_settings_load_with_a_fifteen_second_clip_that_never_fails()
    {
        var s = VideoSettings.Load();
        Assert.Equal(15f, s.clipSeconds);
        Assert.Equal(0f, s.failureRate);
        Assert.False(s.noVideos);
    }
}
