using System.Buffers.Binary;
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
        Premultiply(t.Pixels, t.Width, t.Height, _scratch, ring: 0);
        tex.SetData(_scratch, 0, bytes);
        t.NativeHandle = tex;
        return tex;
    }

    private byte[] _scratch = Array.Empty<byte>();

    /// <summary>Edge of a shared page; textures up to <see cref="MaxPacked"/> on a side go into one.</summary>
    // The shipped world's ground chunks and every atlas fit one 2048 page, in any order they are first drawn.
    // A 4096 one holds four times as much, but takes 64 MB of video memory and, on a software renderer, about
    // 50 ms to make at start-up.
    public const int PageSize = 2048, MaxPacked = 1024;
    // Space between the ringed pictures of a page (the rings already keep neighbours apart).
    private const int Gap = 0;

    /// <summary>Place of a texture inside a shared page.</summary>
    public sealed class Packed
    {
        /// <summary>The instance that packed it: its pages live as long as it does.</summary>
        public required GpuTextures Owner;
        public required Texture2D Page;
        public required int X, Y;
    }

    private readonly List<Texture2D> _pages = new();
    private readonly ShelfPacker _packer = new(PageSize, Gap, MaxPacked);

    /// <summary>Pages made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>
    /// Makes the first page now instead of at the first draw: a software renderer takes tens of milliseconds
    /// over one, time the window can spend while the content is still being read.
    /// </summary>
    public void MakeFirstPage()
    {
        if (_pages.Count == 0) _pages.Add(NewPage());
    }

    private Texture2D NewPage() => new(_device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = $"page {_pages.Count}" };

    /// <summary>
    /// The texture inside a shared page, with the offset of its pixels there: every picture the world draws
    /// comes from one page, so a world frame is one batch instead of one per texture. A texture too big for a
    /// page stands alone at offset zero.
    /// </summary>
    public Texture2D GetPacked(EngineTexture t, out int offsetX, out int offsetY)
    {
        // Looked up at every change of texture while drawing: the owner alone tells that the page is still good.
        if (t.NativePackedHandle is Packed p && p.Owner == this)
        {
            offsetX = p.X;
            offsetY = p.Y;
            return p.Page;
        }
        offsetX = offsetY = 0;
        // Each picture goes in with a ring of transparent pixels around it, so whatever a rounding sampler
        // reaches beside it is empty, and the page itself never needs clearing.
        if (!_packer.TryPlace(t.Width + 2 * Ring, t.Height + 2 * Ring, out int index, out int x, out int y)) return Get(t);
        while (_pages.Count <= index) _pages.Add(NewPage());
        var page = _pages[index];
        int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring, bytes = w * h * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Premultiply(t.Pixels, t.Width, t.Height, _scratch, Ring);
        page.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, w, h), _scratch, 0, bytes);
        t.NativePackedHandle = new Packed { Owner = this, Page = page, X = x + Ring, Y = y + Ring };
        offsetX = x + Ring;
        offsetY = y + Ring;
        return page;
    }

    private const int Ring = 1;

    /// <summary>
    /// The sprite batch blends premultiplied colour; PNGs come straight. Written into <paramref name="o"/> with a
    /// transparent border <paramref name="ring"/> pixels wide all round.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void Premultiply(byte[] rgba, int width, int height, byte[] o, int ring)
    {
        int w = width + 2 * ring;
        if (ring > 0) Array.Clear(o, 0, w * (height + 2 * ring) * 4);
        for (int y = 0; y < height; y++)
        {
            var from = rgba.AsSpan(y * width * 4, width * 4);
            var to = o.AsSpan(((y + ring) * w + ring) * 4, width * 4);
            for (int i = 0; i < from.Length; i += 4)
            {
                // Opaque and empty pixels, all of the ground and most of the art, come out as they are and as zero.
                uint px = BinaryPrimitives.ReadUInt32LittleEndian(from[i..]);
                int a = (int)(px >> 24);
                if (a == 255) BinaryPrimitives.WriteUInt32LittleEndian(to[i..], px);
                else if (a == 0) BinaryPrimitives.WriteUInt32LittleEndian(to[i..], 0);
                else
                {
                    to[i] = (byte)((from[i] * a + 127) / 255);
                    to[i + 1] = (byte)((from[i + 1] * a + 127) / 255);
                    to[i + 2] = (byte)((from[i + 2] * a + 127) / 255);
                    to[i + 3] = (byte)a;
                }
            }
        }
    }
}
