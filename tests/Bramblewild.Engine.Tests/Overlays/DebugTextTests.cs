/*
 * Checks the debug text overlay: numbered lines, labels at screen or world positions, and the key
 * that hides them. Tests post text through DebugText, step a scene once, and then read the draw
 * commands that the step left in Overlay.Debug. Posts and visibility are static state, so the
 * constructor resets them and fixes the screen size on which the expected pixels depend.
 */
namespace Bramblewild.Engine.Tests.Overlays;

public class DebugTextTests
{
    public DebugTextTests()
    {
        GlobalState.Reset();
        Screen.width = 1920; Screen.height = 1080;
    }

    [Fact]
    public void Numbered_lines_stack_from_the_top_left_and_a_repost_replaces_the_text()
    {
        var scene = new Scene();
        DebugText.Line(3, "player pos:(1.0, 2.0, 0.0)");
        DebugText.Line(3, "player pos:(1.5, 2.0, 0.0)");
        DebugText.Line(5, "Active GO: 12");
        scene.Step(1f / 60f);
        // 2 % of 1080 = 21 px a line; line 5 starts 105 px below the top.
        Assert.Equal(21f, DebugText.EffectiveLineHeight);
        var c = Overlay.Debug.Commands;
        Assert.Equal(2, c.Count);
        Assert.Equal("player pos:(1.5, 2.0, 0.0)", c[0].Text);
        Assert.Equal("Active GO: 12", c[1].Text);
        Assert.Equal(0f, c[1].X);
        // At this size the text block is 25.2 px high, 4.2 more than its line box. Centred on the
        // box, whose bottom is at 954, it starts 2.1 px lower, at 951.9.
        Assert.Equal(21f, c[1].FontSize);
        // Middle of the line box: its top at 1080 - 105, text block 1.2 x 21 high.
        Assert.Equal(1080f - 105f - 21f + (21f - 25.2f) / 2f, c[1].Y, 3);
    }

    [Fact]
    public void Posts_last_one_frame_unless_persistent()
    {
        var scene = new Scene();
        DebugText.Line(0, "fps: 60, 16.7 ms");
        DebugText.Line(1, "kept", persistent: true);
        DebugText.Label(new Vec2(100, 100), "here");
        scene.Step(1f / 60f);
        Assert.Equal(3, Overlay.Debug.Commands.Count);
        // The second step gets no new posts, so the line and the label that were not persistent
        // drop out.
        scene.Step(1f / 60f);
        Assert.Equal("kept", Assert.Single(Overlay.Debug.Commands).Text);
    }

    [Fact]
    public void Hiding_draws_nothing_and_the_toggle_key_brings_it_back()
    {
        var scene = new Scene();
        // F3 goes down in the first frame and again in the third. The frame between shows that the
        // text stays hidden without the key being held.
        var input = new ScriptedInput().Press(KeyCode.F3).Wait(1).Press(KeyCode.F3);
        DebugText.Line(0, "a", persistent: true);
        input.Step(scene, 1);
        Assert.False(DebugText.Visible);
        Assert.Empty(Overlay.Debug.Commands);
        input.Step(scene, 1);
        Assert.Empty(Overlay.Debug.Commands);
        input.Step(scene, 1);
        Assert.True(DebugText.Visible);
        Assert.Equal("a", Assert.Single(Overlay.Debug.Commands).Text);
    }

    [Fact]
    public void World_labels_are_placed_through_the_main_camera()
    {
        var scene = new Scene();
        new GameObject("cam").AddComponent<Camera>().orthographicSize = 5f;
        DebugText.Label(new Vec3(1, 0, 0), "ab");
        scene.Step(1f / 60f);
        // An orthographic size of 5 is half the view's height, so 1080 px cover 10 units. One unit
        // right of the centre is 960 + 108, less half the text's 25.2 px width: 1055.4.
        var cmd = Assert.Single(Overlay.Debug.Commands);
        // 108 px per unit at 1080 px and size 5; "ab" is 2 x 0.6 x 21 wide, centred.
        Assert.Equal(960f + 108f - 12.6f, cmd.X, 3);
        Assert.Equal(540f, cmd.Y, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(DebugText.MaxLines)]
    public void Line_numbers_out_of_range_are_refused(int index)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => DebugText.Line(index, "x"));
        Assert.Contains("debug line numbers", ex.Message);
    }
}
