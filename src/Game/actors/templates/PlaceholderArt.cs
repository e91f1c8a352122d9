using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Art by name from the atlases, or a flat coloured shape standing in for it, so a missing picture never
/// stops play and a test scene needs no art on disk.
/// </summary>
public static class PlaceholderArt
{
    private static readonly Dictionary<string, Sprite> s_made = new(StringComparer.Ordinal);

    /// <summary>Forgets the shapes made so far (a new run may bring the real art).</summary>
    public static void Clear() => s_made.Clear();

    /// <summary>The atlas sprite <paramref name="name"/>, else a <paramref name="w"/>x<paramref name="h"/> px shape of <paramref name="color"/>.</summary>
    public static Sprite Get(string name, int w, int h, Rgba color, bool round = false, float pivotY = 0.5f)
    {
        var s = Sprites.Find(name);
        if (s is not null && !s.IsMissing) return s;
        string key = name + "#placeholder";
        if (s_made.TryGetValue(key, out var made)) return made;
        made = new Sprite(key, MakeTexture(key, w, h, color, round), 0, 0, w, h, new Vec2(0.5f, pivotY), 16f);
        s_made[key] = made;
        return made;
    }

    /// <summary>Frames of the atlas animation, or one placeholder frame.</summary>
    public static Sprite[] Frames(string animation, int w, int h, Rgba color, float pivotY = 0.5f)
    {
        var a = Sprites.FindAnimation(animation);
        if (a is not null && a.Frames.Length > 0) return a.Frames;
        return new[] { Get(animation + "_0", w, h, color, false, pivotY) };
    }

    public static float Fps(string animation, float fallback)
    {
        var a = Sprites.FindAnimation(animation);
        return a is not null && a.Fps > 0 ? a.Fps : fallback;
    }

    private static Texture MakeTexture(string name, int w, int h, Rgba c, bool round)
    {
        var px = new byte[w * h * 4];
        byte r = (byte)(c.r * 255), g = (byte)(c.g * 255), b = (byte)(c.b * 255), a = (byte)(c.a * 255);
        float cx = (w - 1) / 2f, cy = (h - 1) / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (round)
                {
                    float dx = (x - cx) / (w / 2f), dy = (y - cy) / (h / 2f);
                    if (dx * dx + dy * dy > 1f) continue;
                }
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                int i = (y * w + x) * 4;
                // A darker rim so shapes read against each other.
                px[i] = edge ? (byte)(r / 2) : r;
                px[i + 1] = edge ? (byte)(g / 2) : g;
                px[i + 2] = edge ? (byte)(b / 2) : b;
                px[i + 3] = a;
            }
        return new Texture(name, w, h, px);
    }
}
