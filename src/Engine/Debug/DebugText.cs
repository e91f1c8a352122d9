namespace Bramblewild.Engine;

/// <summary>
/// Immediate-mode diagnostic text drawn over everything (Overlay.Debug). Numbered lines stack from the
/// top-left corner, one line height each; labels sit at a screen point or above a world point. What is
/// posted in a frame is drawn at the end of that frame and then dropped, unless posted as persistent.
/// </summary>
public static class DebugText
{
    public const int MaxLines = 1024;

    private struct LineSlot { public string? Text; public bool Persistent; }
    private struct LabelEntry { public string Text; public Vec3 Position; public bool World; public bool Persistent; }

    private static readonly List<LineSlot> s_lines = new();
    private static readonly List<LabelEntry> s_labels = new();
    private static Scene? s_registeredIn;

    /// <summary>Whether anything is drawn; posting goes on while hidden.</summary>
    public static bool Visible { get; set; } = true;
    /// <summary>Flips <see cref="Visible"/> when it goes down; <see cref="InputBinding.None"/> for no control.</summary>
    public static InputBinding Toggle { get; set; } = InputBinding.Key(KeyCode.F3);
    public static InputBinding DefaultToggle => InputBinding.Key(KeyCode.F3);
    /// <summary>Pixels per line; 0 means 2 % of the screen height.</summary>
    public static float LineHeight { get; set; }
    public static Rgba LineColor { get; set; } = Rgba.white;
    /// <summary>Where the block of numbered lines begins: pixels in from the left and down from the top.</summary>
    public static Vec2 LinesOrigin { get; set; }
    public static Rgba LabelColor { get; set; } = Rgba.white;

    public static float EffectiveLineHeight => LineHeight > 0f ? LineHeight : Math.Max(1, Screen.height * 2 / 100);

    /// <summary>Posts or replaces numbered line <paramref name="index"/> (0 is the top line).</summary>
    public static void Line(int index, string text, bool persistent = false)
    {
        if ((uint)index >= MaxLines) throw new ArgumentOutOfRangeException(nameof(index), index, $"debug line numbers run from 0 to {MaxLines - 1}");
        EnsureDrawn();
        while (s_lines.Count <= index) s_lines.Add(default);
        s_lines[index] = new LineSlot { Text = text, Persistent = persistent };
    }

    public static void ClearLine(int index)
    {
        if ((uint)index < (uint)s_lines.Count) s_lines[index] = default;
    }

    /// <summary>Text centred on a screen point (pixels, origin bottom-left), its bottom on the point.</summary>
    public static void Label(Vec2 screenPosition, string text, bool persistent = false)
    {
        EnsureDrawn();
        s_labels.Add(new LabelEntry { Text = text, Position = screenPosition, World = false, Persistent = persistent });
    }

    /// <summary>Text above a world point, placed through the main camera each frame.</summary>
    public static void Label(Vec3 worldPosition, string text, bool persistent = false)
    {
        EnsureDrawn();
        s_labels.Add(new LabelEntry { Text = text, Position = worldPosition, World = true, Persistent = persistent });
    }

    /// <summary>Drops everything, persistent entries included.</summary>
    public static void Clear()
    {
        s_lines.Clear();
        s_labels.Clear();
    }

    /// <summary>Back to the start-up settings (tests).</summary>
    public static void Reset()
    {
        Clear();
        Visible = true;
        Toggle = DefaultToggle;
        LineHeight = 0f;
        LinesOrigin = Vec2.zero;
        LineColor = LabelColor = Rgba.white;
        s_registeredIn = null;
    }

    /// <summary>The text of a numbered line as it stands, or null.</summary>
    public static string? GetLine(int index) => (uint)index < (uint)s_lines.Count ? s_lines[index].Text : null;

    private static void EnsureDrawn()
    {
        var scene = Scene.Current;
        if (scene is null || scene == s_registeredIn) return;
        scene.GetSystem<DebugTextSystem>();
        s_registeredIn = scene;
    }

    /// <summary>Draws what was posted into <paramref name="list"/> and drops the entries that were not persistent.</summary>
    public static void Flush(DrawList list)
    {
        list.Clear();
        if (Visible) DrawInto(list);
        for (int i = 0; i < s_lines.Count; i++)
            if (!s_lines[i].Persistent) s_lines[i] = default;
        int w = 0;
        for (int r = 0; r < s_labels.Count; r++)
            if (s_labels[r].Persistent) s_labels[w++] = s_labels[r];
        s_labels.RemoveRange(w, s_labels.Count - w);
    }

    private static void DrawInto(DrawList list)
    {
        float h = EffectiveLineHeight;
        float top = Screen.height - LinesOrigin.y;
        var m = TextMetrics.Measurer;
        for (int i = 0; i < s_lines.Count; i++)
        {
            var text = s_lines[i].Text;
            if (string.IsNullOrEmpty(text)) continue;
            // Middle-left in a box of one line height, counted down from the top.
            float th = m.Measure(text, h).y;
            float y = top - (i + 1) * h + (h - th) * 0.5f;
            list.Text(text, LinesOrigin.x, y, h, LineColor, Screen.width - LinesOrigin.x, 0f);
        }
        var cam = Camera.main;
        for (int i = 0; i < s_labels.Count; i++)
        {
            var e = s_labels[i];
            if (string.IsNullOrEmpty(e.Text)) continue;
            Vec2 p;
            if (e.World)
            {
                if (cam is null) continue;
                p = cam.WorldToScreenPoint(e.Position);
            }
            else p = e.Position;
            float tw = m.Measure(e.Text, h).x;
            list.Text(e.Text, p.x - tw * 0.5f, p.y, h, LabelColor, tw, 0.5f);
        }
    }
}
