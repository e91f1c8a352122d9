using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bramblewild.Desktop.Rendering;

/// <summary>
/// What drawing a frame needs, made once a graphics device exists: the batch, the white pixel, the shipped fonts
/// (which also measure every text from then on), and the world and overlay renderers sharing one texture cache.
/// </summary>
public sealed class Renderers : IDisposable
{
    public Renderers(GraphicsDevice device)
    {
        Batch = new SpriteBatch(device);
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
        var textures = Textures = new GpuTextures(device);
        Fonts = FontLibrary.LoadShipped();
        TextMetrics.Measurer = Fonts;
        World = new WorldRenderer(textures, White);
        Overlay = new OverlayRenderer(textures, White, Fonts);
    }

    public SpriteBatch Batch { get; }
    /// <summary>The GPU copies of the engine's textures, shared by both renderers.</summary>
    public GpuTextures Textures { get; }
    public Texture2D White { get; }
    public FontLibrary Fonts { get; }
    public WorldRenderer World { get; }
    public OverlayRenderer Overlay { get; }

    /// <summary>The world through <paramref name="camera"/> (when there is one), then the screen overlay on top.</summary>
    public void DrawFrame(Scene scene, Camera? camera, int width, int height)
    {
        if (camera is not null) World.Draw(Batch, scene, camera, width, height);
        Overlay.Draw(Batch, width, height);
    }

    public void Dispose() => Fonts.Dispose();
}
