/*
 * Plays whole reward stories in the shipped world: a healer is beaten or a speed button pressed, a
 * dialog asks, a video clip runs, and the hero is healed or sped up. Each test builds a Play with
 * a fixed seed, steps it frame by frame and steers it through its hands, button clicks and dialog
 * answers. The helpers look scene objects up afresh at each call and hold the longer sequences,
 * such as fighting the healer or watching a clip. Results are read from the hero's status list,
 * the screen texts, the log and the analytics lines in the play's data directory. The later tests
 * cover closing early, losing focus, a failing video service and a hero who dies before the
 * reward.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

/// <summary>The boosts in the shipped world, played headless frame by frame with scripted hands.</summary>
public class RewardPlayTests
{
    /// <summary>The healer standing in the world (shown when its culling cell is in view), if one is.</summary>
    private static Healer? ReadyHealer(Play play) =>
        play.Scene.FindObjectsOfType<Healer>(true).FirstOrDefault(h => h.VideoReady && !h.person.statusList.IsDie);

    /// <summary>
    /// The search includes inactive objects, because the dialog must be found while it is closed
    /// too; whether it is open is asked separately through activeInHierarchy.
    /// </summary>
    private static DialogWindow Dialog(Play play) => play.Scene.FindObjectOfType<DialogWindow>(true)!;

    private static bool DialogOpen(Play play) => Dialog(play).gameObject.activeInHierarchy;

    /// <summary>
    /// The clip screen can be found even when no clip runs, so a test must ask Showing and not
    /// whether the object exists.
    /// </summary>
    private static VideoClipScreen Clip(Play play) => play.Scene.FindObjectOfType<VideoClipScreen>()!;

    private static Speeder SpeedBoost(Play play) => play.Scene.FindObjectOfType<Speeder>()!;

    private static bool ShownText(Play play, string text) =>
        play.Scene.FindObjectsOfType<Text>().Any(t => t.text == text && t.gameObject.activeInHierarchy);

    private static List<(string service, string ev, string? place)> Analytics(Play play) => AnalyticsLines.Read(play.DataDir);

    /// <summary>
    /// Compares the full ordered list of each service, so a missing, doubled or swapped line fails
    /// as well as a wrong place. With ended false the start line must stand alone, which is how a
    /// clip closed early is reported.
    /// </summary>
    private static void AssertRewardReported(Play play, string placeId, bool ended)
    {
        var expected = ended
            ? new[] { ("video_reward_start", placeId), ("video_reward_end", placeId) }
            : new[] { ("video_reward_start", placeId) };
        var lines = Analytics(play);
        foreach (var service in new[] { "product", "social", "attribution" })
            Assert.Equal(expected, lines.Where(l => l.service == service).Select(l => (l.ev, l.place!)).ToArray());
    }

    /// <summary>Walks the hero beside the healer and lets it fight until the heal is offered.</summary>
    private static void BeatTheHealer(Play play)
    {
        // With no preset answer the dialog stays open until the test calls Answer, which gives it
        // time to look at the question.
        play.DialogAnswer = null;
        Assert.True(play.StepUntil(() => ReadyHealer(play) is not null, 10f), "the healer never showed up");
        var healer = ReadyHealer(play)!;
        // The target lies two units to the left of the healer. The goal below steers there until
        // the hero is within 0.3 units, then returns null so that it stands and fights.
        var beside = (Vec2)healer.transform.position + new Vec2(-2f, 0f);
        play.Hands.Goal = () => Vec2.Distance((Vec2)play.Hero.transform.position, beside) > 0.3f ? beside : null;
        Assert.True(play.StepUntil(() => DialogOpen(play), 40f), "beating the healer offered nothing");
        // Drops the walking goal, so the hero does not set off again once the dialog has been
        // answered.
        play.Hands.Goal = () => null;
    }

    /// <summary>Plays a clip that has just opened to its end; game time stands still all the while.</summary>
    private static void WatchToTheEnd(Play play)
    {
        Assert.True(play.StepUntil(() => Clip(play).Showing, 3f), "no clip opened");
        // Both clocks are read after the clip has opened. Scaled time must not move at all until
        // it closes, while unscaled time must advance by about the 15 s of the shipped clip.
        float gameTime = Time.time;
        float unscaled = Time.unscaledTime;
        Assert.True(play.StepUntil(() => !Clip(play).Showing, 16f), "the clip did not end");
        Assert.Equal(gameTime, Time.time);
        Assert.InRange(Time.unscaledTime - unscaled, 14.9f, 15.2f);
    }

    /// <summary>
    /// Finishes a clip that has already played in part, where the full-length time check of
    /// WatchToTheEnd would not hold. The two extra frames let work queued for the main thread run
    /// before the caller checks the reward.
    /// </summary>
    private static void WatchTheRest(Play play)
    {
        Assert.True(play.StepUntil(() => !Clip(play).Showing, 16f), "the clip did not end");
        play.Step(2);
    }

    [Fact]
    public void Beating_the_healer_offers_a_video_that_when_watched_shows_HEAL_and_fills_health()
    {
        using var play = new Play(seed: 4);
        BeatTheHealer(play);
        Assert.Equal(HealerProcessor.Question, Dialog(play).dialogLabel!.text);
        Assert.True(KorvexCore.Game.Pause);
        // The hero is hurt while the game is paused by the dialog, so that the heal has something
        // to fill; the check below proves that health was really below its maximum.
        play.Hero.statusList.Hit(play.Hero.statusList.MaxHp / 2);
        play.Step();
        Assert.True(play.Hero.statusList.CurrentHp < play.Hero.statusList.MaxHp);

        play.Answer(true);
        WatchToTheEnd(play);
        // Allows 0.2 s, or 12 frames, after the clip closes for the reward to reach the main
        // thread and put up its text.
        Assert.True(play.StepUntil(() => ShownText(play, HealerProcessor.HealText), 0.2f), "no HEAL above the hero");
        Assert.Equal(play.Hero.statusList.MaxHp, play.Hero.statusList.CurrentHp);
        Assert.False(KorvexCore.Game.Pause);
        float t = Time.time;
        play.Step(10);
        Assert.True(Time.time > t, "game time did not run again after the clip");
        AssertRewardReported(play, RewardID.HealerReward, ended: true);
    }

    [Fact]
    public void A_healer_made_while_a_video_is_ready_shows_at_the_next_drain_and_one_beaten_far_from_the_hero_offers_nothing()
    {
        using var play = new Play(seed: 4);
        // A video must be ready before the healer is made, or its request would wait for a load
        // instead of being answered at once.
        Assert.True(play.StepUntil(() => RewardedVideoService.Local!.IsLoaded(), 5f));
        var near = (Vec2)play.Hero.transform.position + new Vec2(2f, 0f);
        var healer = CreatureBrains.Create(PersonId.HEALER, null)!;
        healer.transform.position = new Vec3(near.x, near.y, 0f);
        var brain = healer.GetComponent<Healer>()!;
        // Its own set-up hides it before its first frame; the immediate "ready" answer, queued for the main
        // thread, shows it again at the drain of that same frame.
        play.Step();
        Assert.True(brain.VideoReady);
        Assert.True(healer.gameObject.activeSelf);

        // Far from the hero (outside every grid cell the healer looks at) its fall offers nothing.
        play.Hero.transform.position = play.Hero.transform.position + new Vec3(0f, -30f, 0f);
        play.Hands.Goal = () => null;
        play.DialogAnswer = null;
        // These frames run with the hero already 30 units away, so the healer falls with nobody
        // near it.
        play.Step(2);
        healer.Kill();
        play.Step(3);
        Assert.False(DialogOpen(play));
        Assert.Null(brain._personToHeal);
    }

    [Fact]
    public void Saying_no_to_the_heal_leaves_everything_as_it_was()
    {
        using var play = new Play(seed: 4);
        BeatTheHealer(play);
        play.Hero.statusList.Hit(5);
        play.Step();
        // Health is noted after the hit and one frame, so the later comparison is against the
        // wounded value and would catch an unasked heal.
        int hp = play.Hero.statusList.CurrentHp;
        play.Answer(false);
        // 1200 frames are 20 s, longer than a whole clip, so a video started in spite of the no
        // would have had time to pay out.
        play.Step(60 * 20);
        Assert.False(Clip(play).Showing);
        Assert.Equal(hp, play.Hero.statusList.CurrentHp);
        Assert.Empty(Analytics(play));
    }

    [Fact]
    public void The_speed_button_appears_with_a_video_and_a_watched_video_gives_one_speed_for_ten_minutes()
    {
        using var play = new Play(seed: 6);
        var speeder = SpeedBoost(play);
        var button = speeder.speederBtn!.gameObject;
        // The button starts hidden, since no video has finished loading yet; this makes its later
        // appearance a real change.
        Assert.False(button.activeSelf);
        Assert.True(play.StepUntil(() => button.activeSelf, 8f), "the speed button never appeared");
        float speed = play.Hero.statusList.Spd;

        play.DialogAnswer = null;
        speeder.speederBtn.onClick.Invoke();
        Assert.Equal(KorvexCore.Speeder.Question, Dialog(play).dialogLabel!.text);
        play.Answer(true);
        WatchToTheEnd(play);
        Assert.True(play.StepUntil(() => ShownText(play, "spd : 1"), 0.2f), "no spd : 1 above the hero");
        var buffs = play.Hero.statusList.values.Where(s => s.DataId == StatusDataId.buff_speed).ToList();
        // One watched video must leave exactly one speed buff: a value of 1 that lasts 600 s,
        // which is the ten minutes promised.
        var buff = Assert.Single(buffs);
        Assert.Equal((StatusType.spd, 1f, 600f), (buff.type, buff.value, buff.timeoutMax));
        Assert.Equal(speed + 1f, play.Hero.statusList.Spd);
        Assert.False(button.activeSelf);
        AssertRewardReported(play, RewardID.SpeedReward, ended: true);

        // The button stays away while the buff lasts...
        play.StepSeconds(30f);
        Assert.False(button.activeSelf);
        // ...and comes back once it has run out and a video is ready.
        buff.timeout = 0.1f;
        // The buff was just cut to its last 0.1 s, which saves stepping through the remaining 570
        // s. The 10 s limit covers both its end and the wait for a video.
        Assert.True(play.StepUntil(() => button.activeSelf, 10f), "the button did not come back after the buff");
        Assert.DoesNotContain(play.Hero.statusList.values, s => s.DataId == StatusDataId.buff_speed);
    }

    [Fact]
    public void Closing_the_clip_early_grants_nothing_and_leaves_the_button_as_it_was()
    {
        using var play = new Play(seed: 6);
        var speeder = SpeedBoost(play);
        var button = speeder.speederBtn!.gameObject;
        Assert.True(play.StepUntil(() => button.activeSelf, 8f));
        float speed = play.Hero.statusList.Spd;
        play.DialogAnswer = null;
        speeder.speederBtn.onClick.Invoke();
        play.Answer(true);
        Assert.True(play.StepUntil(() => Clip(play).Showing, 3f));
        var clip = Clip(play);
        play.StepSeconds(1f);
        string firstTip = clip.reel.caption.text;
        play.StepSeconds(2.5f);
        // The reel has moved on to its next tip and the bar counts down to the reward.
        Assert.NotEqual(firstTip, clip.reel.caption.text);
        // About 3.5 s of the 15 s clip have run, so about 11.5 s are left: the label shows 12 and
        // the bar stands near 11.5 / 15 = 0.77.
        Assert.Equal("Reward in 12 s", clip.countdownLabel.text);
        Assert.InRange(clip.countdownFill.fillAmount, 0.75f, 0.78f);
        // The click is handled at once, so the clip and the pause are checked without stepping a
        // frame.
        clip.closeButton!.onClick.Invoke();
        Assert.False(Clip(play).Showing);
        Assert.False(KorvexCore.Game.Pause);
        // Gives a reward that might still arrive after the close time to do so before the speed
        // and buffs are checked.
        play.StepSeconds(3f);
        Assert.Equal(speed, play.Hero.statusList.Spd);
        Assert.DoesNotContain(play.Hero.statusList.values, s => s.DataId == StatusDataId.buff_speed);
        Assert.True(button.activeSelf);
        AssertRewardReported(play, RewardID.SpeedReward, ended: false);
    }

    [Fact]
    public void Back_closes_the_clip_like_the_cross_and_grants_nothing()
    {
        using var play = new Play(seed: 6);
        var speeder = SpeedBoost(play);
        Assert.True(play.StepUntil(() => speeder.speederBtn!.gameObject.activeSelf, 8f));
        play.DialogAnswer = null;
        speeder.speederBtn!.onClick.Invoke();
        play.Answer(true);
        Assert.True(play.StepUntil(() => Clip(play).Showing, 3f));
        play.StepSeconds(2f);
        play.Hands.Taps.Enqueue(KeyCode.Escape);
        // The queued key press is read by the game as frames are stepped, so the effect can be
        // checked only after these.
        play.Step(2);
        Assert.False(Clip(play).Showing);
        // Esc also opens the pause menu when nothing is open; here it only ended the clip.
        Assert.False(play.Scene.FindObjectOfType<PauseMenu>(true)!.IsOpen);
        Assert.False(KorvexCore.Game.Pause);
        // Together with the 2 s already watched this outlasts the 15 s clip, so a clip still
        // running unseen would have granted its buff by now.
        play.StepSeconds(16f);
        Assert.DoesNotContain(play.Hero.statusList.values, s => s.DataId == StatusDataId.buff_speed);
    }

    [Fact]
    public void The_clip_waits_while_the_player_is_away_from_the_window()
    {
        using var play = new Play(seed: 6);
        var speeder = SpeedBoost(play);
        Assert.True(play.StepUntil(() => speeder.speederBtn!.gameObject.activeSelf, 8f));
        play.DialogAnswer = null;
        speeder.speederBtn!.onClick.Invoke();
        play.Answer(true);
        Assert.True(play.StepUntil(() => Clip(play).Showing, 3f));
        play.StepSeconds(2f);
        string shown = Clip(play).countdownLabel.text;
        // The flag and the focus message below go together: one serves code that asks for the
        // state, the other code that is told of a change. Coming back sets both again.
        Application.isFocused = false;
        play.Scene.SendApplicationFocus(false);
        // 30 s is twice the length of the clip. It must still be open with the same countdown
        // text, so time away counts neither towards the reward nor towards the end.
        play.StepSeconds(30f);
        Assert.True(Clip(play).Showing);
        Assert.Equal(shown, Clip(play).countdownLabel.text);
        Assert.Contains("HandleRewardBasedVideoLeftApplication event received", Log.Recent);
        Application.isFocused = true;
        play.Scene.SendApplicationFocus(true);
        WatchTheRest(play);
        Assert.Single(play.Hero.statusList.values, s => s.DataId == StatusDataId.buff_speed);
    }

    [Fact]
    public void With_a_failing_service_no_healer_or_button_shows_and_a_yes_says_there_is_no_video()
    {
        var settings = new VideoSettings { loadSeconds = 0.5f, noVideos = true };
        // The factory makes the play use this service, in which each load fails after half a
        // second.
        using var play = new Play(seed: 4, videoService: () => new LocalVideoService(settings, 1));
        var button = SpeedBoost(play).speederBtn!.gameObject;
        play.StepSeconds(20f);
        Assert.Null(ReadyHealer(play));
        Assert.False(button.activeSelf);
        // Both sides keep asking.
        Assert.True(Log.Recent.Count(l => l.StartsWith("HandleRewardBasedVideoFailedToLoad")) >= 4);

        // The camera sweeps over the glade and back: culling must not switch the hidden healer on.
        var healer = play.Scene.FindObjectsOfType<Healer>(true).Single();
        var glade = (Vec2)healer.transform.position;
        play.Hands.Goal = () => Vec2.Distance((Vec2)play.Hero.transform.position, glade) > 1.5f ? glade : null;
        int shownFrames = 0;
        // Steps 12 s one frame at a time, because a healer switched on for a single frame would be
        // missed by a check at the end.
        for (int i = 0; i < 60 * 12; i++)
        {
            play.Step();
            if (healer.gameObject.activeSelf) shownFrames++;
        }
        // Guards the count below: had the hero stayed away from the glade, zero shown frames would
        // prove nothing about culling.
        Assert.True(Vec2.Distance((Vec2)play.Hero.transform.position, glade) < 2f, "the hero never reached the glade");
        Assert.Equal(0, shownFrames);

        play.DialogAnswer = null;
        // With no healer to beat, the test raises the heal event itself to bring up the question.
        EventManager.TriggerEvent(new Events.HealEvent(play.Hero));
        play.Answer(true);
        // Leaves ample time for the half-second load to fail and for the notice to come up.
        play.StepSeconds(2f);
        Assert.False(Clip(play).Showing);
        var carousel = play.Scene.FindObjectOfType<MessageCarousel>()!;
        Assert.Contains(carousel.messages, m => m.TitleLabel!.text == RewardNotice.NoVideoTitle);
        Assert.Empty(Analytics(play));
    }

    [Fact]
    public void A_healer_kept_away_by_a_failed_load_comes_back_once_videos_load_again()
    {
        var settings = new VideoSettings { loadSeconds = 0.5f, noVideos = true };
        using var play = new Play(seed: 4, videoService: () => new LocalVideoService(settings, 1));
        play.StepSeconds(8f);
        Assert.Null(ReadyHealer(play));
        // The running service holds this same settings object, so the change reaches its later
        // loads without a new service being made.
        settings.noVideos = false;
        Assert.True(play.StepUntil(() => ReadyHealer(play) is not null, 12f), "the healer never came back");
    }

    [Fact]
    public void A_heal_earned_after_the_hero_died_goes_to_the_hero_that_lives_now()
    {
        using var play = new Play(seed: 4);
        var first = play.Hero;
        Assert.True(play.StepUntil(() => RewardedVideoService.Local!.IsLoaded(), 5f));
        first.Kill();
        play.Step(2);
        Assert.True(first.statusList.IsDie);
        // The hero that lives now: a new build, or the fallen one put back as new.
        Assert.True(play.StepUntil(() => play.Scene.FindObjectsOfType<Person>().Any(p => p.IsHero() && !p.statusList.IsDie), 8f));
        // This may be the same object as the first hero, if the fallen one was put back; what
        // counts is that exactly one hero exists now.
        var second = play.Scene.FindObjectsOfType<Person>().Single(p => p.IsHero() && p.Exists());
        second.statusList.Hit(5);
        play.Step();
        Assert.True(second.statusList.CurrentHp < second.statusList.MaxHp);

        // Asks for the video directly, with a request that still names the hero who was alive
        // earlier, to stand for a reward earned across a death.
        AdsController.Instance.ShowVideo(new HealerProcessor.ShowVideoRequest(first));
        WatchToTheEnd(play);
        play.Step(2);
        Assert.Equal(second.statusList.MaxHp, second.statusList.CurrentHp);
    }

    [Fact]
    public void A_speed_boost_earned_while_no_hero_lives_goes_to_the_next_hero()
    {
        using var play = new Play(seed: 6);
        var speeder = SpeedBoost(play);
        Assert.True(play.StepUntil(() => RewardedVideoService.Local!.IsLoaded(), 5f));
        var first = play.Hero;
        first.Kill();
        play.Step(2);
        // The video is asked for while the hero lies dead, and since game time stands still during
        // the clip, the wait for the next hero does not run on meanwhile.
        AdsController.Instance.ShowVideo(new KorvexCore.Speeder.ShowVideoRequest(speeder));
        WatchToTheEnd(play);
        play.Step(2);
        // Confirms that the first hero was still down when the clip paid out, so the boost had to
        // be kept for later.
        Assert.True(first.statusList.IsDie);
        Assert.True(play.StepUntil(() => play.Scene.FindObjectsOfType<Person>().Any(p => p.IsHero() && p.Exists() && !p.statusList.IsDie), 8f));
        // Gives the kept boost one more frame to reach the hero who has just come to life.
        play.Step();
        var second = play.Scene.FindObjectsOfType<Person>().Single(p => p.IsHero() && p.Exists());
        Assert.Single(second.statusList.values, s => s.DataId == StatusDataId.buff_speed);
    }
}
