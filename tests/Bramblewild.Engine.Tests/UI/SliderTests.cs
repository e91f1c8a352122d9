/*
 * Checks how a slider limits its value, reports changes and follows a drag, on a bar 200 wide
 * whose left edge is at x = 100. `Bar` builds the widget tree; a test then sets values or plays
 * input and reads the value or the fill's rectangle, which is up to date only after a scene step.
 */
namespace Bramblewild.Engine.Tests.UI;

public class SliderTests
{
    private readonly Scene _scene;
    private readonly Canvas _canvas;

    public SliderTests()
    {
        UiKit.ResetAll();
        _scene = new Scene();
        _canvas = UiKit.Canvas();
    }

    /// <summary>
    /// Nests the fill in an area that stretches over the root, so a full fill is as large as the
    /// bar. The root's own image gives the pointer something to hit where the fill is short.
    /// </summary>
    private Slider Bar(out RectTransform fill)
    {
        var root = UiKit.Box(_canvas, "bar", 100, 100, 200, 20);
        var area = UiKit.Rect(root, "area", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        fill = UiKit.Rect(area, "fill", Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        fill.gameObject.AddComponent<Image>();
        root.gameObject.AddComponent<Image>();
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        return s;
    }

    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 0f)]
    // Health over a maximum of zero must not poison the bar.
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Value_is_clamped_and_the_fill_follows_it(float set, float shown)
    {
        var s = Bar(out var fill);
        s.value = set;
        Assert.Equal(shown, s.value);
        _scene.Step(1f / 60f);
        // The left edge stays put and only the width follows the value: 0.7 gives 140 of 200.
        UiKit.AssertRect(new Rect(100, 100, 200 * shown, 20), fill.screenRect);
    }

    [Fact]
    public void Value_changes_are_reported_once_per_change()
    {
        var s = Bar(out _);
        // The range is set before the listener is added, so only the later changes can be
        // recorded.
        s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Rounds to 3 and is reported. The following 3 changes nothing, half of the range reports
        // 5, and the silent 9 shows up only in the normalized 0.9.
        s.value = 3.4f;
        s.value = 3f;
        s.normalizedValue = 0.5f;
        s.SetValueWithoutNotify(9);
        Assert.Equal(new[] { 3f, 5f }, seen);
        Assert.Equal(0.9f, s.normalizedValue, 5);
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_and_a_display_bar_ignores_it()
    {
        var s = Bar(out _);
        var input = new ScriptedInput();
        input.Drag(new Vec2(120, 110), new Vec2(250, 110), 5).Play(_scene);
        // The value follows the pointer's place on the bar, not the distance dragged: (250 - 100)
        // / 200 = 0.75.
        Assert.Equal(0.75f, s.value, 4);

        s.interactable = false;
        // This drag ends at a quarter of the bar, so a slider that still listened would show 0.25.
        input.Drag(new Vec2(120, 110), new Vec2(150, 110), 3).Play(_scene);
        Assert.Equal(0.75f, s.value, 4);
    }
}
