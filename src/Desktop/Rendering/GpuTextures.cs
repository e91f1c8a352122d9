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
        int bytes = t.Width * t.Height * 4;
        // Textures upload on first sight (a ground chunk when the hero walks up to it): through one buffer
        // kept for the purpose, so an upload in play makes no garbage.
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Premultiply(t.Pixels, _scratch, t.Width * t.Height);
        tex.SetData(_scratch, 0, bytes);
        t.NativeHandle = tex;
        return tex;
    }

    private byte[] _scratch = Array.Empty<byte>();

    /// <summary>Edge of a shared page; textures up to <see cref="MaxPacked"/> on a side go into one.</summary>
    public const int PageSize = 4096, MaxPacked = 2048;
    // Transparent gap between packed pictures, so no sampling rounding ever reaches a neighbour.
    private const int Gap = 2;

    /// <summary>Place of a texture inside a shared page.</summary>
    public sealed class Packed
    {
        public required Texture2D Page;
        public required int X, Y;
    }

    private readonly List<Texture2D> _pages = new();
    private readonly ShelfPacker _packer = new(PageSize, Gap, MaxPacked);

    /// <summary>Pages made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>
    /// The texture inside a shared page, with the offset of its pixels there: every picture the world draws
    /// comes from one page, so a world frame is one batch instead of one per texture. A texture too big for a
    /// page stands alone at offset zero.
    /// </summary>
    public Texture2D GetPacked(EngineTexture t, out int offsetX, out int offsetY)
    {
        if (t.NativePackedHandle is Packed p && !p.Page.IsDisposed && p.Page.GraphicsDevice == _device)
        {
            offsetX = p.X;
            offsetY = p.Y;
            return p.Page;
        }
        offsetX = offsetY = 0;
        if (!_packer.TryPlace(t.Width, t.Height, out int index, out int x, out int y)) return Get(t);
        while (_pages.Count <= index) _pages.Add(NewPage(_pages.Count));
        var page = _pages[index];
        int bytes = t.Width * t.Height * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Premultiply(t.Pixels, _scratch, t.Width * t.Height);
        page.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, t.Width, t.Height), _scratch, 0, bytes);
        t.NativePackedHandle = new Packed { Page = page, X = x, Y = y };
        offsetX = x;
        offsetY = y;
        return page;
    }

    private Texture2D NewPage(int number)
    {
        // Cleared to transparent once, so the gaps between pictures stay empty.
        var page = new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = $"page {number}" };
        var clear = new byte[PageSize * 4 * 256];
        for (int y = 0; y < PageSize; y += 256)
            page.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, PageSize, 256), clear, 0, clear.Length);
        return page;
    }

    /// <summary>The sprite batch blends premultiplied colour; PNGs come straight.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Premultiply(byte[] rgba, byte[] o, int pixels)
    {
        for (int i = 0; i < pixels * 4; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
    }
}
