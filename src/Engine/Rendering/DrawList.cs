namespace Bramblewild.Engine;

public enum DrawKind { Quad, Text }

/// <summary>
/// One screen-space drawing command. Rectangles are in screen pixels with the origin at the bottom-left.
/// A quad without a sprite is a flat colour; NineSlice stretches the sprite's border-less centre.
/// For text, X, Y is the bottom-left of the text block as TextMetrics measures it.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public float X, Y, W, H;
    public Rgba Color;
    public bool NineSlice;
    public bool FlipX;
    /// <summary>Degrees, counter-clockwise about the rectangle's centre.</summary>
    public float Rotation;
    public string? Text;
    public float FontSize;
    /// <summary>0 left, 0.5 centred, 1 right, applied within W.</summary>
    public float AlignX;
    /// <summary>Nine-slice: screen pixels per sprite pixel of the border; 0 means 1.</summary>
    public float SliceScale;
    /// <summary>Fraction of the sprite cut off at its right edge (filled bars); W is already the visible width.</summary>
    public float CropRight;
}

/// <summary>
/// Screen-space drawing the host does after the world: widgets and debug text add commands each frame,
/// in back-to-front order.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(256);

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand c) => _commands.Add(c);

    public void Quad(float x, float y, float w, float h, Rgba color, Sprite? sprite = null, bool nineSlice = false) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Quad, X = x, Y = y, W = w, H = h, Color = color, Sprite = sprite, NineSlice = nineSlice });

    public void Text(string text, float x, float y, float fontSize, Rgba color, float w = 0f, float alignX = 0f) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, X = x, Y = y, W = w, FontSize = fontSize, Color = color, AlignX = alignX });
}

/// <summary>The screen-space lists the host draws every frame, in this order: Ui, then Debug.</summary>
public static class Overlay
{
    public static DrawList Ui { get; } = new();
    public static DrawList Debug { get; } = new();
}

/// <summary>Measures text in pixels; the host installs the real font, headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vec2 Measure(string text, float fontSize);
}

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vec2 Measure(string text, float fontSize)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else cur++;
        }
        longest = Math.Max(longest, cur);
        return new Vec2(longest * fontSize * 0.6f, lines * fontSize * 1.2f);
    }
}

public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();
}
