/*
 * Exercises the tween library by stepping a scene with fixed frame times and reading the tweened
 * values afterwards. Tweens start from extension calls such as DOMove or from Tweens.To, can be
 * joined into a Sequence, and advance only as the scene steps, so a test's time is its frame count
 * times the frame length. Callbacks write to logs or counters that show order and number of
 * completions. Tween objects are pooled, which is why handles are also tested after their tween
 * has ended.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class TweenTests
{
    private readonly Scene _scene;
    private const float Dt = 1f / 60f;

    public TweenTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
    }

    /// <summary>
    /// 60 frames at the default length are about one second. Tests that need a one-second tween
    /// finished often run a frame more, so rounding in the summed time cannot leave it just short.
    /// </summary>
    private void Run(int frames, float dt = Dt) { for (int i = 0; i < frames; i++) _scene.Step(dt); }

    /// <summary>
    /// At 0.07 s a frame, 14 steps reach 0.98 s and the 15th reaches 1.05 s, so the last step
    /// overshoots and the end point has to be set rather than interpolated.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(3, 1f / 60f)]
    [InlineData(2, 0.07f)]   // frame times that never land on the end
    public void Jump_ends_exactly_on_its_end_point(int jumps, float dt)
    {
        var go = new GameObject("loot");
        go.transform.position = new Vec3(0.3f, -1.7f, 0);
        var end = new Vec3(1.1f, 0.35f, 0);
        float peak = float.MinValue;
        bool done = false;
        go.transform.DOJump(end, 1f, jumps, 1f).OnComplete(() => done = true);
        // The cap of 200 frames turns a tween that never completes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 200 && !done; i++)
        {
            _scene.Step(dt);
            peak = MathF.Max(peak, go.transform.position.y);
        }
        Assert.True(done);
        Assert.Equal(end.x, go.transform.position.x);
        Assert.Equal(end.y, go.transform.position.y);
        // The path ends at 0.35, so a plain slide would peak there; going 0.5 above it proves the
        // hop. The full height is not demanded because y is sampled once per frame.
        Assert.True(peak > 0.35f + 0.5f, $"hop never rose: peak {peak}");
    }

    [Fact]
    public void Pause_freezes_a_tween_and_unscaled_ones_keep_going()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.DOMove(new Vec3(10, 0, 0), 1f).SetEase(Ease.Linear);
        b.transform.DOMove(new Vec3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // After 30 frames both objects are half way. The 20 paused frames leave a at 5 while b
        // goes on to 50/60 of its path; a then needs its other 30 frames, plus one to spare.
        Run(30);
        Time.timeScale = 0f;
        float ax = a.transform.position.x;
        Run(20);
        Assert.Equal(ax, a.transform.position.x);
        Assert.Equal(10f * 50 / 60, b.transform.position.x, 3);
        Time.timeScale = 1f;
        Run(31);
        Assert.Equal(10f, a.transform.position.x);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_linear_is_linear()
    {
        var q = new GameObject("q");
        var l = new GameObject("l");
        q.transform.DOMove(new Vec3(1, 0, 0), 1f);
        l.transform.DOMove(new Vec3(1, 0, 0), 1f).SetEase(Ease.Linear);
        // 15 frames are a quarter of the second. Linear gives 0.25, out-quad gives t(2 - t) =
        // 0.4375.
        Run(15);
        Assert.Equal(0.25f, l.transform.position.x, 4);
        Assert.Equal(0.25f * (2f - 0.25f), q.transform.position.x, 4);
    }

    [Fact]
    public void Sequence_plays_in_order_and_completes_items_before_itself()
    {
        var go = new GameObject("hedgehog");
        var log = new List<string>();
        // The timeline: the move runs 0 to 0.5 s with the joined scale over 0 to 0.25, the
        // interval lasts until 0.75, the callback fires there, and the second move ends at 1.25.
        // Join starts with the item before it and adds no length here.
        var seq = Tweens.Sequence()
            .Append(go.transform.DOMove(new Vec3(2, 0, 0), 0.5f).OnComplete(() => log.Add("move")))
            .Join(go.transform.DOScale(2f, 0.25f).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(go.transform.DOMove(new Vec3(2, 3, 0), 0.5f).OnComplete(() => log.Add("move2")))
            .OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.25f, seq.Duration(), 4);
        Run(20);
        Assert.Equal(new[] { "scale" }, log);
        Assert.Equal(new Vec3(2, 2, 2), go.transform.localScale);
        // Now at 50 frames, about 0.83 s: past the callback and a sixth of the way into the second
        // move. Eased, that is y of about 0.92, inside the range below.
        Run(30);
        Assert.Equal(new[] { "scale", "move", "callback" }, log);
        // The second move starts from where the first ended.
        Assert.Equal(2f, go.transform.position.x);
        Assert.InRange(go.transform.position.y, 0.01f, 1.5f);
        Run(30);
        Assert.Equal(new[] { "scale", "move", "callback", "move2", "sequence" }, log);
        Assert.Equal(new Vec3(2, 3, 0), go.transform.position);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void One_big_frame_runs_a_whole_sequence_in_timeline_order()
    {
        var go = new GameObject("x");
        var log = new List<string>();
        Tweens.Sequence()
            .Append(go.transform.DOMove(new Vec3(1, 0, 0), 0.2f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("b"))
            .Append(go.transform.DOMove(new Vec3(1, 1, 0), 0.2f).OnComplete(() => log.Add("c")))
            .OnComplete(() => log.Add("end"));
        // The single step covers the whole 0.4 s timeline. Callbacks must still come in timeline
        // order, and the second move must finish too.
        _scene.Step(5f);
        Assert.Equal(new[] { "a", "b", "c", "end" }, log);
        Assert.Equal(new Vec3(1, 1, 0), go.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_completes(bool complete)
    {
        var go = new GameObject("person");
        int completed = 0;
        var t = go.transform.DOMove(new Vec3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // A quarter of the way to 4 is x = 1. Kill(false) leaves the object there with no
        // callback; Kill(true) jumps to 4 and calls OnComplete once. The 60 frames after it show
        // that nothing runs on.
        Run(15);
        t.Kill(complete);
        Run(60);
        Assert.Equal(complete ? 4f : 1f, go.transform.position.x, 4);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void DOKill_stops_every_tween_of_the_object_and_no_other()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.DOMove(new Vec3(1, 0, 0), 1f);
        a.transform.DOScale(3f, 1f);
        b.transform.DOMove(new Vec3(1, 0, 0), 1f);
        Run(5);
        // The return value is the number of tweens stopped: the move and the scale, both started
        // from a's transform.
        Assert.Equal(2, a.transform.DOKill());
        Run(60);
        Assert.NotEqual(1f, a.transform.position.x);
        Assert.NotEqual(3f, a.transform.localScale.x);
        Assert.Equal(1f, b.transform.position.x);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_end_silently()
    {
        var go = new GameObject("loot");
        var sr = go.AddComponent<SpriteRenderer>();
        // The callbacks add different amounts, 1, 10 and 100, so the total tells which ones ran.
        // Exactly 100 means only the untargeted sequence's callback did.
        int calls = 0;
        go.transform.DOMove(new Vec3(5, 0, 0), 1f).OnComplete(() => calls++);
        sr.DOFade(0f, 1f).OnComplete(() => calls++);
        // SetTarget ties the sequence itself to the object, so it ends with it, callback included.
        var owned = Tweens.Sequence().Append(go.transform.DOScale(2f, 0.5f)).AppendCallback(() => calls += 10).SetTarget(go);
        // A sequence with no target outlives the object: its own callbacks still run, the dead tween is skipped.
        var free = Tweens.Sequence().Append(go.transform.DOScale(3f, 0.5f)).AppendCallback(() => calls += 100);
        Run(5);
        _scene.Destroy(go);
        Run(120);
        Assert.Equal(100, calls);
        Assert.False(owned.IsActive());
        Assert.False(free.IsActive());
        // Two seconds outlast every tween here, so a count above zero would mean a dead one was
        // still being held.
        Assert.Equal(0, TweenSystem.Of(_scene)!.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_a_recycled_tween()
    {
        var go = new GameObject("a");
        var old = go.transform.DOMove(new Vec3(1, 0, 0), 0.1f);
        Run(10); // finished and pooled
        var fresh = go.transform.DOMove(new Vec3(0, 5, 0), 1f).SetEase(Ease.Linear);
        // The old handle's tween has ended and its pooled object may now be serving the new move.
        // Both calls must do nothing; a Kill that got through would stop the new move short of y =
        // 5.
        old.Kill();
        old.SetEase(Ease.OutBack);
        Run(61);
        Assert.Equal(new Vec3(0, 5, 0), go.transform.position);
        Assert.False(fresh.IsActive());
    }

    [Fact]
    public void Fade_colour_and_generic_value_tweens()
    {
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.color = new Rgba(1, 0, 0, 1);
        // Fading changes alpha alone, so the red set above must still be there at the end.
        sr.DOFade(0f, 0.5f);
        float opacity = 1f;
        // Works on any value through a getter and a setter. Half way from 1 to 0.25 is 0.625.
        Tweens.To(() => opacity, v => opacity = v, 0.25f, 0.5f).SetEase(Ease.Linear);
        Run(15);
        Assert.Equal(0.625f, opacity, 4);
        Run(20);
        Assert.Equal(new Rgba(1, 0, 0, 0), sr.color);
        Assert.Equal(0.25f, opacity);
        sr.DOColor(Rgba.blue, 0.2f);
        Run(20);
        Assert.Equal(Rgba.blue, sr.color);
    }

    [Fact]
    public void Loops_restart_and_yoyo()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int done = 0;
        a.transform.DOMove(new Vec3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => done++);
        b.transform.DOMove(new Vec3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // Both read 0.5 here, one going out again and the other coming back; only the end tells
        // them apart, 1 for restart and 0 for yoyo. OnComplete fires once, after the last loop.
        Run(45); // 0.75 s: second loop half way
        Assert.Equal(0.5f, a.transform.position.x, 3);
        Assert.Equal(0.5f, b.transform.position.x, 3);
        Run(30);
        Assert.Equal(1f, a.transform.position.x);
        Assert.Equal(0f, b.transform.position.x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Steady_play_reuses_pooled_tweens()
    {
        var go = new GameObject("a");
        // Each 0.05 s tween ends within its 5 frames, so it is back in the pool before the next
        // one starts. These first rounds fill the pool; after that the free count must hold
        // steady, since each start takes one and each end returns one.
        for (int i = 0; i < 3; i++) { go.transform.DOMove(new Vec3(i, 0, 0), 0.05f); Run(5); }
        int free = TweenPool.FreeCount;
        for (int i = 0; i < 20; i++) { go.transform.DOMove(new Vec3(i, 0, 0), 0.05f); Run(5); }
        Assert.Equal(free, TweenPool.FreeCount);
        Assert.True(free >= 1);
    }
}
