/*
 * Checks the list of draw commands the UI leaves in Overlay.Ui.Commands after a scene step: their
 * order, colour, geometry and text placement. Tests build canvases and widgets with UiKit, step
 * the scene once, and read the commands; a changed property shows up after the next step.
 * UiKit.ResetAll comes before the Scene is made, and sets the screen size where a test needs
 * another one.
 */
namespace Bramblewild.Engine.Tests.UI;

public class DrawListTests
{
    private readonly Scene _scene;

    public DrawListTests()
    {
        UiKit.ResetAll();
        _scene = new Scene();
    }

    /// <summary>
    /// Reduces each command to a short label so order can be compared as a list; an image without a
    /// sprite reads as "flat".
    /// </summary>
    private static string[] Names(IReadOnlyList<DrawCommand> cmds) =>
        cmds.Select(c => c.Kind == DrawKind.Text ? "text:" + c.Text : c.Sprite?.Name ?? "flat").ToArray();

    /// <summary>
    /// The sprites share one white texture and differ by name, which is what Names reports. A
    /// border is given only where nine-slicing is tested.
    /// </summary>
    private static Sprite S(string name, int[]? border = null) => new(name, Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0.5f), 16, border);

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_after_their_parents_in_sibling_order()
    {
        var hud = UiKit.Canvas("hud", order: 10);
        var back = UiKit.Canvas("back", order: -1);
        var panel = UiKit.Image(hud, "panel", 0, 0, 100, 100);
        panel.sprite = S("panel");
        UiKit.Image(panel, "first", 0, 0, 10, 10).sprite = S("first");
        var label = UiKit.Box(panel, "label", 0, 0, 50, 20).gameObject.AddComponent<Text>();
        label.text = "hi";
        UiKit.Image(hud, "last", 0, 0, 10, 10).sprite = S("last");
        UiKit.Image(back, "bg", 0, 0, 10, 10).sprite = S("bg");
        _scene.Step(1f / 60f);
        // Canvas back has order -1 and goes before hud at 10. Inside hud the walk is depth first:
        // panel, then its children, then panel's sibling.
        Assert.Equal(new[] { "bg", "panel", "first", "text:hi", "last" }, Names(Overlay.Ui.Commands));

        // Bringing a child to the front draws it last.
        panel.transform.GetChild(0).SetAsLastSibling();
        // Moves the whole hud canvas before back, since -5 is below -1.
        hud.sortingOrder = -5;
        _scene.Step(1f / 60f);
        Assert.Equal(new[] { "panel", "text:hi", "first", "last", "bg" }, Names(Overlay.Ui.Commands));
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_hidden_things_draw_nothing()
    {
        var canvas = UiKit.Canvas();
        var outer = UiKit.Box(canvas, "outer", 0, 0, 100, 100);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiKit.Box(outer, "inner", 0, 0, 100, 100);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var img = UiKit.Image(inner, "img", 0, 0, 10, 10);
        img.color = new Rgba(1, 0, 0, 0.8f);
        var off = UiKit.Image(inner, "off", 0, 0, 10, 10);
        off.enabled = false;
        var gone = UiKit.Image(inner, "gone", 0, 0, 10, 10);
        gone.gameObject.SetActive(false);
        _scene.Step(1f / 60f);
        // The disabled image and the one on an inactive object give no command at all, so just img
        // is left. Its alpha is 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Single(Overlay.Ui.Commands);
        Assert.Equal(new Rgba(1, 0, 0, 0.2f), Overlay.Ui.Commands[0].Color);

        // Cuts off the outer group's 0.5 but keeps the inner group's own: 0.8 x 0.5 = 0.4.
        innerGroup.ignoreParentGroups = true;
        _scene.Step(1f / 60f);
        Assert.Equal(0.4f, Overlay.Ui.Commands[0].Color.a, 5);

        // At zero opacity the image is left out of the list rather than drawn transparent.
        innerGroup.alpha = 0f;
        _scene.Step(1f / 60f);
        Assert.Empty(Overlay.Ui.Commands);
    }

    [Fact]
    public void Sliced_and_filled_images_say_so_in_their_quads()
    {
        // Resets again for a larger screen, so a new scene is made as well. Canvas units now come
        // out as 1.5 pixels, and the expected numbers below carry that factor.
        UiKit.ResetAll(1920, 1080);
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var framed = UiKit.Image(canvas, "framed", 10, 10, 200, 50);
        framed.sprite = S("frame", new[] { 4, 4, 4, 4 });
        framed.type = ImageType.Sliced;
        var plainSliced = UiKit.Image(canvas, "plain", 10, 10, 200, 50);
        plainSliced.sprite = S("plain");
        plainSliced.type = ImageType.Sliced;
        var bar = UiKit.Image(canvas, "bar", 100, 100, 200, 20);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        scene.Step(1f / 60f);
        var c = Overlay.Ui.Commands;
        Assert.True(c[0].NineSlice);
        Assert.Equal(1.5f, c[0].SliceScale, 4);
        // Sliced was asked for, but a sprite without a border has nothing to slice by and is drawn
        // as a plain quad.
        Assert.False(c[1].NineSlice);
        // 100 units become 150 pixels. A quarter of 200 units is 50, or 75 pixels, and the other
        // 0.75 of the image is cropped from the right.
        Assert.Equal(150f, c[2].X, 3);
        Assert.Equal(75f, c[2].W, 3);
        Assert.Equal(0.75f, c[2].CropRight, 4);

        // An empty bar emits no command, leaving the two framed images.
        bar.fillAmount = 0f;
        scene.Step(1f / 60f);
        Assert.Equal(2, Overlay.Ui.Commands.Count);
    }

    /// <summary>
    /// Y grows upwards and one line at size 20 is 24 high. In a box from 100 to 160 the line
    /// therefore starts at 136 at the top, 118 in the middle and 100 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f + 60f - 24f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 100f + 18f)]
    [InlineData(TextAnchor.LowerRight, 1f, 100f)]
    public void Labels_are_placed_by_alignment_inside_their_rectangle(TextAnchor anchor, float alignX, float y)
    {
        var canvas = UiKit.Canvas();
        var label = UiKit.Box(canvas, "l", 40, 100, 300, 60).gameObject.AddComponent<Text>();
        label.text = "Time in game";
        label.fontSize = 20;
        label.alignment = anchor;
        label.color = Rgba.blue;
        _scene.Step(1f / 60f);
        var cmd = Assert.Single(Overlay.Ui.Commands);
        Assert.Equal(DrawKind.Text, cmd.Kind);
        // X and W stay those of the whole rectangle for every anchor; horizontal alignment travels
        // separately in AlignX.
        Assert.Equal(40f, cmd.X, 3);
        Assert.Equal(300f, cmd.W, 3);
        // The estimate is 1.2 x the font size per line.
        Assert.Equal(y, cmd.Y, 3);
        Assert.Equal(alignX, cmd.AlignX);
        Assert.Equal(20f, cmd.FontSize);
        Assert.Equal(Rgba.blue, cmd.Color);
    }

    [Fact]
    public void A_label_measures_only_when_its_text_changes()
    {
        var counting = new CountingMeasurer();
        // The measurer is static and has to be replaced before the first step, or that measurement
        // would not be counted.
        TextMetrics.Measurer = counting;
        var canvas = UiKit.Canvas();
        var label = UiKit.Box(canvas, "l", 0, 0, 300, 60).gameObject.AddComponent<Text>();
        label.text = "abc";
        // Five frames with the same text must cost one measurement; the result is kept until the
        // text changes.
        for (int i = 0; i < 5; i++) _scene.Step(1f / 60f);
        Assert.Equal(1, counting.Calls);
        label.text = "abcd";
        _scene.Step(1f / 60f);
        Assert.Equal(2, counting.Calls);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        /// <summary>
        /// The size only has to be plausible; the test looks at the number of calls.
        /// </summary>
        public Vec2 Measure(string text, float fontSize) { Calls++; return new Vec2(text.Length * fontSize, fontSize); }
    }

    [Fact]
    public void World_space_widgets_follow_their_canvas_and_the_camera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        // 100 canvas units per world unit; a 100 x 20 bar is one world unit wide.
        var canvas = UiKit.Canvas("hpbar");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.transform.localScale = new Vec3(0.01f, 0.01f, 1f);
        canvas.rectTransform.sizeDelta = new Vec2(100, 20);
        // Anchors from zero to one with no extra size stretch the fill over the whole canvas, so
        // its rectangle is the canvas's own.
        var fill = UiKit.Rect(canvas, "fill", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        fill.gameObject.AddComponent<Image>();
        // The canvas is 1 by 0.2 world units and centred here, so its lower left corner is (1.5,
        // 0.9) from the camera, whose centre falls on pixel (640, 360).
        canvas.transform.position = new Vec3(2, 1, 0);
        _scene.Step(1f / 60f);
        // 72 px per world unit at 720 px and size 5.
        UiKit.AssertRect(new Rect(640 + 1.5f * 72, 360 + 0.9f * 72, 72, 0.2f * 72), fill.screenRect);

        canvas.transform.position = new Vec3(-1, 0, 0);
        // Doubling the size halves the scale to 36 px per unit. The corner is now (-1.5, -0.1), so
        // both the move and the zoom must show after one step.
        cam.orthographicSize = 10f;
        _scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(640 - 1.5f * 36, 360 - 0.1f * 36, 36, 0.2f * 36), fill.screenRect);
        // The emitted quad must match the rectangle that screenRect reports.
        UiKit.AssertRect(fill.screenRect, new Rect(Overlay.Ui.Commands[0].X, Overlay.Ui.Commands[0].Y, Overlay.Ui.Commands[0].W, Overlay.Ui.Commands[0].H));
    }

    [Fact]
    public void World_space_canvases_sit_below_screen_space_ones()
    {
        new GameObject("cam").AddComponent<Camera>();
        var hud = UiKit.Canvas("hud", order: -10);
        UiKit.Image(hud, "hudImage", 0, 0, 2000, 2000).sprite = S("hud");
        // The orders are chosen to mislead: 50 against -10 would put world on top if sortingOrder
        // alone decided. The render mode counts first.
        var world = UiKit.Canvas("world", order: 50);
        world.renderMode = RenderMode.WorldSpace;
        world.transform.localScale = new Vec3(0.01f, 0.01f, 1);
        UiKit.Rect(world, "w", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero).gameObject.AddComponent<Image>().sprite = S("world");
        _scene.Step(1f / 60f);
        Assert.Equal(new[] { "world", "hud" }, Names(Overlay.Ui.Commands));
    }
}
