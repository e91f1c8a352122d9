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
        lock (s_readAhead) s_readAhead.Clear();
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

    /// <summary>
    /// Works out, on the pool, how the serializer reads every registered kind but <paramref name="besides"/> (being
    /// read meanwhile), so that the reads that follow find it done. Register every kind and converter first.
    /// Nothing is reported here: a kind that cannot be read fails where it is read, as it would have.
    /// </summary>
    public static Task PrepareKinds(Type? besides = null)
    {
        var options = Options;
        var kinds = new List<Type>();
        foreach (var t in s_types.Values)
            if (t != besides && !kinds.Contains(t)) kinds.Add(t);
        return Task.Run(() =>
        {
            foreach (var t in kinds)
            {
                try { options.GetTypeInfo(t); }
                catch (Exception) { }
            }
        });
    }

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
        Task<object>? ahead;
        lock (s_readAhead) s_readAhead.Remove((typeof(T), folder), out ahead);
        if (ahead is null) return ReadAllWithFiles<T>(folder, errors);
        var (list, found) = ((List<(string, T)>, List<DataError>))ahead.GetAwaiter().GetResult();
        errors.AddRange(found);
        return list;
    }

    // Folders read on the pool before anyone asked, each for the next LoadAllWithFiles of its kind and folder.
    private static readonly Dictionary<(Type, string), Task<object>> s_readAhead = new();

    /// <summary>
    /// Starts reading the folder's assets of kind T on the pool, for the next <see cref="LoadAllWithFiles{T}"/> of
    /// the same kind and folder to take instead of reading: the same assets and the same problems, or the same
    /// exception thrown there. The art, sounds and templates the files name must be registered, and stay as they are
    /// until the read is done.
    /// </summary>
    public static Task ReadAhead<T>(string folder) where T : class
    {
        var read = Task.Run(() =>
        {
            var errors = new List<DataError>();
            var list = ReadAllWithFiles<T>(folder, errors);
            return (object)(list, errors);
        });
        lock (s_readAhead) s_readAhead[(typeof(T), folder)] = read;
        return read;
    }

    private static List<(string file, T asset)> ReadAllWithFiles<T>(string folder, List<DataError> errors) where T : class
    {
        var list = new List<(string, T)>();
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return list;
        var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var rel = Path.GetRelativePath(AppPaths.ContentRoot, file);
            byte[] bytes;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(new DataError(rel, "", FileText.OneLine(e.Message)));
                continue;
            }
            JsonDocument? doc = null;
            try
            {
                doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
                var obj = JsonSerializer.Deserialize(WithoutTypeMember(bytes), type, Options);
                if (obj is T t) list.Add((rel, t));
                else errors.Add(new DataError(rel, "", "empty asset"));
            }
            catch (JsonException e)
            {
                errors.Add(JsonError(rel, e, doc?.RootElement, bytes));
            }
            finally
            {
                doc?.Dispose();
            }
        }
        return list;
    }

    /// <summary>
    /// The file with its "$type" member (ours, not the asset's) blanked out in place, so every line and
    /// column the serializer reports is the file's own.
    /// </summary>
    internal static byte[] WithoutTypeMember(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        var reader = new Utf8JsonReader(copy, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1 || !reader.ValueTextEquals("$type")) continue;
            int start = (int)reader.TokenStartIndex;
            reader.Read();
            reader.Skip();
            int end = (int)reader.BytesConsumed;
            // Take one comma with it: the one after when there is one, else the one before.
            int after = end;
            while (after < copy.Length && copy[after] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') after++;
            if (after < copy.Length && copy[after] == (byte)',') end = after + 1;
            else
            {
                int before = start - 1;
                while (before >= 0 && copy[before] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') before--;
                if (before >= 0 && copy[before] == (byte)',') start = before;
            }
            for (int i = start; i < end; i++) if (copy[i] is not ((byte)'\n' or (byte)'\r')) copy[i] = (byte)' ';
            break;
        }
        return copy;
    }

    /// <summary>
    /// "line 12, column 16: statusList[1].value: "six" cannot be read as a number": where in the file,
    /// which member, the value written there and what it should have been.
    /// </summary>
    internal static DataError JsonError(string file, JsonException e, JsonElement? root, byte[] bytes)
    {
        var path = (e.Path is { Length: > 0 } p ? p : "") + (e.Data[NestedPathKey] as string ?? "");
        var (lineNo, column) = PositionOf(bytes, path) is { } at ? at
            : e.LineNumber is long line ? ((int)line + 1, (int)(e.BytePositionInLine ?? 0) + 1) : (0, 0);
        string field = path == "$" ? "" : path;
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        const string convert = "The JSON value could not be converted to ";
        if (message.StartsWith(convert, StringComparison.Ordinal))
        {
            var target = message[convert.Length..].TrimEnd('.');
            var value = root is { } r && Find(r, path) is { } v ? FileText.OneLine(v.GetRawText(), 60) : "the value";
            message = $"{value} cannot be read as {Expected(target)}";
        }
        return new DataError(file, field, FileText.OneLine(message), lineNo, column);
    }

    private const string NestedPathKey = "bramblewild.nestedPath";

    /// <summary>
    /// For converters that read a part of the file with a nested serializer call: that call reports paths
    /// from its own start, so the error is handed on without them and the outer path is completed here.
    /// </summary>
    public static JsonException FromNested(JsonException inner)
    {
        var message = inner.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        var e = new JsonException(message, inner);
        if (inner.Path is { Length: > 1 } rel && rel[0] == '$') e.Data[NestedPathKey] = rel[1..] + (inner.Data[NestedPathKey] as string ?? "");
        return e;
    }

    /// <summary>1-based line and column of the value at a serializer path, found by reading the file itself.</summary>
    internal static (int line, int column)? PositionOf(byte[] bytes, string path)
    {
        if (path.Length == 0) return null;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var open = new List<Container>();
            string? name = null;
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName) { name = reader.GetString(); continue; }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray) { open.RemoveAt(open.Count - 1); continue; }

                string here = open.Count == 0 ? "$"
                    : open[^1].IsArray ? $"{open[^1].Path}[{open[^1].Next++}]"
                    : open[^1].Path + Member(name ?? "");
                if (here == path) return LineAndColumn(bytes, (int)reader.TokenStartIndex);
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray) open.Add(new Container(here, token == JsonTokenType.StartArray));
            }
        }
        catch (JsonException) { }
        return null;
    }

    private sealed class Container(string path, bool isArray)
    {
        public string Path { get; } = path;
        public bool IsArray { get; } = isArray;
        public int Next { get; set; }
    }

    private static string Member(string name) =>
        name.Length > 0 && name.All(ch => char.IsLetterOrDigit(ch) || ch == '_') ? "." + name : $"['{name}']";

    private static (int, int) LineAndColumn(byte[] bytes, int offset)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < offset && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') { line++; lineStart = i + 1; }
        return (line, offset - lineStart + 1);
    }

    private static string Expected(string typeName) => typeName switch
    {
        "System.Single" or "System.Double" or "System.Decimal" => "a number",
        "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" or "System.UInt32" => "a whole number",
        "System.Boolean" => "true or false",
        "System.String" => "a text in quotes",
        _ when typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal) => "a list [...]",
        _ => $"a {typeName[(typeName.LastIndexOf('.') + 1)..]}",
    };

    /// <summary>The element at a serializer path like "$.recipe.items[2].id", or null.</summary>
    private static JsonElement? Find(JsonElement root, string path)
    {
        var cur = root;
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int j = i + 1;
                while (j < path.Length && path[j] is not ('.' or '[')) j++;
                if (cur.ValueKind != JsonValueKind.Object || !cur.TryGetProperty(path[(i + 1)..j], out cur)) return null;
                i = j;
            }
            else if (path[i] == '[')
            {
                int j = path.IndexOf(']', i);
                if (j < 0) return null;
                var inside = path[(i + 1)..j];
                if (int.TryParse(inside, out int n))
                {
                    if (cur.ValueKind != JsonValueKind.Array || n >= cur.GetArrayLength()) return null;
                    cur = cur[n];
                }
                else if (cur.ValueKind != JsonValueKind.Object || !cur.TryGetProperty(inside.Trim('\''), out cur)) return null;
                i = j + 1;
            }
            else return null;
        }
        return cur;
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

public readonly record struct DataError(string File, string Field, string Message, int Line = 0, int Column = 0)
{
    public override string ToString()
    {
        var where = Line > 0 ? $"{File}, line {Line}, column {Column}" : File;
        return Field.Length > 0 ? $"{where}: {Field}: {Message}" : $"{where}: {Message}";
    }
}

public sealed class DataAssetException : Exception
{
    public DataAssetException(IReadOnlyList<DataError> errors, string? advice = null)
        : base($"{errors.Count} problem(s) in the game data:\n" + string.Join("\n", errors.Select(e => "  " + e)) + (advice is null ? "" : "\n" + advice))
    {
        Errors = errors;
    }

    public IReadOnlyList<DataError> Errors { get; }
}
