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
    private readonly List<VisibleSprite> _visible = new(1024);

    public WorldRenderer(GpuTextures textures, Texture2D white)
    {
        _textures = textures;
        _white = white;
    }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Where a sprite's pixels sit in a texture page, and its origin for each way it can be flipped.</summary>
    private sealed class PlacedSprite
    {
        public required GpuTextures Owner;
        public required Texture2D Page;
        public required Rectangle Source;
        /// <summary>Indexed by flipped horizontally (1) and vertically (2).</summary>
        public required Vector2[] Origins;
    }

    private PlacedSprite Placed(Sprite sprite)
    {
        if (sprite.NativeHandle is PlacedSprite p && p.Owner == _textures && !p.Page.IsDisposed) return p;
        var page = _textures.GetPacked(sprite.Texture, out int ox, out int oy);
        var origins = new Vector2[4];
        for (int f = 0; f < 4; f++)
        {
            // The batch's origin is in the unflipped rectangle (top-left based); the pivot is bottom-left based
            // and mirrors with the sprite.
            float px = (f & 1) != 0 ? 1f - sprite.Pivot.x : sprite.Pivot.x;
            float py = (f & 2) != 0 ? 1f - sprite.Pivot.y : sprite.Pivot.y;
            origins[f] = new Vector2(px * sprite.Width, (1f - py) * sprite.Height);
        }
        p = new PlacedSprite { Owner = _textures, Page = page, Source = new Rectangle(sprite.X + ox, sprite.Y + oy, sprite.Width, sprite.Height), Origins = origins };
        sprite.NativeHandle = p;
        return p;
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
        registry.Visible(cam.x, cam.y, viewHalfW, viewHalfH, MissingSize, _visible);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var v in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_visible))
        {
            var sprite = v.Sprite;
            var pos = new Vec2(v.X, v.Y);
            var scale = new Vec2(v.ScaleX, v.ScaleY);

            float sx = MathF.Round(pos.x * pxPerUnit) - camPxX + halfW;
            float sy = halfH - (MathF.Round(pos.y * pxPerUnit) - camPxY);
            float rotation = -v.Rotation * (MathF.PI / 180f);

            if (sprite.IsMissing)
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

            var place = Placed(sprite);
            var origin = place.Origins[(fx ? 1 : 0) | (fy ? 2 : 0)];
            float k = pxPerUnit / sprite.PixelsPerUnit;
            var s = new Vector2(MathF.Abs(scale.x) * k, MathF.Abs(scale.y) * k);

            var tex = place.Page;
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
