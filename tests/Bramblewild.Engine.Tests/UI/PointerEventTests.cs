/*
 * Plays scripted taps, drags, holds and mouse moves through a scene and checks which widgets
 * respond, and in what order. Buttons add their names to `_clicks`, while `PointerRecorder`
 * components write to a static log that the constructor clears. A test builds its widgets first,
 * queues input, lets `Play` run the frames and then reads the lists. The canvas scale is 1, so
 * widget and pointer positions share the same pixel units.
 */
namespace Bramblewild.Engine.Tests.UI;

public class PointerEventTests
{
    private readonly List<string> _clicks = new();
    private readonly Scene _scene;
    /// <summary>
    /// Gestures are only queued by `Tap`, `Drag` and the like; the scene sees them once `Play` or
    /// `Step` runs it. A test may queue and play several times in a row.
    /// </summary>
    private readonly ScriptedInput _input = new();

    public PointerEventTests()
    {
        UiKit.ResetAll();
        // The log is static and outlives a test instance, so entries of an earlier test would
        // otherwise lead the expected list.
        PointerRecorder.Log.Clear();
        _scene = new Scene();
    }

    [Theory]
    // Only the top one of two overlapping buttons hears the click.
    [InlineData(150, 150, "top")]
    [InlineData(60, 60, "bottom")]
    [InlineData(500, 500, "")]
    public void A_click_reaches_only_the_top_most_widget_under_the_pointer(float x, float y, string expected)
    {
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas, "bottom", 50, 50, 150, 150, _clicks);
        // The later sibling lies on top. It spans 100 to 250 on both axes and the other 50 to 200,
        // so (150, 150) is in both, (60, 60) in the lower one alone and (500, 500) in neither.
        UiKit.Button(canvas, "top", 100, 100, 150, 150, _clicks);
        _input.Tap(new Vec2(x, y)).Play(_scene);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, _clicks);
    }

    [Fact]
    public void A_click_on_a_label_inside_a_button_bubbles_up_to_the_button()
    {
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas, "btn", 100, 100, 200, 60, _clicks);
        // Anchors from zero to one with a zero size stretch the label over the whole button, so
        // the tap lands on the text, which has no click listener of its own.
        var label = UiKit.Rect(b, "label", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero).gameObject.AddComponent<Text>();
        label.text = "OK";
        _input.Tap(new Vec2(150, 130)).Play(_scene);
        Assert.Equal(new[] { "btn" }, _clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        // Both buttons cover the same square and the higher canvas is made first, so its place on
        // top has to come from the sort order.
        var high = UiKit.Canvas("high", order: 5);
        var low = UiKit.Canvas("low", order: 1);
        UiKit.Button(high, "onHigh", 100, 100, 100, 100, _clicks);
        UiKit.Button(low, "onLow", 100, 100, 100, 100, _clicks);
        _input.Tap(new Vec2(150, 150)).Play(_scene);
        Assert.Equal(new[] { "onHigh" }, _clicks);
    }

    [Theory]
    // blocksRaycasts false lets the pointer through to the button below.
    [InlineData(false, true, "bottom")]
    // interactable false: the top button still catches the pointer but does nothing.
    [InlineData(true, false, "")]
    [InlineData(true, true, "top")]
    public void Opacity_group_on_the_top_button_controls_the_click(bool blocks, bool interactable, string expected)
    {
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas, "bottom", 50, 50, 200, 200, _clicks);
        // The panel has no image and only carries the group, so what the group does to the click
        // shows on the button beneath it in the hierarchy.
        var panel = UiKit.Box(canvas, "panel", 0, 0, 400, 400);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocks;
        group.interactable = interactable;
        UiKit.Button(panel, "top", 100, 100, 100, 100, _clicks);
        _input.Tap(new Vec2(150, 150)).Play(_scene);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, _clicks);
    }

    [Fact]
    public void Non_targets_inactive_widgets_and_disabled_buttons_are_handled_as_documented()
    {
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas, "bottom", 0, 0, 300, 300, _clicks);
        var cover = UiKit.Image(canvas, "cover", 0, 0, 300, 300);
        // The cover lies over the button but is no raycast target, so the pointer passes through
        // it.
        cover.raycastTarget = false;
        var hidden = UiKit.Button(canvas, "hidden", 0, 0, 300, 300, _clicks);
        // An inactive button would be on top here, yet it neither hears the click nor blocks it.
        hidden.gameObject.SetActive(false);
        _input.Tap(new Vec2(10, 10)).Play(_scene);
        Assert.Equal(new[] { "bottom" }, _clicks);

        var off = UiKit.Button(canvas, "off", 0, 0, 300, 300, _clicks);
        off.interactable = false;
        _input.Tap(new Vec2(10, 10)).Play(_scene);
        // The single entry is still the one from the first tap. The disabled button on top took
        // the second tap without passing it down to the button below.
        Assert.Equal(new[] { "bottom" }, _clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas, "a", 0, 0, 100, 100, _clicks);
        UiKit.Button(canvas, "b", 300, 0, 100, 100, _clicks);
        // Jump in one frame so that no drag handler is involved either way.
        _input.Drag(new Vec2(50, 50), new Vec2(350, 50), 1).Play(_scene);
        Assert.Empty(_clicks);
        // The release happened away from the button, and it still has to leave its pressed state.
        Assert.Equal(SelectionState.Normal, a.currentState);
    }

    [Fact]
    public void The_pointer_over_test_answers_per_finger_during_the_frame()
    {
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas, "b", 0, 0, 100, 100);
        var probe = new GameObject("probe").AddComponent<OverProbe>();
        _input.HoldTouch(new Vec2(50, 50), 2, finger: 0).HoldTouch(new Vec2(500, 500), 2, finger: 0);
        _input.Play(_scene);
        // Each hold of 2 shows up as three frames with a touch, so the probe has three answers
        // over the button and then three beside it.
        Assert.Equal(new[] { true, true, true, false, false, false }, probe.Seen);
        var es = EventSystem.current!;
        // Asked by position, the event system answers after the input has ended too. The button is
        // 100 wide, so 99 is inside and 101 outside.
        Assert.True(es.IsPointerOverWidget(new Vec2(99, 99)));
        Assert.False(es.IsPointerOverWidget(new Vec2(101, 50)));
    }

    /// <summary>
    /// Asks from within `Update`, as game code would, while the frame's touches can still be read.
    /// </summary>
    private sealed class OverProbe : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void Update()
        {
            // Frames without a touch add no entry; `GetTouch(0)` needs at least one touch to
            // exist.
            if (Input.touchCount > 0) Seen.Add(EventSystem.current!.IsPointerOverGameObject(Input.GetTouch(0).fingerId));
        }
    }

    [Fact]
    public void Drag_begins_past_the_threshold_then_drags_each_move_and_ends_on_release_over_a_drop_target()
    {
        var canvas = UiKit.Canvas();
        // The target spans x = 300 to 400 and the source 0 to 100, so the pointer crosses empty
        // canvas between them. The recorders log under these object names.
        var target = UiKit.Image(canvas, "target", 300, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        var source = UiKit.Image(canvas, "source", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        _ = target;
        // 4 px per frame: the threshold of 10 is passed on the third move.
        _input.Drag(new Vec2(50, 50), new Vec2(350, 50), 75).Play(_scene);

        var log = PointerRecorder.Log;
        Assert.Equal(new[] { "source.enter", "source.down" }, log.Take(2));
        int begin = log.IndexOf("source.begin");
        // Index 2 means that nothing was logged between the press and the start of the drag, so
        // the first two moves stay silent.
        Assert.Equal(2, begin);
        // The move that passes the threshold is dragged as well.
        Assert.Equal("source.drag", log[begin + 1]);
        // Of the 75 moves, those ending at 4 and 8 px stay within the threshold, which leaves 73
        // drags.
        Assert.Equal(73, log.Count(s => s == "source.drag"));
        // The deltas add up to 292 of the 300 px: the 8 px moved before the drag began are not
        // made up for later.
        Assert.Equal(4f * 73, source.DragDeltas.Sum(d => d.x), 3);
        Assert.All(source.DragDeltas, d => Assert.Equal(0f, d.y));
        // Passing from the source to the target: exit then enter, mid-drag.
        Assert.True(log.IndexOf("source.exit") < log.IndexOf("target.enter"));
        var tail = log.SkipWhile(s => s != "source.up").ToArray();
        // The drop comes between the release and the end of the drag, so a drop handler runs
        // before the source's end handler. The dragged press gives no click.
        Assert.Equal(new[] { "source.up", "target.drop(source)", "source.end" }, tail.Take(3));
        Assert.DoesNotContain("source.click", log);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_not_a_drag()
    {
        var canvas = UiKit.Canvas();
        UiKit.Image(canvas, "w", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        _input.Drag(new Vec2(50, 50), new Vec2(56, 50), 3).Play(_scene);
        // The three moves of 2 px add up to 6, below the threshold of 10, so no drag event
        // appears. The log also ends without an exit: this pointer keeps hovering after the
        // release.
        Assert.Equal(new[] { "w.enter", "w.down", "w.up", "w.click" }, PointerRecorder.Log);
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_hierarchy()
    {
        var canvas = UiKit.Canvas();
        var a = UiKit.Image(canvas, "a", 0, 0, 200, 200);
        a.gameObject.AddComponent<PointerRecorder>();
        // The child spans 100 to 150 on both axes inside its parent, which spans 0 to 200.
        UiKit.Image(a, "child", 100, 100, 50, 50).gameObject.AddComponent<PointerRecorder>();
        UiKit.Image(canvas, "b", 400, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();

        // The points lie in the parent only, in the child, in the parent only again, in `b` and
        // over nothing. The third logs no second `a.enter`, because the parent was never left.
        _input.MoveMouse(new Vec2(20, 20)).MoveMouse(new Vec2(120, 120)).MoveMouse(new Vec2(30, 30))
              .MoveMouse(new Vec2(450, 50)).MoveMouse(new Vec2(900, 600)).Play(_scene);

        Assert.Equal(new[]
        {
            "a.enter",
            // Into the child: the parent keeps its hover.
            "child.enter",
            "child.exit",
            "a.exit", "b.enter",
            "b.exit",
        }, PointerRecorder.Log);
    }

    [Fact]
    public void A_second_finger_enters_on_press_and_exits_on_release()
    {
        var canvas = UiKit.Canvas();
        UiKit.Image(canvas, "w", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        // The mouse is parked off the widget first, so the logged events belong to finger 1. Its
        // hover ends with the release, unlike that of the pointer in the drag tests.
        _input.MoveMouse(new Vec2(600, 600)).Tap(new Vec2(50, 50), finger: 1).Play(_scene);
        Assert.Equal(new[] { "w.enter", "w.down", "w.up", "w.click", "w.exit" }, PointerRecorder.Log);
    }

    [Fact]
    public void Button_shows_pressed_and_disabled_states_on_its_image()
    {
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas, "b", 0, 0, 100, 100);
        var img = b.GetComponent<Image>()!;
        // The button's image has no sprite of its own, so a non-null sprite in the draw command
        // can only come from the swap.
        var pressed = new Sprite("pressed", Texture.White, 0, 0, 1, 1, new Vec2(0.5f, 0.5f), 16);
        b.transition = SelectionTransition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = pressed };
        _input.HoldTouch(new Vec2(50, 50), 3);
        // Two frames of a three-frame hold leave the finger down, so the pressed state can be
        // checked before `Play` runs the rest.
        _input.Step(_scene, 2);
        Assert.Equal(SelectionState.Pressed, b.currentState);
        // The button's image is the only thing drawn, hence command 0.
        Assert.Same(pressed, Overlay.Ui.Commands[0].Sprite);
        _input.Play(_scene);
        Assert.Null(Overlay.Ui.Commands[0].Sprite);

        b.transition = SelectionTransition.ColorTint;
        // The group sits on the canvas, an ancestor of the button, so the disabled state has to be
        // inherited from above.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        // The draw commands are those of the last frame, so a step is needed before the new tint
        // can be seen.
        _scene.Step(1f / 60f);
        Assert.Equal(SelectionState.Disabled, b.currentState);
        Assert.Equal(b.colors.disabledColor, Overlay.Ui.Commands[0].Color);
        // The tint goes into the draw command only; the image keeps the colour it was given.
        Assert.Equal(Rgba.white, img.color);
    }
}
