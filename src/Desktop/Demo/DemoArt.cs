/*
 * Fills the static sprites and the sound the demo uses, looking up shipped assets by name and
 * making substitutes for those it does not find. Load has to run before the properties are read:
 * until then the arrays are empty and Spark, Ring and Blip are null. Painted sprites are cut from
 * one sheet that Paint draws pixel by pixel. Cut and MakeBlip also register what they make with
 * the engine's sprite and clip stores.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// The demo's sprites: the shipped atlases' where they exist (tile_grass_0, hero_walk, slime_walk, ...),
/// otherwise small pictures painted here so the demo runs from a bare checkout.
/// </summary>
public static class DemoArt
{
    private const int Ppu = 16;

    public static Sprite[] GrassTiles { get; private set; } = Array.Empty<Sprite>();
    public static Sprite[] HeroFrames { get; private set; } = Array.Empty<Sprite>();
    public static Sprite[] SlimeFrames { get; private set; } = Array.Empty<Sprite>();
    public static Sprite Spark { get; private set; } = null!;
    public static Sprite Ring { get; private set; } = null!;
    public static AudioClip Blip { get; private set; } = null!;

    public static void Load()
    {
        Texture? painted = null;
        // The first call paints the sheet and later ones reuse it, so the sprites of one Load
        // share a texture. Spark and Ring ask for it every time, so it is painted even when the
        // other art is shipped.
        Texture Painted() => painted ??= Paint();

        GrassTiles = FindAll("tile_grass_", 4);
        // The painted tiles step in only when no shipped tile was found; a single shipped one is
        // enough to leave them out.
        if (GrassTiles.Length == 0)
            GrassTiles = new[] { Cut(Painted(), "demo_grass_0", 0, 0, 16, 16, 0.5f), Cut(Painted(), "demo_grass_1", 16, 0, 16, 16, 0.5f), Cut(Painted(), "demo_grass_2", 32, 0, 16, 16, 0.5f) };
        // The low pivot puts the origin near the feet: 0.05 of 16 pixels is 0.8 above the bottom
        // edge. The slime uses 0.1, or 1.6 pixels, because its lowest row is left empty.
        HeroFrames = Sprites.FindAnimation("hero_walk")?.Frames ?? new[] { Cut(Painted(), "demo_hero", 0, 16, 16, 16, 0.05f) };
        SlimeFrames = Sprites.FindAnimation("slime_walk")?.Frames ?? new[] { Cut(Painted(), "demo_slime", 16, 16, 16, 16, 0.1f) };
        Spark = Cut(Painted(), "demo_spark", 48, 0, 16, 16, 0.5f);
        Ring = Cut(Painted(), "demo_ring", 32, 16, 16, 16, 0.5f);
        Blip = AudioClips.Find("demo_blip") ?? MakeBlip();
    }

    /// <summary>A short falling chirp, 22.05 kHz mono.</summary>
    private static AudioClip MakeBlip()
    {
        const int Rate = 22050;
        // A tenth of a second: 2,205 samples.
        var samples = new float[Rate / 10];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            // The pitch falls from 1200 to about 700 Hz. Adding up the phase sample by sample
            // keeps the wave continuous while the frequency changes.
            phase += 2 * Math.PI * (1200 - 500 * t) / Rate;
            // The volume fades in a straight line from 0.6 to almost nothing, so the clip does not
            // end on a click.
            samples[i] = (float)Math.Sin(phase) * (1f - t) * 0.6f;
        }
        var clip = new AudioClip("demo_blip", samples, Rate);
        AudioClips.Add(clip);
        return clip;
    }

    /// <summary>
    /// Tries the numbers 0 to max - 1 and skips gaps: with only 0 and 2 present it returns two
    /// sprites.
    /// </summary>
    private static Sprite[] FindAll(string prefix, int max)
    {
        var list = new List<Sprite>();
        for (int i = 0; i < max; i++)
            if (Sprites.Find(prefix + i) is { IsMissing: false } s) list.Add(s);
        return list.ToArray();
    }

    private static Sprite Cut(Texture t, string name, int x, int y, int w, int h, float pivotY)
    {
        var s = new Sprite(name, t, x, y, w, h, new Vec2(0.5f, pivotY), Ppu);
        Sprites.Add(s);
        return s;
    }

    /// <summary>A 64x32 sheet: three grass tiles and a spark on the top row, hero, slime and a ring below.</summary>
    private static Texture Paint()
    {
        const int W = 64, H = 32;
        // Four bytes per pixel, row by row from the top. Pixels never put stay zero and therefore
        // transparent.
        var px = new byte[W * H * 4];
        void Put(int x, int y, Rgba c)
        {
            int i = (y * W + x) * 4;
            // The casts drop the fraction (0.33 becomes 84) and expect components from 0 to 1,
            // which is why brightened grass is capped with Min.
            px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = (byte)(c.a * 255);
        }
        // A fixed seed, so the grass speckles come out the same on each run.
        var rng = new Random(7);
        var grass = new[] { new Rgba(0.33f, 0.62f, 0.27f), new Rgba(0.30f, 0.57f, 0.25f), new Rgba(0.36f, 0.66f, 0.30f) };
        for (int t = 0; t < 3; t++)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    var c = grass[t];
                    // About one pixel in ten turns darker and one in ten lighter.
                    int n = rng.Next(10);
                    if (n == 0) c = new Rgba(c.r * 0.8f, c.g * 0.85f, c.b * 0.8f);
                    else if (n == 1) c = new Rgba(MathF.Min(1, c.r * 1.15f), MathF.Min(1, c.g * 1.12f), c.b);
                    // Squared distance below 3 covers a 3x3 block around (5, 9): a yellow flower
                    // on the third tile only.
                    if (t == 2 && (x - 5) * (x - 5) + (y - 9) * (y - 9) < 3) c = new Rgba(0.95f, 0.9f, 0.35f);
                    Put(16 * t + x, y, c);
                }
        // Spark: a four-pointed star.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int dx = Math.Abs(x - 8), dy = Math.Abs(y - 8);
                // The product limit keeps pixels close to the axes, so the arms are one pixel wide
                // beyond distance 2; the sum limit ends them at 7.
                if (dx * dy <= 2 && dx + dy <= 7) Put(48 + x, y, dx + dy <= 2 ? Rgba.white : new Rgba(1f, 0.85f, 0.3f));
            }
        // Hero: hood, face, tunic, boots; its feet are at the bottom row.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Later tests overwrite earlier ones, so the eyes have to come after the face; a
                // colour still null leaves the pixel transparent.
                Rgba? c = null;
                if (y >= 2 && y < 7 && x >= 5 && x < 11) c = y < 4 ? new Rgba(0.55f, 0.25f, 0.15f) : new Rgba(0.95f, 0.78f, 0.62f);
                if (y == 5 && (x == 6 || x == 9)) c = Rgba.black;
                if (y >= 7 && y < 13 && x >= 4 && x < 12) c = new Rgba(0.2f, 0.45f, 0.8f);
                if (y >= 13 && y < 16 && (x is >= 5 and < 7 || x is >= 9 and < 11)) c = new Rgba(0.3f, 0.2f, 0.12f);
                if (c is { } col) Put(x, 16 + y, col);
            }
        // Slime: a green dome with eyes.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // An ellipse centred on row 15 with radii 7 and 10; only its upper half falls in
                // the cell, filling rows 6 to 14.
                float dx = (x - 7.5f) / 7f, dy = (y - 15f) / 10f;
                if (dx * dx + dy * dy > 1f || y > 14) continue;
                var c = new Rgba(0.45f, 0.85f, 0.35f);
                if (y < 9 && x < 7) c = new Rgba(0.7f, 0.95f, 0.6f);
                if (y == 10 && (x == 5 || x == 10)) c = Rgba.black;
                Put(16 + x, 16 + y, c);
            }
        // Ring: a white circle outline, tinted when drawn.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
                // A band about two pixels thick; the 7.6 limit just admits the outermost pixels,
                // at distance 7.52.
                if (d > 5.5f && d < 7.6f) Put(32 + x, 16 + y, Rgba.white);
            }
        return new Texture("demo_sheet", W, H, px);
    }
}
