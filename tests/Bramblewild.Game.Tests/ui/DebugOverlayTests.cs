/*
 * Steps a bare scene by hand and checks the debug overlay: its numbered lines, its F3 switch, its
 * place beside the HUD and its frame rate and object count texts. Lines are posted through the
 * static DebugInfoLabel.Add and held in debugLabels, whether or not the overlay is shown; what is
 * really drawn is read from Overlay.Debug.Commands. Much of this state is static, so
 * GlobalState.Reset runs before and after each test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class DebugOverlayTests : IDisposable
{
    private readonly Scene _scene;
    private readonly ScriptedInput _keys = new();

    /// <summary>
    /// The reset comes first, so the screen size and input set after it are the ones in force. The
    /// fixed 1920 by 1080 size keeps positions on screen the same from run to run.
    /// </summary>
    public DebugOverlayTests()
    {
        GlobalState.Reset();
        Screen.width = 1920;
        Screen.height = 1080;
        Input.Source = _keys;
        _scene = new Scene();
    }

    public void Dispose() => GlobalState.Reset();

    /// <summary>
    /// Polls input before stepping, so a key pressed by a test is seen in the very next frame. Each
    /// frame lasts 1/60 s, so 30 of them make half a second.
    /// </summary>
    private void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) { Input.Poll(); _scene.Step(1f / 60f); }
    }

    /// <summary>
    /// Reads the draw commands rather than the stored labels, so a line that is held but not shown
    /// does not appear.
    /// </summary>
    private static List<string> DrawnTexts()
    {
        var texts = new List<string>();
        foreach (var c in Overlay.Debug.Commands) if (c.Kind == DrawKind.Text) texts.Add(c.Text!);
        return texts;
    }

    /// <summary>
    /// A line's top is its id times the label height of 21: id 3 gives 63 and id 5 gives 105, with
    /// the unused id 4 leaving a gap. Posting to an id again replaces the message and adds no
    /// second entry.
    /// </summary>
    [Fact]
    public void Lines_keep_their_first_rectangle_and_take_the_newest_text()
    {
        DebugOverlay.Create();
        Frame();
        var label = DebugInfoLabel._ins!;
        Assert.Equal(21f, label.height);
        DebugInfoLabel.Add(3, "first");
        DebugInfoLabel.Add(3, "second");
        DebugInfoLabel.Add(5, "five");
        var three = Assert.Single(label.debugLabels, l => l.id == 3);
        Assert.Equal("second", three.message);
        Assert.Equal(63f, three.rect.y);
        Assert.Equal(105f, label.debugLabels.Single(l => l.id == 5).rect.y);
    }

    [Fact]
    public void The_overlay_is_off_from_its_first_frame_but_collects_and_F3_shows_the_latest()
    {
        DebugOverlay.Create();
        Frame(2);
        Assert.False(DebugInfoLabel._ins!.enabled);
        // Posted while the overlay is off. The second text must overwrite the first even then,
        // since F3 is expected to show the latest one at once.
        DebugInfoLabel.Add(3, "player pos: (1, 2)");
        DebugInfoLabel.Add(3, "player pos: (4, 5)");
        Frame();
        Assert.DoesNotContain("player pos: (4, 5)", DrawnTexts());

        _keys.Press(KeyCode.F3);
        Frame(2);
        Assert.True(DebugInfoLabel._ins.enabled);
        var drawn = DrawnTexts();
        Assert.Contains("player pos: (4, 5)", drawn);
        Assert.DoesNotContain("player pos: (1, 2)", drawn);
        Assert.Contains(drawn, t => t.StartsWith("fps: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_overlay_never_prints_over_the_huds_text()
    {
        HudPanels.Create(null);
        DebugOverlay.Create();
        for (int i = 0; i < 7; i++) DebugInfoLabel.Add(i, "debug line number " + i);
        _keys.Press(KeyCode.F3);
        Frame(2);
        var hudTexts = _scene.FindObjectsOfType<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0).ToList();
        Assert.NotEmpty(hudTexts);
        var lines = Overlay.Debug.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Guards the loop below, which would pass without checking anything if no lines had been
        // drawn.
        Assert.True(lines.Count >= 5);
        foreach (var c in lines)
        {
            var size = TextMetrics.Measurer.Measure(c.Text!, c.FontSize);
            foreach (var t in hudTexts)
            {
                var r = RectTransform.Of(t.gameObject).screenRect;
                // Two rectangles overlap only when they do so on both axes. The comparisons are
                // strict, so a line that just touches the HUD's text is allowed.
                bool overlaps = c.X < r.xMax && c.X + size.x > r.x && c.Y < r.yMax && c.Y + size.y > r.y;
                Assert.False(overlaps, $"\"{c.Text}\" over the HUD's \"{t.text}\"");
            }
        }
    }

    private int ShownActiveObjects()
    {
        var line = DebugInfoLabel._ins!.debugLabels.Single(l => l.id == 5);
        Assert.StartsWith("Active GO: ", line.message);
        return int.Parse(line.message["Active GO: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Active_objects_are_counted_twice_a_second_while_shown()
    {
        DebugOverlay.Create();
        Frame(31);
        Assert.DoesNotContain(DebugInfoLabel._ins!.debugLabels, l => l.id == 5);
        DebugInfoLabel._ins.enabled = true;
        // Half a second with the overlay on is enough for the first count, which serves as the
        // baseline.
        Frame(30);
        int before = ShownActiveObjects();

        // Two active objects, one of them with an active child; an inactive one whose active child does not count.
        var a = new GameObject("a");
        var child = new GameObject("a child");
        child.transform.SetParent(a.transform, false);
        new GameObject("b");
        var off = new GameObject("off");
        off.SetActive(false);
        new GameObject("under off").transform.SetParent(off.transform, false);
        Frame(10);
        Assert.Equal(before, ShownActiveObjects()); // not recounted yet
        // Together with the 10 frames before, 31 have passed since the baseline, just over half a
        // second. The new count adds a, its child and b, hence 3.
        Frame(21);
        Assert.Equal(before + 3, ShownActiveObjects());

        // Switching off a takes its child out of the count as well, so only b remains above the
        // baseline.
        a.SetActive(false);
        Frame(30);
        Assert.Equal(before + 1, ShownActiveObjects());
    }

    /// <summary>
    /// The rate is the inverse of the frame time, and the time is given in milliseconds to one
    /// decimal: 0.04 s gives 25 and 40.0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "fps: 60, 16.7 ms")]
    [InlineData(0.04f, "fps: 25, 40.0 ms")]
    public void Frame_rate_text(float dt, string expected) => Assert.Equal(expected, FPSDisplay.Text(dt));

    /// <summary>
    /// Game code may post lines where no overlay was created; the call must neither throw nor store
    /// the text.
    /// </summary>
    [Fact]
    public void Without_an_overlay_posting_does_nothing()
    {
        DebugInfoLabel.Add(2, "x");
        Assert.Null(DebugText.GetLine(2));
    }
}
