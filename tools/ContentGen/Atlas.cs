/*
 * Collects named sprites and animations, packs the sprites into one image and writes it as a PNG
 * with a JSON description. Sprites are added first, then the animations that refer to them, and
 * Write comes last. Write calls Pack, which sets the atlas size and each sprite's position, and
 * both the image and Json depend on those. Until then the size is zero and Image is null.
 */
using System.Globalization;
using System.Text;

namespace ContentGen;

sealed class Atlas(string name)
{
    public const int Ppu = 16;
    public readonly string Name = name;

    sealed record Sprite(string Name, Canvas Img, float PivotX, float PivotY, int[]? Border)
    {
        /// <summary>
        /// Set by PackAt when it commits; meaningless before that.
        /// </summary>
        public int X, Y;
    }

    sealed record Anim(string Name, string[] Frames, float Fps, bool Loop);

    readonly List<Sprite> _sprites = [];
    readonly List<Anim> _anims = [];
    readonly HashSet<string> _names = [];

    public IEnumerable<string> SpriteNames => _sprites.Select(s => s.Name);
    public IEnumerable<string> AnimNames => _anims.Select(a => a.Name);
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Canvas? Image { get; private set; }

    /// <summary>
    /// Pivots are fractions of the sprite size. The canvas is kept by reference and copied only in
    /// Write, so drawing on it after this call still shows up in the atlas.
    /// </summary>
    public void Add(string name, Canvas img, float pivotX, float pivotY, int[]? border = null)
    {
        if (!_names.Add(name)) throw new InvalidOperationException($"duplicate sprite {name}");
        _sprites.Add(new Sprite(name, img, pivotX, pivotY, border));
    }

    /// <summary>Centre pivot: icons, tiles, projectiles, widgets.</summary>
    public void AddCentered(string name, Canvas img, int[]? border = null) => Add(name, img, 0.5f, 0.5f, border);

    /// <summary>Pivot on the ground line, one pixel above the bottom outline row.</summary>
    public void AddFeet(string name, Canvas img, float footX = -1)
    {
        // footX is in pixels and becomes a fraction: 4 on a 16 pixel wide sprite gives 0.25. A
        // negative value means the middle.
        float px = footX < 0 ? 0.5f : footX / img.W;
        Add(name, img, px, 1f / img.H);
    }

    public void AddAnim(string name, IEnumerable<string> frames, float fps, bool loop)
    {
        // Copied once so that the names checked are the names stored, even if the source is a lazy
        // query.
        var f = frames.ToArray();
        foreach (var n in f)
            if (!_names.Contains(n)) throw new InvalidOperationException($"animation {name} uses unknown sprite {n}");
        _anims.Add(new Anim(name, f, fps, loop));
    }

    /// <summary>Shelf packing with one clear pixel around every sprite; picks the most square fit.</summary>
    void Pack()
    {
        // Similar heights end up side by side, which wastes less of each shelf. The ordinal name
        // comparison settles ties, so the layout does not depend on culture or on the order of
        // adding.
        var order = _sprites.OrderByDescending(s => s.Img.H).ThenByDescending(s => s.Img.W)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int best = int.MaxValue, bestW = 0;
        foreach (int w in new[] { 128, 192, 256, 320, 384, 448, 512, 640, 768, 896, 1024 })
        {
            int h = PackAt(order, w, false);
            if (h < 0 || h > 1024) continue;
            // The longer side decides and the width only breaks ties, as 4096 exceeds every
            // candidate width. 128x256 scores 1048704 and beats 256x200 with 1048832.
            int score = Math.Max(w, h) * 4096 + w;
            if (score < best) { best = score; bestW = w; }
        }
        if (bestW == 0) throw new InvalidOperationException($"atlas {Name} does not fit 1024x1024");
        // The trial runs stored nothing, so the winning width is packed again to fix the
        // positions.
        Height = PackAt(order, bestW, true);
        Width = bestW;
    }

    static int PackAt(List<Sprite> order, int width, bool commit)
    {
        int x = 1, y = 1, shelf = 0;
        foreach (var s in order)
        {
            if (s.Img.W + 2 > width) return -1;
            // At width 128, 60 pixel wide sprites go to x 1 and 62; a third would end past the
            // edge and starts a new shelf.
            if (x + s.Img.W + 1 > width) { x = 1; y += shelf + 1; shelf = 0; }
            if (commit) { s.X = x; s.Y = y; }
            x += s.Img.W + 1;
            shelf = Math.Max(shelf, s.Img.H);
        }
        return y + shelf + 1;
    }

    /// <summary>
    /// The directory must already exist, since neither file call creates it.
    /// </summary>
    public void Write(string dir)
    {
        Pack();
        var img = new Canvas(Width, Height);
        foreach (var s in _sprites) img.Blit(s.Img, s.X, s.Y);
        Image = img;
        File.WriteAllBytes(Path.Combine(dir, Name + ".png"), Png.Encode(img));
        File.WriteAllText(Path.Combine(dir, Name + ".json"), Json());
    }

    /// <summary>
    /// Four decimals with a point in every culture: 1/3 becomes 0.3333 and 1 stays 1.
    /// </summary>
    static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    string Json()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"ppu\": ").Append(Ppu).Append(",\n  \"sprites\": {\n");
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            sb.Append($"    \"{s.Name}\": {{ \"x\": {s.X}, \"y\": {s.Y}, \"w\": {s.Img.W}, \"h\": {s.Img.H}, \"pivotX\": {F(s.PivotX)}, \"pivotY\": {F(s.PivotY)}");
            if (s.Border != null) sb.Append($", \"border\": [{string.Join(", ", s.Border)}]");
            sb.Append(" }").Append(i < _sprites.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  },\n  \"animations\": {\n");
        for (int i = 0; i < _anims.Count; i++)
        {
            var a = _anims[i];
            sb.Append($"    \"{a.Name}\": {{ \"frames\": [{string.Join(", ", a.Frames.Select(f => "\"" + f + "\""))}], \"fps\": {F(a.Fps)}, \"loop\": {(a.Loop ? "true" : "false")} }}");
            // JSON allows no trailing comma, so the last entry gets only a line break.
            sb.Append(i < _anims.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }
}
