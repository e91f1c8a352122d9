namespace Bramblewild.Engine;

/// <summary>A text label drawn in the widget's rectangle, aligned by <see cref="alignment"/>.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 14f;
    // Measured size in canvas units for the text and size above; measuring a real font is not free.
    private string? _measuredText;
    private float _measuredSize;
    private Vec2 _measured;

    public Text() { color = new Rgba(0.196f, 0.196f, 0.196f, 1f); }

    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>In canvas units.</summary>
    public float fontSize { get => _fontSize; set => _fontSize = value > 0f ? value : 0f; }
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Width and height the text needs, in canvas units.</summary>
    public Vec2 preferredSize
    {
        get
        {
            if (!ReferenceEquals(_measuredText, _text) || _measuredSize != _fontSize)
            {
                _measured = _text.Length == 0 ? Vec2.zero : TextMetrics.Measurer.Measure(_text, _fontSize);
                _measuredText = _text;
                _measuredSize = _fontSize;
            }
            return _measured;
        }
    }

    public float preferredWidth => preferredSize.x;
    public float preferredHeight => preferredSize.y;

    internal override void Draw(DrawList list)
    {
        if (_text.Length == 0 || _fontSize <= 0f) return;
        var c = drawColor;
        if (c.a <= 0f) return;
        var rt = rectTransform;
        var r = rt.screenRect;
        float scale = rt.pixelScale;
        float h = preferredSize.y * scale;
        float v = alignment.Vertical();
        // The command's y is the bottom of the text block.
        float y = r.y + (r.height - h) * v;
        list.Text(_text, r.x, y, _fontSize * scale, c, r.width, alignment.Horizontal());
    }
}
