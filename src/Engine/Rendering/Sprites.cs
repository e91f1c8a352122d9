/*
 * Keeps the static tables that map names to sprites and animation clips, and fills them from pairs
 * of a PNG and a JSON file. LoadFolder runs LoadAtlas on each JSON file and gathers the failures.
 * LoadAtlas parses and checks everything through an AtlasReader before it touches the tables, so
 * an atlas that fails leaves nothing behind. Lookups then go by exact, case-sensitive name. The
 * tables take no lock, and Get can write to them as well as the loaders.
 */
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

    /// <summary>
    /// A live view that includes the placeholders Get has stored. Calling Get with an unknown name
    /// while enumerating this adds an entry and makes the enumeration throw.
    /// </summary>
    public static IReadOnlyCollection<Sprite> All => s_sprites.Values;
    public static IReadOnlyList<Texture> Textures => s_textures;

    /// <summary>
    /// Unlike Get, an unknown name gives null here, with no log line and no new entry.
    /// </summary>
    public static Sprite? Find(string name) => s_sprites.TryGetValue(name, out var s) ? s : null;
    public static SpriteAnimationClip? FindAnimation(string name) => s_anims.TryGetValue(name, out var a) ? a : null;

    /// <summary>The sprite, or a visible placeholder that logs once; art problems should not stop play.</summary>
    public static Sprite Get(string name)
    {
        if (s_sprites.TryGetValue(name, out var s)) return s;
        var m = Sprite.Missing(name);
        // Storing the placeholder is what keeps the log to one line per name: the next Get or Find
        // returns this same object. A later Add under the name replaces the entry, but whoever
        // already holds the placeholder keeps it.
        s_sprites[name] = m;
        Log.Line($"sprite '{name}' is not in any atlas under {Path.Combine(AppPaths.ContentRoot, "Art")}");
        return m;
    }

    /// <summary>
    /// The last sprite added under a name wins; references handed out earlier still point at the
    /// old one.
    /// </summary>
    public static void Add(Sprite s) => s_sprites[s.Name] = s;
    public static void AddAnimation(SpriteAnimationClip a) => s_anims[a.Name] = a;

    /// <summary>
    /// Loads every atlas of the art folder; returns how many sprites were added. Every atlas is tried, and
    /// all broken ones are reported together, each naming its file and what is wrong with it.
    /// </summary>
    /// <exception cref="DataAssetException">a picture or an atlas file is missing, damaged or malformed.</exception>
    public static int LoadFolder(string? folder = null)
    {
        folder ??= Path.Combine(AppPaths.ContentRoot, "Art");
        // A folder that does not exist counts as zero sprites, not as an error.
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        var files = Directory.GetFiles(folder, "*.json");
        // The file system promises no order. Sorting fixes which atlas wins a shared name, and
        // lets an animation use sprites from an atlas whose file name sorts earlier.
        Array.Sort(files, StringComparer.Ordinal);
        var errors = new List<DataError>();
        foreach (var json in files)
        {
            try { n += LoadAtlas(json); }
            catch (ContentFileException e) { errors.Add(e.Error); }
        }
        // Thrown only after the loop, so the atlases that did load are already registered and stay
        // so.
        if (errors.Count > 0) throw new DataAssetException(errors, DamagedContentAdvice);
        return n;
    }

    public const string DamagedContentAdvice = "The game's own files are damaged or incomplete: reinstall the game.";

    /// <exception cref="ContentFileException">the atlas or its picture cannot be used; the message says why.</exception>
    public static int LoadAtlas(string jsonPath)
    {
        var png = Path.ChangeExtension(jsonPath, ".png");
        // The picture comes first because the rectangles below are checked against its size.
        if (FileKinds.Of(png) != FileKind.Regular) throw new ContentFileException(png, $"missing: the atlas {Path.GetFileName(jsonPath)} needs this picture");
        var tex = Texture.LoadPng(png);
        byte[] bytes;
        // Turned into a ContentFileException because that is the only type LoadFolder collects;
        // anything else would end its loop at this file.
        try { bytes = File.ReadAllBytes(jsonPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentFileException(jsonPath, FileText.OneLine(e.Message)); }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            throw new ContentFileException(jsonPath, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}", (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentFileException(jsonPath, "an atlas is a JSON object with \"sprites\" and \"animations\"");
            var read = new AtlasReader(jsonPath);
            float ppu = read.Number(root, "ppu", "", 16f);
            var added = new List<Sprite>();
            if (root.TryGetProperty("sprites", out var sprites))
            {
                foreach (var e in read.Members(sprites, "sprites"))
                {
                    var v = e.Value;
                    string at = $"sprites.{e.Name}";
                    // An absent border, or one that is not an array, gives null, which Sprite
                    // turns into four zeros. An entry that is not an object also passes here and
                    // is refused by the pivot read below.
                    int[]? border = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array
                        ? b.EnumerateArray().Select((x, i) => read.Whole(x, $"{at}.border[{i}]")).ToArray() : null;
                    var pivot = new Vec2(read.Number(v, "pivotX", at, 0.5f), read.Number(v, "pivotY", at, 0.5f));
                    int x = read.Whole(v, "x", at), y = read.Whole(v, "y", at), w = read.Whole(v, "w", at), h = read.Whole(v, "h", at);
                    // Touching the edge is allowed: in a picture 64 wide, x 48 with w 16 ends at
                    // 64 and passes, while x 49 ends at 65 and is refused.
                    if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > tex.Width || y + h > tex.Height)
                        throw new ContentFileException(jsonPath, $"{at}: the rectangle {x},{y} {w}x{h} is not inside the {tex.Width}x{tex.Height} picture");
                    added.Add(new Sprite(e.Name, tex, x, y, w, h, pivot, ppu, border));
                }
            }
            var clips = new List<SpriteAnimationClip>();
            if (root.TryGetProperty("animations", out var anims))
            {
                foreach (var e in read.Members(anims, "animations"))
                {
                    var v = e.Value;
                    string at = $"animations.{e.Name}";
                    if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("frames", out var framesEl) || framesEl.ValueKind != JsonValueKind.Array)
                        throw new ContentFileException(jsonPath, $"{at}: needs \"frames\", a list of sprite names");
                    // Select is lazy, so ToArray is what runs the checks here, before anything is
                    // registered.
                    var frames = framesEl.EnumerateArray().Select((f, i) =>
                    {
                        var name = f.ValueKind == JsonValueKind.String ? f.GetString()! : throw new ContentFileException(jsonPath, $"{at}.frames[{i}]: {FileText.OneLine(f.GetRawText(), 40)} is not a sprite name");
                        // This atlas's own sprites are not in the table yet, so they are searched
                        // first, then those registered before.
                        return added.Find(sp => sp.Name == name) ?? Find(name)
                            ?? throw new ContentFileException(jsonPath, $"{at}.frames[{i}]: no sprite named {FileText.Quote(name, 60)}");
                    }).ToArray();
                    // A missing loop means true; a value that is present must be a JSON boolean.
                    bool loop = !v.TryGetProperty("loop", out var l) || (l.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? l.GetBoolean() : throw new ContentFileException(jsonPath, $"{at}.loop: {FileText.OneLine(l.GetRawText(), 40)} is not true or false"));
                    clips.Add(new SpriteAnimationClip(e.Name, frames, read.Number(v, "fps", at, 8f), loop));
                }
            }
            // Only a whole atlas goes in.
            s_textures.Add(tex);
            foreach (var sp in added) Add(sp);
            foreach (var c in clips) AddAnimation(c);
            return added.Count;
        }
    }

    /// <summary>Reads the members of an atlas, turning every wrong kind of value into one clear error.</summary>
    private readonly struct AtlasReader(string file)
    {
        /// <summary>
        /// The kind is checked at the call, not at the first step of the enumeration.
        /// </summary>
        public IEnumerable<JsonProperty> Members(JsonElement e, string at) =>
            e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new ContentFileException(file, $"{at}: is not an object of named entries");

        public float Number(JsonElement owner, string name, string at, float fallback)
        {
            if (owner.ValueKind != JsonValueKind.Object) throw new ContentFileException(file, $"{at}: is not an object");
            if (!owner.TryGetProperty(name, out var v)) return fallback;
            // A present but unusable value is an error and does not fall back. The finite check
            // refuses a number too large for a float, such as 1e999, which can parse as infinity.
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f
                : throw new ContentFileException(file, $"{Join(at, name)}: {FileText.OneLine(v.GetRawText(), 40)} is not a number");
        }

        /// <summary>
        /// Has no fallback, unlike Number: a missing member is an error.
        /// </summary>
        public int Whole(JsonElement owner, string name, string at)
        {
            if (owner.ValueKind != JsonValueKind.Object) throw new ContentFileException(file, $"{at}: is not an object");
            if (!owner.TryGetProperty(name, out var v)) throw new ContentFileException(file, $"{Join(at, name)}: missing");
            return Whole(v, Join(at, name));
        }

        /// <summary>
        /// Refuses fractions such as 1.5 and values outside the int range.
        /// </summary>
        public int Whole(JsonElement v, string at) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i
                : throw new ContentFileException(file, $"{at}: {FileText.OneLine(v.GetRawText(), 40)} is not a whole number");

        /// <summary>
        /// The root passes an empty path, giving "ppu"; a sprite's member gives "sprites.NAME.x".
        /// </summary>
        private static string Join(string at, string name) => at.Length == 0 ? name : $"{at}.{name}";
    }

    /// <summary>
    /// Only empties the tables: sprites, clips and textures held elsewhere stay as they are, and
    /// nothing is disposed here.
    /// </summary>
    public static void Clear()
    {
        s_sprites.Clear();
        s_anims.Clear();
        s_textures.Clear();
    }
}
