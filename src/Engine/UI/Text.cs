using System.Text;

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

    // Text written by SetText lives in a buffer of this label's own, rewritten in place; readers get a copy.
    private string? _buffer;
    private string? _copy;
    // Buffers of other lengths this label wrote before (a health count that goes from "0 / 100" to "100 / 100"
    // at each return of the hero): a length seen again takes its buffer back.
    private string?[]? _otherBuffers;
    private int _nextOther;
    private const int OtherBuffers = 3;
    // A buffer for each length up to the room given, made at once (see MakeRoom).
    private string[]? _byLength;

    /// <summary>
    /// Makes a buffer now for every length of text up to <paramref name="longest"/> characters, for a short label whose
    /// length changes in play (a health count at its first fall): no later <see cref="SetText(ReadOnlySpan{char})"/>
    /// that fits makes a string. Longer texts are shown as before.
    /// </summary>
    public void MakeRoom(int longest)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(longest);
        if (_byLength is not null && _byLength.Length > longest) return;
        var byLength = new string[longest + 1];
        for (int n = 0; n <= longest; n++)
            byLength[n] = _buffer is not null && _buffer.Length == n ? _buffer : new string('\0', n);
        _byLength = byLength;
    }

    private string UseBufferOf(int length)
    {
        if (_buffer is not null && _buffer.Length == length) return _buffer;
        if (_byLength is not null && length < _byLength.Length) return _buffer = _byLength[length];
        var others = _otherBuffers;
        string? found = null;
        int at = -1;
        if (others is not null)
        {
            for (int i = 0; i < others.Length && found is null; i++)
                if (others[i] is { } b && b.Length == length) { found = b; at = i; }
        }
        if (_buffer is not null)
        {
            others ??= _otherBuffers = new string?[OtherBuffers];
            if (at < 0) { at = _nextOther; _nextOther = (at + 1) % OtherBuffers; }
            others[at] = _buffer;
        }
        return _buffer = found ?? new string('\0', length);
    }

    public string text
    {
        get => ReferenceEquals(_text, _buffer) ? _copy ??= new string(_buffer) : _text;
        set => _text = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters, for a label that changes while playing (a clock): after the first time
    /// at a length, it makes no string. Reading <see cref="text"/> afterwards gives a string of its own.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        var buffer = UseBufferOf(chars.Length);
        unsafe
        {
            // The buffer never leaves this label (readers get a copy), so writing into it changes no string anyone holds.
            fixed (char* p = buffer) chars.CopyTo(new Span<char>(p, chars.Length));
        }
        Show(buffer);
    }

    private void Show(string buffer)
    {
        _text = buffer;
        _copy = null;
        _measuredText = null;
    }

    /// <summary>As <see cref="SetText(ReadOnlySpan{char})"/>, from a builder's characters (a panel's text made anew each time).</summary>
    public void SetText(StringBuilder chars)
    {
        int length = chars.Length;
        if (length == _text.Length)
        {
            int at = 0;
            bool same = true;
            foreach (var chunk in chars.GetChunks())
            {
                if (!chunk.Span.SequenceEqual(_text.AsSpan(at, chunk.Length))) { same = false; break; }
                at += chunk.Length;
            }
            if (same) return;
        }
        var buffer = UseBufferOf(length);
        unsafe
        {
            fixed (char* p = buffer) chars.CopyTo(0, new Span<char>(p, length), length);
        }
        Show(buffer);
    }

    /// <summary>In canvas units.</summary>
    public float fontSize { get => _fontSize; set => _fontSize = value > 0f ? value : 0f; }
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Draws a dark rim round the letters, so the text reads over a busy picture.</summary>
    public bool outline;
    public Rgba outlineColor = new(0.1f, 0.07f, 0.06f, 0.9f);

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
        float size = _fontSize * scale, ax = alignment.Horizontal();
        if (outline && outlineColor.a > 0f)
        {
            // The rim fades with the text, and is thick enough to see at any size.
            var rim = outlineColor with { a = outlineColor.a * c.a };
            float d = MathF.Max(1f, MathF.Round(size / 14f));
            for (int i = 0; i < RimOffsets.Length; i += 2)
                list.Text(_text, r.x + RimOffsets[i] * d, y + RimOffsets[i + 1] * d, size, rim, r.width, ax);
        }
        list.Text(_text, r.x, y, size, c, r.width, ax);
    }

    private static ReadOnlySpan<float> RimOffsets => new float[] { -1, -1, 1, -1, -1, 1, 1, 1, 0, -1.4f, 0, 1.4f, -1.4f, 0, 1.4f, 0 };
}
