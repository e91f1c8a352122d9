/*
 * Turns queued overlay commands into sprite batch calls. Draw opens one batch and walks both
 * lists; DrawList drops fully transparent commands and hands the rest to DrawText, DrawNineSlice
 * or DrawQuad, which flip y against the screen height and must run between that Begin and End.
 * Textures and glyphs come from the caches passed to the constructor, which are used here but not
 * disposed. The command lists are read, not cleared.
 */
using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bramblewild.Desktop.Rendering;

/// <summary>
/// Draws the screen-space lists (Overlay.Ui, then Overlay.Debug) in command order. Commands use pixels with
/// the origin at the bottom-left; a text command's (X, Y) is the bottom-left of its block of lines, aligned
/// within W by AlignX.
/// </summary>
public sealed class OverlayRenderer
{
    private readonly GpuTextures _textures;
    private readonly Texture2D _white;
    private readonly FontLibrary _fonts;

    public OverlayRenderer(GpuTextures textures, Texture2D white, FontLibrary fonts)
    {
        _textures = textures;
        _white = white;
        _fonts = fonts;
    }

    /// <summary>Screen pixels per sprite pixel for nine-slice borders: grows with the window, at least 1.</summary>
    public static float BorderScale(int screenH) => MathF.Max(1f, MathF.Floor(screenH / 360f));

    public void Draw(SpriteBatch batch, int screenW, int screenH)
    {
        // Deferred mode keeps submission order, so later commands cover earlier ones and the debug
        // list lands above the UI. AlphaBlend expects premultiplied colour, hence ColorConv in
        // each draw.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        DrawList(batch, Overlay.Ui, screenH);
        DrawList(batch, Overlay.Debug, screenH);
        batch.End();
    }

    private void DrawList(SpriteBatch batch, DrawList list, int screenH)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Color.a <= 0f) continue;
            // A nine-slice command without a usable sprite falls through to DrawQuad, which paints
            // a plain tinted rectangle.
            if (c.Kind == DrawKind.Text) DrawText(batch, c, screenH);
            else if (c.NineSlice && c.Sprite is { IsMissing: false }) DrawNineSlice(batch, c, screenH);
            else DrawQuad(batch, c, screenH);
        }
    }

    private void DrawQuad(SpriteBatch batch, in DrawCommand c, int screenH)
    {
        if (c.W <= 0f || c.H <= 0f) return;
        Texture2D tex;
        Rectangle src;
        if (c.Sprite is { IsMissing: false } s)
        {
            tex = _textures.Get(s.Texture);
            // A filled bar shows only the left part of its picture.
            int keep = c.CropRight > 0f ? Math.Max(1, (int)MathF.Round(s.Width * (1f - Math.Clamp(c.CropRight, 0f, 1f)))) : s.Width;
            src = new Rectangle(s.X, s.Y, keep, s.Height);
        }
        else
        {
            tex = _white;
            src = new Rectangle(0, 0, 1, 1);
        }
        // Rotate about the rectangle's centre; y flips from bottom-left to top-left.
        var centre = new Vector2(c.X + c.W * 0.5f, screenH - (c.Y + c.H * 0.5f));
        var origin = new Vector2(src.Width * 0.5f, src.Height * 0.5f);
        // Dividing by the cropped width makes the kept part fill all of W: a 40-pixel sprite with
        // CropRight 0.25 shows its left 30 columns across W. At least one column is kept, so a
        // full crop does not divide by zero.
        var scale = new Vector2(c.W / src.Width, c.H / src.Height);
        // The batch turns clockwise for positive angles because its y points down; the minus makes
        // positive Rotation counter-clockwise.
        batch.Draw(tex, centre, src, ColorConv.Premultiplied(c.Color), -c.Rotation * (MathF.PI / 180f), origin, scale,
            c.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
    }

    /// <summary>Corners keep their size, edges stretch one way, the centre both ways.</summary>
    private void DrawNineSlice(SpriteBatch batch, in DrawCommand c, int screenH)
    {
        if (c.W <= 0f || c.H <= 0f) return;
        var s = c.Sprite!;
        var tex = _textures.Get(s.Texture);
        var b = s.Border;
        // Border order is left, top, right, bottom, in sprite pixels; absent entries count as
        // zero.
        int l = b.Length > 0 ? b[0] : 0, t = b.Length > 1 ? b[1] : 0, r = b.Length > 2 ? b[2] : 0, bo = b.Length > 3 ? b[3] : 0;
        float k = c.SliceScale > 0f ? c.SliceScale : BorderScale(screenH);
        // Borders shrink when they would overlap: with l = r = 8, k = 3 and W = 24, kx becomes
        // 1.5, each side takes 12 pixels and no centre is left. Each axis shrinks on its own.
        float kx = l + r > 0 ? MathF.Min(k, c.W / (l + r)) : k;
        float ky = t + bo > 0 ? MathF.Min(k, c.H / (t + bo)) : k;

        float top = screenH - (c.Y + c.H);
        // Four cut lines per axis, on screen and in the sprite; cell n lies between lines n and n
        // + 1.
        Span<float> dx = stackalloc float[4] { c.X, c.X + l * kx, c.X + c.W - r * kx, c.X + c.W };
        Span<float> dy = stackalloc float[4] { top, top + t * ky, top + c.H - bo * ky, top + c.H };
        Span<int> sxs = stackalloc int[4] { s.X, s.X + l, s.X + s.Width - r, s.X + s.Width };
        Span<int> sys = stackalloc int[4] { s.Y, s.Y + t, s.Y + s.Height - bo, s.Y + s.Height };
        var color = ColorConv.Premultiplied(c.Color);
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            int sw = sxs[col + 1] - sxs[col], sh = sys[row + 1] - sys[row];
            float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
            // Zero-width borders or a squeezed-out centre give empty cells; skipping them also
            // avoids dividing by zero below.
            if (sw <= 0 || sh <= 0 || dw <= 0f || dh <= 0f) continue;
            batch.Draw(tex, new Vector2(dx[col], dy[row]), new Rectangle(sxs[col], sys[row], sw, sh), color, 0f,
                Vector2.Zero, new Vector2(dw / sw, dh / sh), SpriteEffects.None, 0f);
        }
    }

    private void DrawText(SpriteBatch batch, in DrawCommand c, int screenH)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        var font = _fonts.Get(c.FontSize);
        var size = _fonts.Measure(c.Text, c.FontSize);
        // Without a W, X itself is the anchor. For text 40 wide and AlignX 0.5, W = 100 starts it
        // at X + 30, while W = 0 starts it at X - 20.
        float x = c.W > 0f ? c.X + (c.W - size.x) * c.AlignX : c.X - size.x * c.AlignX;
        float y = screenH - (c.Y + size.y);
        font.DrawText(batch, c.Text, new Vector2(MathF.Round(x), MathF.Round(y)), ColorConv.Premultiplied(c.Color));
    }
}
