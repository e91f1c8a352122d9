/*
 * Checks how VideoReward turns the events of a video service into answers for requests, with a
 * ScriptedVideoService raising the events and RecordingRequests noting the answers. A typical test
 * makes the wrapper, hands it a load or show request, raises service events in a chosen order and
 * compares what the request heard, what sits in the Pending slot and how often the service was
 * called. Answers to raised events come on the service's thread, while analytics lines wait for
 * Dispatcher.Drain on the test's thread. Further tests cover the time window for late rewards, a
 * race between two threads, and when a request may be used again.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

public class VideoRewardTests : IDisposable
{
    private readonly ScriptedVideoService _service = new();
    private readonly string _dataDir;

    /// <summary>
    /// State is reset before the data directory is set up, and each test gets a fresh one, so the
    /// analytics lines read later come from this test alone.
    /// </summary>
    public VideoRewardTests()
    {
        GlobalState.Reset();
        _dataDir = TestKit.FreshDataDir("bramblewild-video-");
    }

    public void Dispose()
    {
        // The override is lifted before the directory is deleted, so nothing is pointed at a
        // missing place. A directory that cannot be removed is left behind and does not fail the
        // test.
        AppPaths.OverrideDataDirectory(null);
        GlobalState.Reset();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// With the default window of zero a close decides the outcome at once; a positive value makes
    /// the wrapper wait that many seconds for a reward that comes after the close.
    /// </summary>
    private VideoReward Make(float lateRewardSeconds = 0f) => new(_service, lateRewardSeconds);

    private List<(string service, string ev, string? place)> Analytics() => AnalyticsLines.Read(_dataDir);

    [Fact]
    public void Creating_it_starts_the_first_load_and_a_load_request_with_a_video_ready_is_answered_at_once()
    {
        var reward = Make();
        Assert.Equal(1, _service.LoadCalls);
        _service.Loaded = true;
        var request = new RecordingRequest(show: false);
        reward.LoadVideo(request);
        // No event was raised, so the answer came from within LoadVideo itself, on the calling
        // thread. The slot stays empty and no second load is asked for.
        Assert.Equal(new[] { "loaded:True" }, request.Snapshot());
        Assert.Equal(Environment.CurrentManagedThreadId, request.Threads.Single());
        Assert.Null(reward.Pending);
        Assert.Equal(1, _service.LoadCalls);
    }

    [Theory]
    [InlineData(true, new[] { "loaded:True" }, 1)]
    [InlineData(false, new[] { "loaded:False" }, 0)]
    public void A_show_request_with_nothing_ready_loads_and_shows_only_a_loaded_video(bool loads, string[] heard, int shows)
    {
        var reward = Make();
        var request = new RecordingRequest(show: true);
        reward.ShowVideo(request);
        // One load comes from creating the wrapper and one from this request; showing has to wait
        // for the outcome.
        Assert.Equal(2, _service.LoadCalls);
        Assert.Equal(0, _service.ShowCalls);
        if (loads) _service.RaiseLoaded(); else _service.RaiseFailed();
        Assert.Equal(heard, request.Snapshot());
        Assert.Equal(shows, _service.ShowCalls);
        // After a load the request keeps the slot, because its reward is still to come; after a
        // failure it has had its last answer and leaves.
        Assert.Equal(loads ? request : null, reward.Pending);
        // The answer came during the raised event, so it must have been given on the service's
        // thread.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, request.Threads);
    }

    [Fact]
    public void A_load_only_request_leaves_the_slot_when_loaded_so_a_later_show_request_gets_the_outcome()
    {
        var reward = Make();
        var load = new RecordingRequest(show: false);
        reward.LoadVideo(load);
        _service.RaiseLoaded();
        Assert.Equal(new[] { "loaded:True" }, load.Snapshot());
        Assert.Null(reward.Pending);

        var show = new RecordingRequest(show: true, RewardID.SpeedReward);
        reward.ShowVideo(show);
        // The earlier event left a video ready, so it is shown at once and the request hears no
        // "loaded" answer, just its reward.
        Assert.Equal(1, _service.ShowCalls);
        _service.RaiseOpenedAndStarted();
        _service.RaiseRewarded();
        _service.RaiseClosed();
        Assert.Equal(new[] { "reward:True" }, show.Snapshot());
        // The load-only request must not hear of a reward that belongs to the later one.
        Assert.Equal(new[] { "loaded:True" }, load.Snapshot());
    }

    [Fact]
    public void A_watched_video_reports_start_then_end_on_the_main_thread_and_rewards_once()
    {
        var reward = Make();
        _service.Loaded = true;
        var request = new RecordingRequest(show: true, RewardID.HealerReward);
        reward.ShowVideo(request);
        _service.RaiseOpenedAndStarted();
        _service.RaiseRewarded();
        _service.RaiseClosed();
        // A repeated reward after the close must change nothing: the checks below still expect one
        // answer and one end line per service.
        _service.RaiseRewarded();
        // Nothing reaches analytics until the main thread drains.
        Assert.Empty(Analytics());
        // Runs the work queued by the service's thread. The two analytics lines appear now, in the
        // order in which they were queued.
        Dispatcher.Drain();
        Assert.Equal(new[] { "reward:True" }, request.Snapshot());
        var lines = Analytics();
        foreach (var service in new[] { "product", "social", "attribution" })
            Assert.Equal(new[] { ("video_reward_start", "healer_reward"), ("video_reward_end", "healer_reward") },
                lines.Where(l => l.service == service).Select(l => (l.ev, l.place!)).ToArray());
    }

    [Fact]
    public void A_video_closed_early_reports_only_its_start_says_no_reward_and_loads_the_next()
    {
        var reward = Make();
        _service.Loaded = true;
        var request = new RecordingRequest(show: true, RewardID.SpeedReward);
        reward.ShowVideo(request);
        _service.RaiseOpenedAndStarted();
        // Counted after the video has started, so the difference below is the load caused by the
        // close alone.
        int loadsBefore = _service.LoadCalls;
        _service.RaiseClosed();
        Dispatcher.Drain();
        Assert.Equal(new[] { "reward:False" }, request.Snapshot());
        Assert.Equal(loadsBefore + 1, _service.LoadCalls);
        Assert.Equal(new[] { "video_reward_start" }, Analytics().Where(l => l.service == "product").Select(l => l.ev));
        Assert.Null(reward.Pending);
    }

    [Fact]
    public void A_yes_while_a_load_only_request_holds_the_slot_still_ends_in_a_shown_video()
    {
        var reward = Make();
        var waiting = new RecordingRequest(show: false);
        reward.LoadVideo(waiting);
        Assert.Same(waiting, reward.Pending);

        var yes = new RecordingRequest(show: true, RewardID.HealerReward);
        reward.ShowVideo(yes);
        // A show request pushes a load-only one out of the slot, since the player is waiting for
        // this video.
        Assert.Same(yes, reward.Pending);
        // The load-only caller hears that this video is not for it.
        Assert.Equal(new[] { "loaded:False" }, waiting.Snapshot());
        // The load asked for earlier now serves the show request, which is told and shown in the
        // same event.
        _service.RaiseLoaded();
        Assert.Equal(1, _service.ShowCalls);
        _service.RaiseOpenedAndStarted();
        _service.RaiseRewarded();
        Assert.Equal(new[] { "loaded:True", "reward:True" }, yes.Snapshot());
    }

    [Fact]
    public void A_second_show_request_while_one_is_pending_is_not_stored_and_the_first_keeps_the_outcome()
    {
        var reward = Make();
        var first = new RecordingRequest(show: true, RewardID.HealerReward);
        var second = new RecordingRequest(show: true, RewardID.SpeedReward);
        reward.ShowVideo(first);
        reward.ShowVideo(second);
        // Unlike a load-only request, a show request is not pushed out: the slot keeps the first,
        // and the second hears nothing at all.
        Assert.Same(first, reward.Pending);
        _service.RaiseLoaded();
        _service.RaiseOpenedAndStarted();
        _service.RaiseRewarded();
        Assert.Equal(new[] { "loaded:True", "reward:True" }, first.Snapshot());
        Assert.Empty(second.Snapshot());
    }

    [Fact]
    public void A_load_finishing_while_the_player_says_yes_never_loses_the_yes()
    {
        // The service's thread clears a load-only request exactly while the main thread stores a show request.
        for (int round = 0; round < 300; round++)
        {
            // A new service and wrapper for each round bring back the same starting point. Many
            // rounds are needed because thread timing decides which side gets there first.
            var service = new ScriptedVideoService();
            var reward = new VideoReward(service);
            reward.LoadVideo(new RecordingRequest(show: false));
            var yes = new RecordingRequest(show: true);
            // Returns while the loaded event may still be running, so the next line races with it.
            // If the load wins, ShowVideo finds a video ready; if the request is stored first, the
            // loaded handler has to show it.
            var loaded = service.StartLoaded();
            reward.ShowVideo(yes);
            loaded.Join();
            Assert.Same(yes, reward.Pending);
            // Asks for at least one show and not exactly one, because both sides of the race may
            // find the video ready.
            Assert.True(service.ShowCalls >= 1, $"round {round}: the yes was stored but no video was shown");
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(5f, true)]
    public void A_service_that_reports_the_close_before_the_reward(float lateWindow, bool granted)
    {
        var reward = Make(lateWindow);
        _service.Loaded = true;
        var request = new RecordingRequest(show: true, RewardID.HealerReward);
        reward.ShowVideo(request);
        _service.RaiseOpenedAndStarted();
        // The close comes before the reward here. With no window it settles the matter as
        // "reward:False" and the reward that follows is ignored; with 5 s the reward arrives in
        // time and gives "reward:True" and an end line.
        _service.RaiseClosed();
        _service.RaiseRewarded();
        Dispatcher.Drain();
        Assert.Equal(new[] { "reward:" + granted }, request.Snapshot());
        Assert.Equal(granted ? new[] { "video_reward_start", "video_reward_end" } : new[] { "video_reward_start" },
            Analytics().Where(l => l.service == "product").Select(l => l.ev));
    }

    [Fact]
    public void Without_a_late_reward_the_close_decides_no_reward_once_the_window_has_passed()
    {
        // A window of 50 ms, measured in real time and not in game frames, so the test has to wait
        // for it to pass.
        var reward = Make(0.05f);
        _service.Loaded = true;
        var request = new RecordingRequest(show: true);
        reward.ShowVideo(request);
        _service.RaiseOpenedAndStarted();
        _service.RaiseClosed();
        // Polls for up to 5 s, so a slow machine does not fail the test while a quick one moves on
        // within moments of the decision.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!request.RewardDecided && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.Equal(new[] { "reward:False" }, request.Snapshot());
        // A reward after the window has closed comes too late: the no already given stands, and no
        // second answer follows.
        _service.RaiseRewarded();
        Assert.Equal(new[] { "reward:False" }, request.Snapshot());
    }

    [Fact]
    public void The_opening_started_and_leaving_events_write_their_log_lines()
    {
        var reward = Make();
        _service.Loaded = true;
        reward.ShowVideo(new RecordingRequest(show: true));
        _service.RaiseOpenedAndStarted();
        _service.RaiseLeft();
        Assert.Contains("HandleRewardBasedVideoOpened event received", Log.Recent);
        Assert.Contains("HandleRewardBasedVideoStarted event received", Log.Recent);
        Assert.Contains("HandleRewardBasedVideoLeftApplication event received", Log.Recent);
    }

    [Fact]
    public void A_disposed_wrapper_no_longer_answers_the_service()
    {
        var reward = Make();
        var request = new RecordingRequest(show: true);
        reward.ShowVideo(request);
        // Disposed while a show request is waiting, the very state in which a loaded event would
        // otherwise answer it and show the video.
        reward.Dispose();
        _service.RaiseLoaded();
        Assert.Empty(request.Snapshot());
        Assert.Equal(0, _service.ShowCalls);
    }

    [Fact]
    public void A_request_asked_with_again_hears_one_answer_per_ask()
    {
        var reward = Make();
        var request = new RecordingRequest(show: false);
        reward.LoadVideo(request);
        _service.RaiseFailed();
        // Reuse returns true once the earlier answer has been given, and must be called before the
        // request is handed in again. Here that happens after a failed load, and below after an
        // answer given at once.
        Assert.True(reward.Reuse(request));
        _service.Loaded = true;
        reward.LoadVideo(request);
        Assert.True(reward.Reuse(request));
        reward.LoadVideo(request);
        Assert.Equal(new[] { "loaded:False", "loaded:True", "loaded:True" }, request.Snapshot());
        // A late copy of an answer already given reaches nobody.
        _service.RaiseLoaded();
        Assert.Equal(3, request.Snapshot().Length);
    }

    /// <summary>
    /// The test compares its argument with these strings to choose its set-up, so a changed name
    /// has to be changed there too; an unknown one would fall into the branch for the late-reward
    /// window.
    /// </summary>
    public static TheoryData<string> StillReachable => new() { "waiting for its load", "in the late-reward window", "reward decided" };

    [Theory]
    [MemberData(nameof(StillReachable))]
    public void A_request_the_service_may_still_answer_is_not_asked_with_again(string state)
    {
        // The long window keeps a close from being decided while the test runs, so the request
        // really is still waiting when Reuse is asked.
        var reward = Make(lateRewardSeconds: 5f);
        VideoRequest request;
        if (state == "waiting for its load")
        {
            request = new RecordingRequest(show: false);
            reward.LoadVideo(request);
        }
        else
        {
            _service.Loaded = true;
            request = new RecordingRequest(show: true);
            reward.ShowVideo(request);
            _service.RaiseOpenedAndStarted();
            // The reward is raised before the close in the decided case alone; without it the
            // close leaves the request waiting in the window.
            if (state == "reward decided") _service.RaiseRewarded();
            _service.RaiseClosed();
        }
        // Refused in all three states, even after the reward has been given, because the service
        // could still send something meant for the earlier ask.
        Assert.False(reward.Reuse(request));
        // Refused means untouched: it still takes the answer it was waiting for, once.
        if (state == "waiting for its load")
        {
            _service.RaiseLoaded();
            Assert.Equal(new[] { "loaded:True" }, ((RecordingRequest)request).Snapshot());
        }
    }
}
