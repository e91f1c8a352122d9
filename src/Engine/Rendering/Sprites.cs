using System.Text.Json;

namespace Bramblewild.Engine;

/// <summary>
/// Registry of sprites and frame animations, loaded from atlases: Content/Art/NAME.png with NAME.json
/// ({"ppu":16,"sprites":{name:{x,y,w,h,pivotX,pivotY,border?}},"animations":{name:{frames,fps,loop}}}).
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SpriteAnimationClip> s_anims = new(StringComparer.Ordinal);
    private static readonly List<Texture> s_textures = new();

    public static IReadOnlyCollection<Sprite> All => s_sprites.Values;
    public static IReadOnlyList<Texture> Textures => s_textures;

    public static Sprite? Find(string name) => s_sprites.TryGetValue(name, out var s) ? s : null;
    public static SpriteAnimationClip? FindAnimation(string name) => s_anims.TryGetValue(name, out var a) ? a : null;

    /// <summary>The sprite, or a visible placeholder that logs once; art problems should not stop play.</summary>
    public static Sprite Get(string name)
    {
        if (s_sprites.TryGetValue(name, out var s)) return s;
        var m = Sprite.Missing(name);
        s_sprites[name] = m;
        Log.Line($"sprite '{name}' is not in any atlas under {Path.Combine(AppPaths.ContentRoot, "Art")}");
        return m;
    }

    public static void Add(Sprite s) => s_sprites[s.Name] = s;
    public static void AddAnimation(SpriteAnimationClip a) => s_anims[a.Name] = a;

    /// <summary>Loads every atlas of the art folder; returns how many sprites were added.</summary>
    public static int LoadFolder(string? folder = null)
    {
        folder ??= Path.Combine(AppPaths.ContentRoot, "Art");
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var json in files) n += LoadAtlas(json);
        return n;
    }

    public static int LoadAtlas(string jsonPath)
    {
        var png = Path.ChangeExtension(jsonPath, ".png");
        if (!File.Exists(png)) throw new FileNotFoundException($"atlas {jsonPath} has no picture {png}");
        var tex = Texture.LoadPng(png);
        s_textures.Add(tex);
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        var root = doc.RootElement;
        float ppu = root.TryGetProperty("ppu", out var p) ? p.GetSingle() : 16f;
        int n = 0;
        if (root.TryGetProperty("sprites", out var sprites))
        {
            foreach (var e in sprites.EnumerateObject())
            {
                var v = e.Value;
                int[]? border = null;
                if (v.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array)
                    border = b.EnumerateArray().Select(x => x.GetInt32()).ToArray();
                var pivot = new Vec2(v.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f,
                                     v.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f);
                Add(new Sprite(e.Name, tex, v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(),
                    v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32(), pivot, ppu, border));
                n++;
            }
        }
        if (root.TryGetProperty("animations", out var anims))
        {
            foreach (var e in anims.EnumerateObject())
            {
                var v = e.Value;
                var frames = v.GetProperty("frames").EnumerateArray().Select(f => Get(f.GetString()!)).ToArray();
                AddAnimation(new SpriteAnimationClip(e.Name, frames,
                    v.TryGetProperty("fps", out var fps) ? fps.GetSingle() : 8f,
                    !v.TryGetProperty("loop", out var loop) || loop.GetBoolean()));
            }
        }
        return n;
    }

    public static void Clear()
    {
        s_sprites.Clear();
        s_anims.Clear();
        s_textures.Clear();
    }
}
