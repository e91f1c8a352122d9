namespace ContentGen;

/// <summary>A look-over sheet: every atlas at 3x, side by side on neutral grey.</summary>
static class Sheet
{
    public static void Write(IReadOnlyList<Atlas> atlases, string path)
    {
        const int scale = 3, gap = 12;
        int w = gap, h = 0;
        foreach (var a in atlases) { w += a.Width * scale + gap; h = Math.Max(h, a.Height * scale); }
        h += gap * 2;
        var sheet = new Canvas(w, h);
        Array.Fill(sheet.Px, 0xFF7F8288u);
        int x0 = gap;
        foreach (var a in atlases)
        {
            var img = a.Image ?? throw new InvalidOperationException("atlas not written yet");
            for (int y = 0; y < img.H * scale; y++)
                for (int x = 0; x < img.W * scale; x++)
                {
                    // Faint checker marks the atlas area so clear pixels stay visible.
                    bool check = ((x / 12) + (y / 12)) % 2 == 0;
                    sheet.Set(x0 + x, gap + y, check ? 0xFF8C8F95u : 0xFF868990u);
                    sheet.Blend(x0 + x, gap + y, img.Px[(y / scale) * img.W + x / scale]);
                }
            x0 += img.W * scale + gap;
        }
        File.WriteAllBytes(path, Png.Encode(sheet));
    }
}
