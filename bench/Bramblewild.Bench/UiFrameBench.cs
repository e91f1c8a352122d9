/*
 * Measures an input poll plus a scene step over a grid of 30 slots, each with an image, a button
 * and a text child. Setup builds the tree, installs a scripted input source with 100,000 mouse
 * moves and warms up through Frame itself. The benchmark then goes on with the same scene and
 * input.
 */
using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;

namespace Bramblewild.Bench;

/// <summary>One frame of a HUD-sized widget scene: layout, pointer processing and the draw list.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private Scene _scene = null!;
    private ScriptedInput _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        GlobalState.Reset();
        _scene = new Scene();
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        var grid = new GameObject("inventory");
        grid.transform.SetParent(canvas.transform, false);
        RectTransform.Of(grid).Set(Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vec2(80, 80);
        layout.constraint = GridConstraint.FixedColumnCount;
        // Six cells of 80 are 480 wide, the range the scripted pointer's x sweeps; 30 slots make
        // five rows.
        layout.constraintCount = 6;
        for (int i = 0; i < 30; i++)
        {
            var slot = new GameObject("slot");
            slot.transform.SetParent(grid.transform, false);
            slot.AddComponent<Image>();
            slot.AddComponent<Button>().onClick.AddListener(() => { });
            var label = new GameObject("stack");
            label.transform.SetParent(slot.transform, false);
            label.AddComponent<Text>().text = "12";
        }
        _input = new ScriptedInput();
        Input.Source = _input;
        // A long hover sweep keeps the pointer moving across the slots.
        for (int i = 0; i < 100000; i++) _input.MoveMouse(new Vec2(i % 480, 680));
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Polled first, so the step works with this frame's pointer.
        Input.Poll();
        _scene.Step(1f / 60f);
    }
}
