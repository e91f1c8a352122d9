/*
 * Checks the hero's stats panel: when it shows, what it lists, whether its text fits the frame,
 * and how the pointer treats it. The arena supplies the scene and its fabric, from which the tests
 * create the HUD before spawning a hero. A stepped frame lets the panel pick up that hero; after
 * that Toggle, Show, ShowAll and UpdateUI refresh the text without another frame. Expected text
 * comes from the hero's own stat list, or is worked out afresh from the number and the enum name.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class AllStatsUITests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    [Fact]
    public void The_panel_starts_hidden_and_lists_the_heros_summed_stats_when_shown()
    {
        var stats = HudPanels.Create(_a.fabric).stats;
        _a.Step();
        Assert.False(stats.IsShown);
        // Only the ending is compared, so the rest of the version label may vary.
        Assert.EndsWith(":R", stats.versionLabel!.text);

        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        Assert.Same(hero, stats.TargetPerson);

        stats.Toggle();
        Assert.True(stats.IsShown);
        // No frame passes after Toggle, so opening the panel must itself fill in the text.
        Assert.Equal(hero.statusList.GetSumLabelString(), stats.text!.text);
        Assert.Contains("hp: ", stats.text.text);
        stats.ShowAll();
        Assert.Equal(hero.statusList.GetAllLabelString(), stats.text.text);
        stats.Toggle();
        Assert.False(stats.IsShown);
    }

    [Fact]
    public void Every_stat_line_and_the_version_fit_inside_the_panels_frame()
    {
        var stats = HudPanels.Create(_a.fabric).stats;
        _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        stats.Toggle();
        _a.Step();
        var panel = RectTransform.Of(stats.space!.gameObject).screenRect;
        const float border = 16f; // the frame picture's rim
        foreach (var label in new[] { stats.text!, stats.versionLabel! })
        {
            var box = RectTransform.Of(label.gameObject).screenRect;
            // The preferred size is in the label's own units, and the pixel scale turns it into
            // screen pixels so that it can be compared with the screen rectangle.
            var size = label.preferredSize * RectTransform.Of(label.gameObject).pixelScale;
            Assert.True(box.x >= panel.x + border && box.xMax <= panel.xMax - border, $"{label.name} runs into the frame's sides");
            Assert.True(box.y >= panel.y + border && box.yMax <= panel.yMax - border, $"{label.name} runs into the frame's top or bottom");
            // Half a pixel of slack absorbs rounding in the layout.
            Assert.True(size.x <= box.width + 0.5f && size.y <= box.height + 0.5f, $"{label.name}'s text {size} is bigger than its box {box.width}x{box.height}");
        }
        // The stat lines end above the version line.
        var lines = RectTransform.Of(stats.text!.gameObject).screenRect;
        // Screen y grows upward. The stat text hangs from the top of its box, so its lower edge is
        // yMax minus its height, while the version line rises from the bottom of its own box. The
        // lines are clear of it when their lower edge has the larger y.
        float linesBottom = lines.yMax - stats.text.preferredSize.y * RectTransform.Of(stats.text.gameObject).pixelScale;
        float versionTop = RectTransform.Of(stats.versionLabel!.gameObject).screenRect.y + stats.versionLabel.preferredSize.y;
        Assert.True(linesBottom > versionTop);
    }

    [Fact]
    public void The_stats_button_toggles_the_panel_and_the_rest_of_the_hud_lets_the_pointer_through()
    {
        // The points below are fixed pixel positions, so the screen size has to be set before the
        // HUD is laid out.
        Screen.width = 1280;
        Screen.height = 720;
        var hud = HudPanels.Create(_a.fabric);
        _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        var es = EventSystem.current!;
        // The vertical distance is counted down from the top of the screen, then subtracted from
        // 720 because pointer positions count upward from the bottom.
        var button = new Vec2(HudPanels.Margin + 48f, 720f - (HudPanels.Margin + HudPanels.BarHeight + 48f) - 17f);
        Assert.True(es.IsPointerOverWidget(button));
        Assert.False(es.IsPointerOverWidget(new Vec2(150f, 720f - 38f))); // the health bar
        Assert.False(es.IsPointerOverWidget(new Vec2(100f, 720f - 60f))); // the clock

        new ScriptedInput().Tap(button).Wait(1).Play(_a.scene);
        Assert.True(hud.stats.IsShown);
        Assert.False(es.IsPointerOverWidget(new Vec2(100f, 400f))); // the open panel is only a picture
        new ScriptedInput().Tap(button).Wait(1).Play(_a.scene);
        Assert.False(hud.stats.IsShown);
    }

    [Fact]
    public void Each_stat_line_shows_its_sum_as_the_invariant_culture_writes_it()
    {
        var (stats, hero) = ShownWithHero();
        // One after another on the same panel: longer, shorter, the same length, the same text again.
        float[] sums = [0f, 1.5f, -2.25f, 1e-7f, 123456789f, 0.1f + 0.2f, float.MaxValue, -float.Epsilon, 7f, 3f, 3f, 1234.5f];
        foreach (float sum in sums)
        {
            // The sum is written straight into the stat list and UpdateUI is called by hand, so no
            // frame comes between the value and the check.
            hero.statusList.SetValueOrCreateStatus(StatusType.curSumn, sum);
            stats.UpdateUI();
            var lines = stats.text!.text.Split('\n');
            // Contains on an array wants a whole line to match, not a part of one. G7 keeps seven
            // significant digits: 123456789f must read 1.234568E+08, and 1e-7f must read 1E-07.
            Assert.Contains($"curSumn: {sum.ToString("G7", System.Globalization.CultureInfo.InvariantCulture)}", lines);
            Assert.Equal(hero.statusList.GetSumLabelString(), stats.text.text);
        }
    }

    /// <summary>The panel, open, with a hero of its own.</summary>
    private (AllStatsUI Stats, Person Hero) ShownWithHero()
    {
        var stats = HudPanels.Create(_a.fabric).stats;
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        // Show comes after the stepped frame, when the panel already has its hero to list.
        stats.Show();
        return (stats, hero);
    }

    [Fact]
    public void Every_kind_of_stat_is_named_on_its_line_as_the_platform_names_it_after_a_collection_too()
    {
        var (stats, hero) = ShownWithHero();
        var kinds = Enum.GetValues<StatusType>();
        // The second round runs after the first one's collection, so the names must still be right
        // then. The values go from 10 to 11, which makes the lines change between rounds.
        for (int round = 0; round < 2; round++)
        {
            foreach (var kind in kinds) hero.statusList.SetValueOrCreateStatus(kind, 10f + round);
            stats.UpdateUI();
            var lines = stats.text!.text.Split('\n');
            // The sum may take in the weapon's and the bag's records too; the name is the line's own.
            foreach (var kind in kinds) Assert.Single(lines, l => l.StartsWith($"{kind}: "));
            // Together with the single match per kind, this rules out extra lines. Empty pieces,
            // such as one after a final line break, are not counted.
            Assert.Equal(kinds.Length, lines.Count(l => l.Length > 0));
            // A collection may let go of what the platform keeps to name them.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
