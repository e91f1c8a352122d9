using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Numbered lines of diagnostic text at the top-left. Lines are always collected; they are drawn only while
/// this component is on, and it switches itself off before its first frame (F3 switches it on in play).
/// </summary>
public class DebugInfoLabel : Component
{
    /// <summary>The running scene's DebugInfoLabel, or null.</summary>
    public static DebugInfoLabel? _ins => SceneWide.Find<DebugInfoLabel>();

    public float height;
    public float width;
    public Rgba textColor = new(0f, 0f, 0.5f, 1f);
    public readonly List<DebugLabel> debugLabels = new();

    public sealed class DebugLabel
    {
        public int id;
        public Rect rect;
        public string message = "";
    }

    protected override void Awake()
    {
        SceneWide.Publish(this);
        // The switch is ours, not the engine overlay's own key.
        DebugText.Toggle = InputBinding.None;
        DebugText.Visible = false;
        Measure();
    }

    protected override void Start()
    {
        Measure();
        enabled = false;
    }

    /// <summary>Pixels from the top of the screen to below the HUD's last line (the stats button).</summary>
    public const float HudTextBottom = 140f;

    private void Measure()
    {
        height = Screen.height * 2 / 100;
        width = Screen.width;
        DebugText.LineHeight = height;
        DebugText.LineColor = textColor;
        // Below the health bar, the clock and the stats button, so the lines never print over the HUD's text.
        float scale = gameObject.scene?.FindObjectOfType<Canvas>()?.ScreenScale() ?? 1f;
        DebugText.LinesOrigin = new Vec2(HudPanels.Margin * scale, HudTextBottom * scale);
    }

    protected override void OnEnable()
    {
        // The screen may have changed size since the lines were last measured.
        Measure();
        DebugText.Visible = true;
    }
    protected override void OnDisable() => DebugText.Visible = false;

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    /// <summary>Posts or replaces line <paramref name="id"/>; without an overlay in the scene nothing happens.</summary>
    public static void Add(int id, string message) => _ins?.AddLabel(id, message);

    public void AddLabel(int id, string message)
    {
        DebugLabel? line = null;
        for (int i = 0; i < debugLabels.Count; i++)
            if (debugLabels[i].id == id) { line = debugLabels[i]; break; }
        if (line is null)
        {
            line = new DebugLabel { id = id, rect = new Rect(0f, height * id, width, height) };
            debugLabels.Add(line);
        }
        line.message = message;
        DebugText.Line(id, message, persistent: true);
    }
}
