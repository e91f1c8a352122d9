using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bramblewild.Engine;

/// <summary>
/// Authored data assets: JSON files under Content/Data, each naming its kind in "$type".
/// Only registered kinds are ever created, so a data file cannot make the loader build arbitrary types.
/// Member names must match the class's fields exactly; unknown members are errors.
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);
    private static JsonSerializerOptions? s_options;
    private static readonly List<JsonConverter> s_converters = new();

    public static string Root => Path.Combine(AppPaths.ContentRoot, "Data");

    public static void RegisterType<T>(string? typeName = null) where T : class
    {
        s_types[typeName ?? typeof(T).Name] = typeof(T);
    }

    /// <summary>Forgets every registered kind and converter.</summary>
    internal static void Reset()
    {
        s_types.Clear();
        s_converters.Clear();
        s_options = null;
    }

    public static void AddConverter(JsonConverter converter)
    {
        s_converters.Add(converter);
        s_options = null;
    }

    public static JsonSerializerOptions Options => s_options ??= BuildOptions();

    private static JsonSerializerOptions BuildOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.Converters.Add(new SpriteJsonConverter());
        o.Converters.Add(new TemplateJsonConverter());
        o.Converters.Add(new AudioClipJsonConverter());
        foreach (var c in s_converters) o.Converters.Add(c);
        return o;
    }

    /// <summary>
    /// Every asset of kind T (or derived) in the folder and its subfolders, ordered by file path.
    /// "" is the whole data tree. Problems in any file are all reported together in one exception.
    /// </summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var errors = new List<DataError>();
        foreach (var (file, asset) in LoadAllWithFiles<T>(folder, errors)) result.Add(asset);
        if (errors.Count > 0) throw new DataAssetException(errors);
        return result;
    }

    /// <summary>As LoadAll, but problems go to <paramref name="errors"/> and the good assets are returned with their files.</summary>
    public static List<(string file, T asset)> LoadAllWithFiles<T>(string folder, List<DataError> errors) where T : class
    {
        var list = new List<(string, T)>();
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return list;
        var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var rel = Path.GetRelativePath(AppPaths.ContentRoot, file);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
                {
                    errors.Add(new DataError(rel, "$type", "missing: every data file names its kind in \"$type\""));
                    continue;
                }
                var typeName = typeEl.GetString()!;
                if (!s_types.TryGetValue(typeName, out var type))
                {
                    errors.Add(new DataError(rel, "$type", $"unknown kind '{typeName}'"));
                    continue;
                }
                if (!typeof(T).IsAssignableFrom(type)) continue;
                var obj = DeserializeWithoutType(root, type);
                if (obj is T t) list.Add((rel, t));
                else errors.Add(new DataError(rel, "", "empty asset"));
            }
            catch (JsonException e)
            {
                errors.Add(new DataError(rel, e.Path ?? "", e.Message));
            }
            catch (IOException e)
            {
                errors.Add(new DataError(rel, "", e.Message));
            }
        }
        return list;
    }

    private static object? DeserializeWithoutType(JsonElement root, Type type)
    {
        // "$type" is ours, not a member of the asset.
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "$type") continue;
                p.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return JsonSerializer.Deserialize(ms.ToArray(), type, Options);
    }

    /// <summary>Serialises an asset as a data file (used by content tools and tests).</summary>
    public static string ToJson<T>(T asset, string? typeName = null) where T : class
    {
        var node = JsonSerializer.SerializeToNode(asset, asset.GetType(), Options)!.AsObject();
        var withType = new System.Text.Json.Nodes.JsonObject { ["$type"] = typeName ?? asset.GetType().Name };
        foreach (var kv in node.ToList()) { node.Remove(kv.Key); withType[kv.Key] = kv.Value; }
        return withType.ToJsonString(Options);
    }
}

public readonly record struct DataError(string File, string Field, string Message)
{
    public override string ToString() => Field.Length > 0 ? $"{File}: {Field}: {Message}" : $"{File}: {Message}";
}

public sealed class DataAssetException : Exception
{
    public DataAssetException(IReadOnlyList<DataError> errors)
        : base($"{errors.Count} problem(s) in the game data:\n" + string.Join("\n", errors.Select(e => "  " + e)))
    {
        Errors = errors;
    }

    public IReadOnlyList<DataError> Errors { get; }
}
