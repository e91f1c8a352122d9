/*
 * Checks how anchors, pivots, sizes, offsets and scales become screen rectangles, and how writes
 * to a widget's transform are turned back into its anchored position. Tests build a small tree
 * with `UiKit`, step the scene so that the layout runs, compare `screenRect`, and in some cases
 * change one thing and step again. Positions grow up and right from the lower-left corner. At 1280
 * x 720 the canvas scale is 1, so canvas units are pixels there.
 */
namespace Bramblewild.Engine.Tests.UI;

public class RectLayoutTests
{
    public RectLayoutTests() => UiKit.ResetAll();

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    // Width doubles, height stays: half-way in log space between 2 and 1.
    [InlineData(2560, 720, 1.41421356f)]
    public void Anchors_and_pivots_place_widgets_at_any_resolution(int w, int h, float scale)
    {
        // The constructor has already reset to the default size. This second reset sets the row's
        // own resolution before the scene and the canvas exist.
        UiKit.ResetAll(w, h);
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        // The scale compares the screen with 1280 x 720: 1920 / 1280 and 1080 / 720 are both 1.5,
        // while 2560 x 720 gives the square root of 2 x 1.
        Assert.Equal(scale, canvas.ScreenScale(), 4);

        // Top-right corner, 10 in and 20 down.
        var corner = UiKit.Rect(canvas, "corner", Vec2.one, Vec2.one, Vec2.one, new Vec2(200, 100), new Vec2(-10, -20));
        // Full-width bar along the bottom with 5 units of margin and height 40.
        var bar = UiKit.Rect(canvas, "bar", Vec2.zero, new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-10, 40), new Vec2(0, 5));
        // Inside the corner panel: lower-left pivot at the panel's centre.
        var inner = UiKit.Rect(corner, "inner", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(30, 20), new Vec2(4, 6));
        scene.Step(1f / 60f);

