using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Title label, a small status panel and the drag joystick, drawn in screen space each frame.</summary>
public sealed class DemoHud : Component
{
    public const float KnobRadius = 60f;
    public DemoHero? hero;
    public SparkPool? pool;
    public SparkFlash? flash;

    private static readonly Rgba Panel = new(0.05f, 0.08f, 0.05f, 0.7f);
    private static readonly Rgba Text = new(0.95f, 0.95f, 0.85f, 1f);
    private string _label = "";
    private int _labelFor = -1;

    protected override void LateUpdate()
    {
        var ui = Overlay.Ui;
        float w = Screen.width, h = Screen.height;
        ui.Quad(12f, h - 60f, 360f, 48f, Panel);
        ui.Text("Bramblewild", 24f, h - 50f, 28f, Text);
        int taken = pool?.Taken ?? 0;
        ui.Quad(12f, 12f, 300f, 40f, Panel);
        ui.Text(SparksText(taken), 24f, 20f, 18f, Text);
        ui.Text("WASD / arrows or drag to walk, -/= or wheel to zoom", 0f, 20f, 16f, new Rgba(1f, 1f, 1f, 0.8f), w - 16f, 1f);

        if (hero?.DragStart is { } start)
        {
            // Base and knob of the on-screen stick: the knob follows the finger up to its radius.
            var d = hero.DragNow - start;
            if (d.magnitude > KnobRadius) d = d.normalized * KnobRadius;
            ui.Quad(start.x - KnobRadius, start.y - KnobRadius, 2f * KnobRadius, 2f * KnobRadius, new Rgba(1f, 1f, 1f, 0.25f), DemoArt.Ring);
            ui.Quad(start.x + d.x - 24f, start.y + d.y - 24f, 48f, 48f, new Rgba(1f, 1f, 1f, 0.6f), DemoArt.Ring);
        }
    }

    /// <summary>The label text, rebuilt only when the count changes.</summary>
    private string SparksText(int n)
    {
        if (n != _labelFor)
        {
            _label = $"sparks taken from the pool: {n}";
            _labelFor = n;
        }
        return _label;
    }
}
