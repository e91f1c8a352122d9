/*
 * Covers the life of a health bar: a hit or a drain on health takes one from the pool, it follows
 * its person, and a one-second timer or a death sends it back. The constructor sets up an arena,
 * the processor that puts up the bars and one attacker. Each test then makes a victim, hits or
 * poisons it and moves time on with Step or StepSeconds. Damage and deaths land in a later frame
 * than the call that causes them, so tests step before reading the slider.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

/// <summary>HP bars over hit persons, driven through the real pool, bus and frame loop.</summary>
public sealed class HpBarTests : IDisposable
{
    private readonly Arena _arena;
    private readonly Person _attacker;

    /// <summary>
    /// The processor is added before anyone is hit, so it is in place for the first hit. The
    /// closing step gives it and the attacker a first frame.
    /// </summary>
    public HpBarTests()
    {
        _arena = new Arena();
        new GameObject("HP Bars").AddComponent<HPSliderProcessor>();
        _attacker = Target("attacker", 0, new Vec3(-20, 0, 0), hp: 100);
        // Three damage a hit is the figure behind the slider values 0.7 and 0.4 expected further
        // down.
        _attacker.statusList.SetValueOrCreateStatus(StatusType.dmg, 3);
        _arena.Step();
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>A person whose view picture stands one unit tall, with the given health.</summary>
    private static Person Target(string name, int team, Vec3 at, float hp = 10)
    {
        var p = TestKit.MakePerson(name, team, at);
        // The arena's culling grid is not under test here.
        p.canUpdateCulling = false;
        p.canCullingSetActive = false;
        var view = new GameObject(Const.Strings.view);
        view.transform.SetParent(p.transform, false);
        // Sixteen pixels at 16 pixels per unit make one unit, and the pivot at the bottom edge
        // puts the top of the picture exactly one unit above the person's position. The height
        // expected of a following bar rests on this.
        view.AddComponent<SpriteRenderer>().sprite = new Sprite("s", Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0f), 16f);
        // Here hp is the maximum and curhp the current health, so a target starts full.
        p.statusList.SetValueOrCreateStatus(StatusType.hp, hp);
        p.statusList.SetValueOrCreateStatus(StatusType.curhp, hp);
        return p;
    }

    /// <summary>A target that has had its first frame, as every person in play has before it is hit.</summary>
    private Person Victim(float hp = 10, string name = "victim", float x = 2)
    {
        var p = Target(name, 1, new Vec3(x, 3, 0), hp);
        _arena.Step();
        return p;
    }

    /// <summary>
    /// The search takes in inactive objects and then filters on each bar's own switch, so pooled
    /// bars are found but not counted.
    /// </summary>
    private static int ActiveBars() =>
        Scene.Require().FindObjectsOfType<StatSlider>(true).Count(b => b.gameObject.activeSelf);

    [Fact]
    public void A_hit_shows_one_team_coloured_bar_that_follows_and_goes_back_to_the_pool_after_a_second()
    {
        var victim = Victim();
        Assert.True(victim.Hit(_attacker));
        var bar = victim.HpSlider;
        Assert.NotNull(bar);
        Assert.Same(victim, bar!.Person);
        Assert.Equal(KorvexUtils.TeamColor(1), bar.fill!.color);
        Assert.False(bar.GetComponent<Canvas>()!.acceptsPointer);

        _arena.Step();
        // The hit lands in the victim's next update: 10 - 3 = 7 of 10.
        Assert.Equal(0.7f, bar.Slider!.value, 4);
        // The bar takes the person's x and sits at the top of its picture: y 1 plus one unit of
        // height gives 2.
        victim.transform.position = new Vec3(-3, 1, 0);
        _arena.Step();
        Assert.Equal(-3f, bar.transform.position.x, 4);
        Assert.Equal(2f, bar.transform.position.y, 4);

        // Two frames and 0.8 s are still within the second, and a further 0.3 s runs past it.
        // Going back must also clear the links both ways, or the pooled bar would still point at
        // its old victim.
        _arena.StepSeconds(0.8f);
        Assert.True(bar.gameObject.activeSelf);
        _arena.StepSeconds(0.3f);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Null(victim.HpSlider);
        Assert.Null(bar.Person);
        Assert.Null(bar.GetComponent<FollowObject>()!.Person);
    }

    [Fact]
    public void A_second_hit_extends_the_same_bar_to_one_second_after_it()
    {
        var victim = Victim();
        victim.Hit(_attacker);
        var bar = victim.HpSlider;
        _arena.StepSeconds(0.5f);
        victim.Hit(_attacker);
        Assert.Same(bar, victim.HpSlider);
        Assert.Equal(1, ActiveBars());
        // This is 1.4 s after the first hit, so the bar would be gone had the second hit not
        // pushed its end back. Both hits have landed by now: 10 - 3 - 3 = 4 of 10. Another 0.2 s
        // makes 1.1 s since the second hit.
        _arena.StepSeconds(0.9f);
        Assert.True(bar!.gameObject.activeSelf);
        Assert.Equal(0.4f, bar.Slider!.value, 4);
        _arena.StepSeconds(0.2f);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(0, ActiveBars());
    }

    [Fact]
    public void Poison_steps_faster_than_once_a_second_keep_the_bar()
    {
        var victim = Victim(100);
        // Five stacks take one health each, 0.8 s apart. That is shorter than the bar's second, so
        // each step renews the bar before it can go. The first is due at 0.8 s, hence 99 of 100 at
        // 0.85 s, and 95 remain at the end.
        victim.statusList.AddStatus(new Status
        {
            type = StatusType.curhp, value = -1, isDot = true, stack = 5, timeout = 0.8f, timeoutMax = 0.8f,
            DataId = StatusDataId.dot_hp,
        });
        _arena.StepSeconds(0.85f);
        var bar = victim.HpSlider;
        Assert.NotNull(bar);
        Assert.Equal(0.99f, bar!.Slider!.value, 4);
        while (victim.statusList.HasStatus(s => s.DataId == StatusDataId.dot_hp))
        {
            _arena.StepSeconds(0.1f);
            Assert.Same(bar, victim.HpSlider);
            Assert.True(bar.gameObject.activeSelf);
            Assert.Equal(victim.statusList.CurrentHp / 100f, bar.Slider.value, 4);
        }
        Assert.Equal(95, victim.statusList.CurrentHp);
        _arena.StepSeconds(1.1f);
        Assert.Null(victim.HpSlider);
    }

    [Fact]
    public void A_death_returns_the_bar_at_once_and_the_next_bar_shows_the_rest_of_its_second()
    {
        var victim = Victim();
        victim.Hit(_attacker);
        var bar = victim.HpSlider!;
        _arena.StepSeconds(0.25f);
        // Kill only takes effect in the victim's next update, so a frame has to pass before the
        // bar is checked.
        victim.Kill();
        _arena.Step();
        Assert.True(victim.statusList.IsDie);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Null(victim.HpSlider);
        Assert.Null(bar.Person);

        // Taking the bar again does not restart its countdown: it shows for what the pooled timer has left.
        var next = Victim(name: "next", x: 5);
        // Set by hand so that the end is known: still shown after 0.35 s, gone after 0.45 s.
        bar.ShowTimer.TimerValue = 0.4f;
        EventManager.TriggerEvent(new Events.PersonHit(next, _attacker));
        Assert.Same(bar, next.HpSlider);
        Assert.Same(next, bar.Person);
        _arena.StepSeconds(0.35f);
        Assert.True(bar.gameObject.activeSelf);
        _arena.StepSeconds(0.1f);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Null(next.HpSlider);
    }

    /// <summary>
    /// Both figures are cut to whole numbers before dividing, and the result stays within 0 and 1:
    /// 7.9 of 10 becomes 7 / 10 = 0.7, 0.5 of 3 becomes 0 / 3, and 12 of 10 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 7.9f, 0.7f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(3f, 0.5f, 0f)]
    [InlineData(10f, 12f, 1f)]
    [InlineData(0.5f, 0.5f, 0f)] // no whole maximum: an empty bar rather than a division by zero
    public void The_bar_shows_whole_health_over_whole_maximum(float max, float current, float shown)
    {
        var victim = Victim();
        victim.Hit(_attacker);
        victim.statusList.SetValueOrCreateStatus(StatusType.hp, max);
        victim.statusList.SetValueOrCreateStatus(StatusType.curhp, current);
        // Called directly, with no frame in between, so the hit's three damage has not yet come
        // off the values just set.
        victim.HpSlider!.UpdateHpSlider();
        Assert.Equal(shown, victim.HpSlider.Slider!.value, 4);
    }
}
