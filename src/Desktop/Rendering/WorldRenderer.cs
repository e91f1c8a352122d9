using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bramblewild.Desktop.Rendering;

/// <summary>
/// Draws the scene's sprite renderers through the main camera. One world unit is
/// Screen.height / (2 × orthographicSize) pixels; positions snap to whole pixels so pixel art stays crisp.
/// </summary>
public sealed class WorldRenderer
{
    private static readonly Rgba MissingColor = new(1f, 0f, 1f, 1f);
    private const float MissingSize = 0.5f;

    private readonly GpuTextures _textures;
    private readonly Texture2D _white;

    public WorldRenderer(GpuTextures textures, Texture2D white)
    {
        _textures = textures;
        _white = white;
    }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Where a sprite's pixels sit in a texture page, and its origin for each way it can be flipped.</summary>
    private struct Placement
    {
        /// <summary>The sprite placed here: one from before a reset may have the same number.</summary>
        public Sprite? Sprite;
        public Texture2D? Page;
        public Rectangle Source;
        /// <summary>Indexed by flipped horizontally (1) and vertically (2).</summary>
        public Vector2 Origin0, Origin1, Origin2, Origin3;
        public float PixelsPerUnit;
        /// <summary>The picture is missing: a placeholder square is drawn instead.</summary>
        public bool Missing;

        public readonly Vector2 Origin(int flips) => flips switch { 0 => Origin0, 1 => Origin1, 2 => Origin2, _ => Origin3 };
    }

    // By sprite number: a plain table, so drawing a sprite reads one small entry and not the sprite itself.
    private Placement[] _placements = new Placement[256];

    private ref readonly Placement Placed(Sprite sprite, int number)
    {
        if (number >= _placements.Length) Array.Resize(ref _placements, Math.Max(number + 1, _placements.Length * 2));
        ref var p = ref _placements[number];
        if (ReferenceEquals(p.Sprite, sprite) && p.Page is { IsDisposed: false }) return ref p;
        p = new Placement { Sprite = sprite };
        if (sprite.IsMissing)
        {
            p.Page = _white;
            p.Missing = true;
            return ref p;
        }
        var page = _textures.GetPacked(sprite.Texture, out int ox, out int oy);
        p.Page = page;
        p.Source = new Rectangle(sprite.X + ox, sprite.Y + oy, sprite.Width, sprite.Height);
        p.PixelsPerUnit = sprite.PixelsPerUnit;
        // The batch's origin is in the unflipped rectangle (top-left based); the pivot is bottom-left based
        // and mirrors with the sprite.
        float px = sprite.Pivot.x, py = sprite.Pivot.y, w = sprite.Width, h = sprite.Height;
        p.Origin0 = new Vector2(px * w, (1f - py) * h);
        p.Origin1 = new Vector2((1f - px) * w, (1f - py) * h);
        p.Origin2 = new Vector2(px * w, (1f - (1f - py)) * h);
        p.Origin3 = new Vector2((1f - px) * w, (1f - (1f - py)) * h);
        return ref p;
    }

    public void Draw(SpriteBatch batch, Scene scene, Camera camera, int screenW, int screenH)
    {
        LastDrawn = 0;
        var registry = RenderRegistry.Of(scene);
        if (registry is null) return;

        float ortho = MathF.Max(camera.orthographicSize, 0.01f);
        float pxPerUnit = screenH / (2f * ortho);
        var cam = camera.transform.position;
        float halfW = screenW * 0.5f, halfH = screenH * 0.5f;
        // Snap the camera, not each sprite, so neighbouring tiles never open seams.
        float camPxX = MathF.Round(cam.x * pxPerUnit), camPxY = MathF.Round(cam.y * pxPerUnit);
        float viewHalfW = halfW / pxPerUnit, viewHalfH = halfH / pxPerUnit;

        // Cull first, then sort only what is seen: a world holds far more renderers than a view shows.
        var visible = registry.Visible(cam.x, cam.y, viewHalfW, viewHalfH, MissingSize);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < visible.Count; i++)
        {
            ref readonly var v = ref visible[i];
            var sprite = v.Sprite;
            var pos = new Vec2(v.X, v.Y);
            var scale = new Vec2(v.ScaleX, v.ScaleY);

            float sx = MathF.Round(pos.x * pxPerUnit) - camPxX + halfW;
            float sy = halfH - (MathF.Round(pos.y * pxPerUnit) - camPxY);
            float rotation = -v.Rotation * (MathF.PI / 180f);

            ref readonly var place = ref Placed(sprite, v.SpriteNumber);
            if (place.Missing)
            {
                float size = MissingSize * pxPerUnit;
                batch.Draw(_white, new Vector2(sx, sy), null, ColorConv.Premultiplied(MissingColor), rotation,
                    new Vector2(0.5f, 0.5f), new Vector2(size * scale.x, size * scale.y), SpriteEffects.None, 0f);
                LastDrawn++;
                continue;
            }

            // A negative scale or a mirrored transform mirrors like a flip; the batch wants positive scale and effect flags.
            bool fx = v.FlipX ^ v.Mirrored ^ (scale.x < 0f);
            bool fy = v.FlipY ^ (scale.y < 0f);
            var effects = SpriteEffects.None;
            if (fx) effects |= SpriteEffects.FlipHorizontally;
            if (fy) effects |= SpriteEffects.FlipVertically;

            var origin = place.Origin((fx ? 1 : 0) | (fy ? 2 : 0));
            float k = pxPerUnit / place.PixelsPerUnit;
            var s = new Vector2(MathF.Abs(scale.x) * k, MathF.Abs(scale.y) * k);

            var tex = place.Page!;
            var src = place.Source;
            batch.Draw(tex, new Vector2(sx, sy), src, ColorConv.Premultiplied(v.Color), rotation, origin, s, effects, 0f);
            LastDrawn++;

            // A hit blink: the same picture again with zero alpha, which premultiplied blending adds on top.
            if (!v.HasProperties) continue;
            var r = v.Renderer;
            float blink = r.GetFloat(KorvexCore.BlinkFX.LimitKey);
            if (blink > 0f)
            {
                var bc = r.GetColor(KorvexCore.BlinkFX.ColorKey, Rgba.white);
                float k2 = Math.Clamp(blink, 0f, 1f) * Math.Clamp(v.Color.a, 0f, 1f);
                var add = new Color(Math.Clamp(bc.r, 0f, 1f) * k2, Math.Clamp(bc.g, 0f, 1f) * k2, Math.Clamp(bc.b, 0f, 1f) * k2, 0f);
                batch.Draw(tex, new Vector2(sx, sy), src, add, rotation, origin, s, effects, 0f);
            }
        }
        batch.End();
    }
}
