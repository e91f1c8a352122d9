/*
 * Checks the row of effect icons above a person. Adding a timed status to a person's list makes
 * DotProcessing show an icon on that person's panel, and the icon goes when the status runs out or
 * the person dies. Each panel maps a Status object to its icon, so the tests keep the record they
 * added and look the icon up by it. Freed icons are reused, even for another person, while a panel
 * belongs to one person and is dropped with them.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

/// <summary>Effect icons above persons, with the shipped "Dots" catalogue and art.</summary>
public sealed class DotIconTests : IDisposable
{
    private readonly Arena _arena;
    private readonly DotProcessing _dots;

    public DotIconTests()
    {
        _arena = new Arena();
        _dots = DotProcessing.Create();
    }

    public void Dispose() => _arena.Dispose();

    private Person Walker(string name = "walker", float hp = 10)
    {
        var p = TestKit.MakePerson(name, 1, new Vec3(2, 3, 0));
        // The arena's culling grid is not under test here.
        p.canUpdateCulling = false;
        p.canCullingSetActive = false;
        var view = new GameObject(Const.Strings.view);
        view.transform.SetParent(p.transform, false);
        // 16 pixels at 16 per unit make the view 1 unit high, and the pivot at its foot puts the
        // top exactly 1 above the person. The panel's height is computed from that.
        view.AddComponent<SpriteRenderer>().sprite = new Sprite("s", Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0f), 16f);
        p.statusList.SetValueOrCreateStatus(StatusType.hp, hp);
        _arena.Step();
        return p;
    }

    /// <summary>
    /// Each call makes a new object, which matters because icons are tied to the record itself. The
    /// remaining time starts at the full period, and a maximum above zero is what marks a record as
    /// timed.
    /// </summary>
    private static Status Timed(StatusDataId id, float period, int stack = 1, StatusType type = StatusType.spd, float value = -1, bool dot = false) => new()
    {
        DataId = id, type = type, value = value, timeout = period, timeoutMax = period, stack = stack, isDot = dot,
    };

    private static List<string> Icons(DotPanel panel) =>
        panel.stats.Values.Select(i => i.GetComponent<Image>()!.sprite!.Name).ToList();

    [Fact]
    public void The_shipped_catalogue_has_an_icon_for_each_effect()
    {
        // ToDictionary throws on a repeated key, so this also proves that no effect is listed
        // twice.
        var byId = _dots.Datas.ToDictionary(d => d.DataId, d => d.icon!);
        Assert.Equal("icon_poison", byId[StatusDataId.dot_hp].Name);
        Assert.Equal("icon_slow", byId[StatusDataId.dot_slow].Name);
        Assert.Equal("icon_speed", byId[StatusDataId.buff_speed].Name);
        Assert.All(byId.Values, s => Assert.False(s.IsMissing));
    }

    [Fact]
    public void Timed_records_share_one_panel_above_the_person_and_each_icon_goes_with_its_record()
    {
        var p = Walker();
        // Runs out well before the 2 s boost added below, so the two icons can be seen to leave
        // separately.
        var slow = Timed(StatusDataId.dot_slow, 0.5f);
        p.statusList.AddStatus(slow);
        var panel = _dots.GetDotPanel(p)!;
        Assert.NotNull(panel);
        Assert.Equal(new[] { "icon_slow" }, Icons(panel));
        // One view height (1) plus the panel's own 0.75 above the person's origin.
        Assert.Equal(3f + 1f + 0.75f, panel.transform.position.y, 4);
        // The panel must not catch clicks meant for what lies behind it.
        Assert.False(panel.GetComponent<Canvas>()!.acceptsPointer);

        var boost = Timed(StatusDataId.buff_speed, 2f, value: 1);
        p.statusList.AddStatus(boost);
        Assert.Single(_dots.DotPanels);
        Assert.Equal(new[] { "icon_slow", "icon_speed" }, Icons(panel));
        var slowIcon = panel.stats[slow];
        Assert.Same(panel.root!.transform, slowIcon.transform.parent);

        p.transform.position = new Vec3(-1, 0, 0);
        // The person now stands at y 0, so the panel belongs at 0 + 1 + 0.75. The 0.5 s slow has
        // run out and the boost has about 1.4 s left.
        _arena.StepSeconds(0.6f);
        Assert.Equal(1.75f, panel.transform.position.y, 4);
        Assert.Equal(new[] { "icon_speed" }, Icons(panel));
        Assert.False(slowIcon.activeInHierarchy);
        // 2.1 s in total, past the boost's 2 s.
        _arena.StepSeconds(1.5f);
        Assert.Empty(panel.stats);
    }

    [Fact]
    public void An_icon_whose_effect_ended_shows_the_next_effect_with_its_own_picture_in_the_row()
    {
        var hero = Walker("hero");
        var slow = Timed(StatusDataId.dot_slow, 0.5f);
        hero.statusList.AddStatus(slow);
        var panel = _dots.GetDotPanel(hero)!;
        var first = panel.stats[slow];
        // Ends the slow, which takes its icon off the hero's row and keeps it for reuse.
        _arena.StepSeconds(0.6f);
        Assert.Empty(panel.stats);

        // Another person's poison takes the kept icon; the hero's next slow gets one of its own.
        var other = Walker("other");
        var poison = Timed(StatusDataId.dot_hp, 2f, 5, StatusType.curhp, -1, dot: true);
        other.statusList.AddStatus(poison);
        var reused = _dots.GetDotPanel(other)!.stats[poison];
        // The same object now serves another person, so its parent, picture and active flag must
        // all have been set anew.
        Assert.Same(first, reused);
        Assert.True(reused.activeInHierarchy);
        Assert.Same(_dots.GetDotPanel(other)!.root!.transform, reused.transform.parent);
        Assert.Equal(new[] { "icon_poison" }, Icons(_dots.GetDotPanel(other)!));

        hero.statusList.AddStatus(Timed(StatusDataId.dot_slow, 0.5f));
        // Read through the panel fetched at the start: a panel whose row ran empty stays in use
        // for its person.
        Assert.Equal(new[] { "icon_slow" }, Icons(panel));
        Assert.NotSame(first, panel.stats.Values.Single());
        Assert.True(panel.stats.Values.Single().activeInHierarchy);
    }

    [Fact]
    public void Persons_without_shown_timed_records_get_no_panel_and_a_record_shows_once()
    {
        var p = Walker();
        // A timed record without an effect id has no icon, and the plain damage on the next line
        // has no time. Neither may create a panel.
        p.statusList.AddStatus(Timed(StatusDataId.none, 5f));
        p.statusList.Hit(3);
        _arena.Step();
        Assert.Null(_dots.GetDotPanel(p));
        Assert.Empty(_dots.DotPanels);

        var poison = Timed(StatusDataId.dot_hp, 1f, 5, StatusType.curhp, -1, dot: true);
        p.statusList.AddStatus(poison);
        // AddStatus has already shown this record, so the second request must change nothing.
        _dots.AddDotIcon(p, poison);
        Assert.Single(_dots.GetDotPanel(p)!.stats);
        // A different record with the same effect id: removal goes by the object, so the real icon
        // stays.
        _dots.RemoveDotIcon(p, Timed(StatusDataId.dot_hp, 1f));
        Assert.Single(_dots.GetDotPanel(p)!.stats);
        // This person has no panel at all, and the call must get through without an exception.
        _dots.RemoveDotIcon(Walker("other"), poison);
    }

    [Fact]
    public void Poison_ignores_defence_and_its_icon_goes_at_the_death_it_causes()
    {
        var p = Walker(hp: 10);
        // More than the 4 each tick takes, so the poison would do nothing if defence applied to
        // it.
        p.statusList.SetValueOrCreateStatus(StatusType.def, 5);
        p.statusList.AddStatus(Timed(StatusDataId.dot_hp, 1f, 5, StatusType.curhp, -4, dot: true));
        var panel = _dots.GetDotPanel(p)!;
        var seen = new List<int>();
        // Health goes 10, 6, 2 and then 0, since the last tick would give -2 and is held at zero.
        // Five stacks were given, so death comes before the poison is used up.
        for (int s = 0; s < 3; s++)
        {
            _arena.StepSeconds(1f);
            // Two more frames let the tick's damage land before health is read.
            _arena.Step(2);
            seen.Add(p.statusList.CurrentHp);
        }
        Assert.Equal(new[] { 6, 2, 0 }, seen);
        Assert.True(p.statusList.IsDie);
        // Death clears the timed records, and their icons go with them.
        Assert.DoesNotContain(p.statusList.values, s => s.timeoutMax > 0);
        Assert.Empty(panel.stats);
    }

    [Fact]
    public void A_panel_is_never_reused_and_is_dropped_once_its_person_is_gone()
    {
        var first = Walker("first");
        first.statusList.AddStatus(Timed(StatusDataId.dot_slow, 0.2f));
        var old = _dots.GetDotPanel(first)!;
        first.Kill();
        // Covers the death clip, after which the person is destroyed.
        _arena.StepSeconds(1.5f);
        Assert.False(first.Exists());

        var second = Walker("second");
        second.statusList.AddStatus(Timed(StatusDataId.dot_slow, 5f));
        var fresh = _dots.GetDotPanel(second)!;
        Assert.NotSame(old, fresh);
        // Only the living person's panel is still listed.
        Assert.Equal(new[] { fresh }, _dots.DotPanels);
        // The old panel's object is gone after one more step.
        _arena.Step();
        Assert.False(old.Exists());
    }
}
