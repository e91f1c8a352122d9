using static ContentGen.Pal;

namespace ContentGen;

/// <summary>
/// The application icon: the hero in a round glade ringed by a berry bramble, drawn once at 32x32 in the
/// sprites' palette and outline, then scaled by whole pixels into every file a desktop asks for.
/// </summary>
static class IconArt
{
    public const int Master = 32;

    /// <summary>Writes the window icon, the Linux menu icon, the Windows .ico and the macOS .icns into dir.</summary>
    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var icon = Draw();
        // SDL reads the window icon as a BMP resource from the executable.
        File.WriteAllBytes(Path.Combine(dir, "Icon.bmp"), Bmp(Scale(icon, 64)));
        File.WriteAllBytes(Path.Combine(dir, "bramblewild.png"), Png.Encode(Scale(icon, 256)));
        File.WriteAllBytes(Path.Combine(dir, "bramblewild.ico"), Ico([16, 32, 48, 64, 128, 256], icon));
        File.WriteAllBytes(Path.Combine(dir, "bramblewild.icns"), Icns(icon));
        Console.WriteLine($"icon {Master}x{Master} -> Icon.bmp, bramblewild.png, bramblewild.ico, bramblewild.icns");
    }

    public static Canvas Draw()
    {
        var c = new Canvas(Master, Master);
        const float cx = 16f, cy = 16f;

        // The glade: a grass disc lit from the top-left, with a few tufts.
        c.Ellipse(cx, cy, 15f, 15f, G1);
        c.Ellipse(cx - 0.8f, cy - 0.9f, 13.6f, 13.4f, G2);
        c.Ellipse(cx - 4.5f, cy - 5f, 5.5f, 4.2f, G3);
        foreach (var (x, y) in new[] { (8, 20), (22, 9), (24, 21), (11, 11) })
        {
            c.Set(x, y, G3); c.Set(x + 1, y - 1, G4); c.Set(x + 2, y, G3);
        }

        // Ground shadow, then the hero standing in the middle of it.
        c.Ellipse(cx, 27f, 5.5f, 1.6f, Alpha(G0, 0.7f));
        var hero = new Canvas(16, 20);
        PersonArt.Hero(hero, new Pose());
        hero.Outline(Ol);
        c.Blit(hero, 8, 8);

        // The bramble: a thorny vine over the top of the glade with three berries and leaves.
        for (float a = 200f; a <= 340f; a += 1.5f)
        {
            float r = 12.4f + MathF.Sin(a * 0.19f) * 0.7f;
            float rad = a * MathF.PI / 180f;
            c.Set((int)(cx + MathF.Cos(rad) * r), (int)(cy + MathF.Sin(rad) * r), W1);
            c.Set((int)(cx + MathF.Cos(rad) * (r - 1f)), (int)(cy + MathF.Sin(rad) * (r - 1f)), W0);
        }
        foreach (float a in new[] { 214f, 246f, 296f, 326f })
        {
            float rad = a * MathF.PI / 180f;
            c.Set((int)(cx + MathF.Cos(rad) * 11.2f), (int)(cy + MathF.Sin(rad) * 11.2f), W0);
        }
        foreach (float a in new[] { 228f, 310f })
        {
            float rad = a * MathF.PI / 180f;
            int lx = (int)(cx + MathF.Cos(rad) * 13.8f), ly = (int)(cy + MathF.Sin(rad) * 13.8f);
            c.Set(lx, ly, G3); c.Set(lx + 1, ly, G4); c.Set(lx, ly - 1, G3);
        }
        foreach (float a in new[] { 205f, 270f, 335f })
        {
            float rad = a * MathF.PI / 180f;
            float bx = cx + MathF.Cos(rad) * 12f, by = cy + MathF.Sin(rad) * 12f;
            c.Ellipse(bx, by, 1.7f, 1.7f, R1);
            c.Set((int)(bx - 0.6f), (int)(by - 0.6f), R3);
        }

        c.Outline(Ol);
        return c;
    }

    /// <summary>Whole-pixel enlargement; sizes below the master average each block so the hero still reads.</summary>
    public static Canvas Scale(Canvas src, int size)
    {
        var dst = new Canvas(size, size);
        if (size >= src.W)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++) dst.Px[y * size + x] = src.Get(x * src.W / size, y * src.H / size);
            return dst;
        }
        int k = src.W / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float a = 0, r = 0, g = 0, b = 0;
                for (int j = 0; j < k; j++)
                    for (int i = 0; i < k; i++)
                    {
                        uint p = src.Get(x * k + i, y * k + j);
                        float pa = (p >> 24) / 255f;
                        a += pa; r += ((p >> 16) & 255) * pa; g += ((p >> 8) & 255) * pa; b += (p & 255) * pa;
                    }
                if (a <= 0) continue;
                uint oa = (uint)MathF.Round(a / (k * k) * 255f);
                dst.Px[y * size + x] = (oa << 24) | ((uint)MathF.Round(r / a) << 16) | ((uint)MathF.Round(g / a) << 8) | (uint)MathF.Round(b / a);
            }
        return dst;
    }

    /// <summary>32-bit BMP with an explicit alpha mask (BITMAPV4HEADER), bottom-up rows.</summary>
    static byte[] Bmp(Canvas img)
    {
        const int fileHeader = 14, infoHeader = 108;
        int pixels = img.W * img.H * 4;
        var b = new byte[fileHeader + infoHeader + pixels];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        LE32(b, 2, (uint)b.Length);
        LE32(b, 10, fileHeader + infoHeader);
        int h = fileHeader;
        LE32(b, h, infoHeader);
        LE32(b, h + 4, (uint)img.W);
        LE32(b, h + 8, (uint)img.H);
        LE16(b, h + 12, 1);
        LE16(b, h + 14, 32);
        LE32(b, h + 16, 3); // BI_BITFIELDS
        LE32(b, h + 20, (uint)pixels);
        LE32(b, h + 24, 2835); LE32(b, h + 28, 2835); // 72 dpi
        LE32(b, h + 40, 0x00FF0000); LE32(b, h + 44, 0x0000FF00); LE32(b, h + 48, 0x000000FF); LE32(b, h + 52, 0xFF000000);
        LE32(b, h + 56, 0x73524742); // 'sRGB'
        WriteBgraRows(img, b, fileHeader + infoHeader);
        return b;
    }

    /// <summary>An .ico of uncompressed 32-bit entries, which every Windows and every resource compiler reads.</summary>
    static byte[] Ico(int[] sizes, Canvas master)
    {
        var images = sizes.Select(s => IcoDib(Scale(master, s))).ToArray();
        using var ms = new MemoryStream();
        var head = new byte[6 + 16 * sizes.Length];
        LE16(head, 2, 1); // icon
        LE16(head, 4, (ushort)sizes.Length);
        uint offset = (uint)head.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            int e = 6 + 16 * i;
            head[e] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            head[e + 1] = head[e];
            LE16(head, e + 4, 1);
            LE16(head, e + 6, 32);
            LE32(head, e + 8, (uint)images[i].Length);
            LE32(head, e + 12, offset);
            offset += (uint)images[i].Length;
        }
        ms.Write(head);
        foreach (var img in images) ms.Write(img);
        return ms.ToArray();
    }

    /// <summary>An icon entry: BITMAPINFOHEADER with doubled height, BGRA rows, then the 1-bit AND mask.</summary>
    static byte[] IcoDib(Canvas img)
    {
        int maskStride = (img.W + 31) / 32 * 4;
        var b = new byte[40 + img.W * img.H * 4 + maskStride * img.H];
        LE32(b, 0, 40);
        LE32(b, 4, (uint)img.W);
        LE32(b, 8, (uint)(img.H * 2));
        LE16(b, 12, 1);
        LE16(b, 14, 32);
        LE32(b, 20, (uint)(img.W * img.H * 4 + maskStride * img.H));
        WriteBgraRows(img, b, 40);
        int mask = 40 + img.W * img.H * 4;
        for (int y = 0; y < img.H; y++)
            for (int x = 0; x < img.W; x++)
                if ((img.Px[(img.H - 1 - y) * img.W + x] >> 24) == 0) b[mask + y * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
        return b;
    }

    /// <summary>The macOS icon family: PNG entries from 16 to 1024 pixels.</summary>
    static byte[] Icns(Canvas master)
    {
        (string type, int size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        var chunks = entries.Select(e => (e.type, data: Png.Encode(Scale(master, e.size)))).ToArray();
        using var ms = new MemoryStream();
        var head = new byte[8];
        "icns"u8.CopyTo(head);
        BE32(head, 4, (uint)(8 + chunks.Sum(c => 8 + c.data.Length)));
        ms.Write(head);
        foreach (var (type, data) in chunks)
        {
            var h = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(h, 0);
            BE32(h, 4, (uint)(8 + data.Length));
            ms.Write(h);
            ms.Write(data);
        }
        return ms.ToArray();
    }

    static void WriteBgraRows(Canvas img, byte[] b, int at)
    {
        for (int y = 0; y < img.H; y++)
            for (int x = 0; x < img.W; x++)
            {
                uint p = img.Px[(img.H - 1 - y) * img.W + x];
                if ((p >> 24) == 0) p = 0;
                int o = at + (y * img.W + x) * 4;
                b[o] = (byte)p; b[o + 1] = (byte)(p >> 8); b[o + 2] = (byte)(p >> 16); b[o + 3] = (byte)(p >> 24);
            }
    }

    static void LE16(byte[] b, int o, ushort v) { b[o] = (byte)v; b[o + 1] = (byte)(v >> 8); }
    static void LE32(byte[] b, int o, uint v) { b[o] = (byte)v; b[o + 1] = (byte)(v >> 8); b[o + 2] = (byte)(v >> 16); b[o + 3] = (byte)(v >> 24); }
    static void BE32(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }
}