        // With the pivot at the top right, the left edge is 10 + 200 units in from the right and
        // the lower edge 20 + 100 down from the top. At 1920 x 1080 that is (1605, 900) with a
        // size of 300 x 150.
        UiKit.AssertRect(new Rect(w - 210 * scale, h - 120 * scale, 200 * scale, 100 * scale), corner.screenRect);
        // On a stretched axis the size is added to the anchored width, so -10 makes the bar 10
        // units narrower than the screen, and the centred pivot splits that into 5 on each side.
        UiKit.AssertRect(new Rect(5 * scale, 5 * scale, w - 10 * scale, 40 * scale), bar.screenRect);
        var c = corner.screenRect.center;
        UiKit.AssertRect(new Rect(c.x + 4 * scale, c.y + 6 * scale, 30 * scale, 20 * scale), inner.screenRect);
        // The widget's transform stands for its pivot in screen pixels.
        Assert.Equal(new Vec2(w - 10 * scale, h - 20 * scale), (Vec2)corner.transform.position);
    }

    [Fact]
    public void A_resize_keeps_anchored_widgets_in_their_corner()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var corner = UiKit.Rect(canvas, "corner", Vec2.one, Vec2.one, Vec2.one, new Vec2(100, 50), new Vec2(-10, -10));
        scene.Step(1f / 60f);
        // Only the screen size changes between the two steps; the next one has to work out the new
        // scale and place the widget again.
        Screen.width = 1920; Screen.height = 1080;
        scene.Step(1f / 60f);
        // The scale is now 1.5: (100 + 10) x 1.5 = 165 from the right and (50 + 10) x 1.5 = 90
        // from the top.
        UiKit.AssertRect(new Rect(1920 - 165, 1080 - 90, 150, 75), corner.screenRect);
        // The anchored position is in canvas units, so the new scale leaves it alone.
        Assert.Equal(new Vec2(-10, -10), corner.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_widget_and_is_kept_as_its_anchored_position()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas, "panel", Vec2.one, Vec2.one, Vec2.one, new Vec2(100, 50), new Vec2(-10, -10));
        // The panel spans (1170, 660) to (1270, 710), so the icon's anchor, the panel's centre, is
        // at (1220, 685).
        var icon = UiKit.Rect(panel, "icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(20, 20), Vec2.zero);
        scene.Step(1f / 60f);

        // Dragged code-side to a screen point, as a drag-and-drop follower does.
        icon.transform.position = new Vec3(300, 200, 0);
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(290, 190, 20, 20), icon.screenRect);
        // Measured from the anchor at (1220, 685), the point (300, 200) becomes (-920, -485).
        Assert.Equal(new Vec2(300 - (1280 - 60), 200 - (720 - 35)), icon.anchoredPosition);

        // Local zero is the parent's pivot (its top-right corner here), which is 50, 25 from the centre anchor.
        icon.transform.localPosition = Vec3.zero;
        scene.Step(1f / 60f);
        Assert.Equal(new Vec2(50, 25), icon.anchoredPosition);
        UiKit.AssertRect(new Rect(1270 - 10, 710 - 10, 20, 20), icon.screenRect);

        // Setting the anchored position updates the local position at once, without a step. The
        // centre anchor lies 50 left of and 25 below the parent's pivot.
        icon.anchoredPosition = Vec2.zero;
        Assert.Equal(new Vec3(-50, -25, 0), icon.transform.localPosition);
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(1280 - 70, 720 - 45, 20, 20), icon.screenRect);
    }

    [Fact]
    public void Reparenting_without_keeping_world_position_keeps_the_anchored_position()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var a = UiKit.Box(canvas, "a", 100, 100, 200, 200);
        var b = UiKit.Box(canvas, "b", 600, 300, 200, 200);
        var child = UiKit.Rect(a, "child", Vec2.zero, Vec2.zero, Vec2.zero, new Vec2(10, 10), new Vec2(5, 5));
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(105, 105, 10, 10), child.screenRect);

        // The offset of (5, 5) from the parent's corner is kept, so the child jumps along to the
        // new parent.
        child.transform.SetParent(b.transform, false);
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(605, 305, 10, 10), child.screenRect);

        // Keeping the world position keeps the screen place instead.
        child.transform.SetParent(a.transform, true);
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(605, 305, 10, 10), child.screenRect);
        // The child stays at (605, 305) on screen, which from the corner of `a` at (100, 100) is
        // (505, 205).
        Assert.Equal(new Vec2(505, 205), child.anchoredPosition);
    }

    [Fact]
    public void Scale_of_a_widget_scales_its_subtree_about_its_pivot()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var msg = UiKit.Rect(canvas, "msg", Vec2.zero, Vec2.zero, new Vec2(0.5f, 0.5f), new Vec2(100, 40), new Vec2(400, 300));
        var label = UiKit.Rect(msg, "label", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        msg.transform.localScale = new Vec3(0.5f, 0.5f, 1);
        scene.Step(1f / 60f);
        // Half of 100 x 40 about the centre at (400, 300) is 50 x 20, starting at (375, 290). The
        // label fills its parent and has no scale of its own, so it matches only if the scale is
        // passed down.
        UiKit.AssertRect(new Rect(375, 290, 50, 20), msg.screenRect);
        UiKit.AssertRect(new Rect(375, 290, 50, 20), label.screenRect);
    }

    [Fact]
    public void Offsets_of_a_stretched_widget_give_its_margins()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas, "panel", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        // `offsetMin` is the lower-left corner measured from the lower-left anchor and `offsetMax`
        // the upper-right corner from the upper-right anchor, so negative maximums move inwards.
        panel.offsetMin = new Vec2(10, 20);
        panel.offsetMax = new Vec2(-30, -40);
        scene.Step(1f / 60f);
        UiKit.AssertRect(new Rect(10, 20, 1280 - 40, 720 - 60), panel.screenRect);
        // Both are read back because setting one corner must leave the other where it was.
        Assert.Equal(new Vec2(10, 20), panel.offsetMin);
        Assert.Equal(new Vec2(-30, -40), panel.offsetMax);
    }
}
