using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Bramblewild.Engine.Texture;

namespace Bramblewild.Desktop.Rendering;

/// <summary>Uploads engine textures on first draw and keeps the GPU copy in <see cref="EngineTexture.NativeHandle"/>.</summary>
public sealed class GpuTextures
{
    private readonly GraphicsDevice _device;

    public GpuTextures(GraphicsDevice device) => _device = device;

    public Texture2D Get(EngineTexture t)
    {
        if (t.NativeHandle is Texture2D tex && !tex.IsDisposed && tex.GraphicsDevice == _device) return tex;
        tex = new Texture2D(_device, t.Width, t.Height, false, SurfaceFormat.Color) { Name = t.Name };
        tex.SetData(Premultiply(t.Pixels, t.Width * t.Height));
        t.NativeHandle = tex;
        return tex;
    }

    /// <summary>The sprite batch blends premultiplied colour; PNGs come straight.</summary>
    private static byte[] Premultiply(byte[] rgba, int pixels)
    {
        var o = new byte[pixels * 4];
        for (int i = 0; i < pixels * 4; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
        return o;
    }
}
