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
        Engine.Texture? lastTexture = null;
        Texture2D? lastPage = null;
        int lastX = 0, lastY = 0, drawn = 0;
        for (int i = 0; i < visible.Count; i++)
        {
            ref readonly var v = ref visible[i];
            var pos = new Vec2(v.X, v.Y);
            var scale = new Vec2(v.ScaleX, v.ScaleY);

            float sx = MathF.Round(pos.x * pxPerUnit) - camPxX + halfW;
            float sy = halfH - (MathF.Round(pos.y * pxPerUnit) - camPxY);
            float rotation = -v.Rotation * (MathF.PI / 180f);

            if (v.Missing)
            {
                float size = MissingSize * pxPerUnit;
                batch.Draw(_white, new Vector2(sx, sy), null, ColorConv.Premultiplied(MissingColor), rotation,
                    new Vector2(0.5f, 0.5f), new Vector2(size * scale.x, size * scale.y), SpriteEffects.None, 0f);
                drawn++;
                continue;
            }

            // A negative scale or a mirrored transform mirrors like a flip; the batch wants positive scale and effect flags.
            bool fx = v.FlipX ^ v.Mirrored ^ (scale.x < 0f);
            bool fy = v.FlipY ^ (scale.y < 0f);
            var effects = SpriteEffects.None;
            if (fx) effects |= SpriteEffects.FlipHorizontally;
            if (fy) effects |= SpriteEffects.FlipVertically;

            // The batch's origin is in the unflipped rectangle (top-left based); the pivot is bottom-left based
            // and mirrors with the sprite.
            float px = fx ? 1f - v.PivotX : v.PivotX, py = fy ? 1f - v.PivotY : v.PivotY;
            var origin = new Vector2(px * v.Width, (1f - py) * v.Height);
            float k = pxPerUnit / v.PixelsPerUnit;
            var s = new Vector2(MathF.Abs(scale.x) * k, MathF.Abs(scale.y) * k);

            // Neighbours in draw order mostly share a texture: its place on the page is looked up when it changes.
            if (!ReferenceEquals(v.Texture, lastTexture))
            {
                lastPage = _textures.GetPacked(v.Texture, out lastX, out lastY);
                lastTexture = v.Texture;
            }
            var tex = lastPage!;
            int ox = lastX, oy = lastY;
            var src = new Rectangle(v.SourceX + ox, v.SourceY + oy, v.Width, v.Height);
            batch.Draw(tex, new Vector2(sx, sy), src, ColorConv.Premultiplied(v.Color), rotation, origin, s, effects, 0f);
            drawn++;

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
        LastDrawn = drawn;
        batch.End();
    }
}