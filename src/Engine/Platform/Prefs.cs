using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Bramblewild.Engine;

/// <summary>Stored preferences: a small JSON file "prefs.json" in the data directory.</summary>
public static class Prefs
{
    private static Dictionary<string, JsonElement>? s_values;
    private static string? s_path;
    private static bool s_keptOff;

    // True from a load on until a save reaches the disk with nothing set after it.
    private static bool s_unsaved;
    private static string? s_filePathDir, s_filePath;

    private static string FilePath
    {
        get
        {
            // The same directory string gives the same path: asked at every read, built once.
            var dir = AppPaths.DataDirectory;
            if (!ReferenceEquals(dir, s_filePathDir))
            {
                s_filePath = Path.Combine(dir, "prefs.json");
                s_filePathDir = dir;
            }
            return s_filePath!;
        }
    }

    /// <summary>Whether the file may differ from the values held: something was set since the last save, or none reached the disk.</summary>
    public static bool Unsaved
    {
        get
        {
            _ = Values;
            return s_unsaved;
        }
    }

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (s_values is not null && s_path == FilePath) return s_values;
            s_path = FilePath;
            s_values = new Dictionary<string, JsonElement>(RoomForKeys);
            s_unsaved = true;
            s_keptOff = false;
            if (Problem(s_path, s_values) is { } problem)
            {
                // Defaults from here on, but the old file (and the play time in it) is never written over.
                s_values.Clear();
                var backup = FileAside.Move(s_path, FileAside.Bad, out var why);
                s_keptOff = backup is null;
                Log.Line(backup is not null
                    ? $"The preferences {s_path} {problem}; kept them as {backup} and started with defaults."
                    : $"The preferences {s_path} {problem} and could not be moved aside ({why}); starting with defaults and leaving the file as it is.");
            }
            // Room for keys first set in play as well (the save's version at the first fall): setting one grows nothing.
            s_values.EnsureCapacity(s_values.Count + RoomForKeys);
            return s_values;
        }
    }

    private const int RoomForKeys = 8;

    /// <summary>Why the file cannot be used, or null once its values are in <paramref name="into"/> (or there is none).</summary>
    private static string? Problem(string path, Dictionary<string, JsonElement> into)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return $"are {FileKinds.Describe(kind)}, not a file";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"hold a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var p in doc.RootElement.EnumerateObject()) into[p.Name] = p.Value.Clone();
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return $"cannot be read ({FileText.OneLine(e.Message)})";
        }
    }

    /// <summary>Drops what was read, so the next read comes from the file again.</summary>
    internal static void Forget()
    {
        s_values = null;
        s_path = null;
        s_keptOff = false;
        s_unsaved = false;
        s_filePathDir = s_filePath = null;
        s_text = new ArrayBufferWriter<byte>(1024);
        s_writer = NewWriter();
        s_ahead = null;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) { if (Values.Remove(key)) s_unsaved = true; }

    /// <summary>Whether <paramref name="key"/> holds the text <paramref name="value"/> (compared in place, no string made).</summary>
    public static bool HoldsString(string key, string value) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String && v.ValueEquals(value);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    /// <summary>A number read at full precision; a value written with <see cref="SetFloat"/> reads back the same.</summary>
    public static double GetDouble(string key, double defaultValue = 0d) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) ? d : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public static void SetInt(string key, int value) { Writer().WriteNumberValue(value); Set(key); }
    public static void SetFloat(string key, float value) { Writer().WriteNumberValue(value); Set(key); }
    public static void SetDouble(string key, double value) { Writer().WriteNumberValue(value); Set(key); }
    public static void SetString(string key, string value)
    {
        if (s_ahead is { } ahead && ahead.Key == key && ahead.Value == value)
        {
            Values[key] = ahead.Element;
            s_unsaved = true;
            return;
        }
        Writer().WriteStringValue(value);
        Set(key);
    }

    // A string value made ahead for a set that comes deep in play: an element is never changed, so one serves every set.
    private sealed record Ahead(string Key, string Value, JsonElement Element);
    private static Ahead? s_ahead;

    /// <summary>
    /// Makes now what <see cref="SetString"/> of this key and value and the <see cref="Save"/> after it would make the
    /// first time (a value first set deep in play). Reads, sets and writes nothing, and makes no directory: the file's
    /// path is made only once the data directory is in use.
    /// </summary>
    public static void PrepareString(string key, string value)
    {
        if (s_ahead is not { } ahead || ahead.Key != key || ahead.Value != value)
        {
            Writer().WriteStringValue(value);
            s_writer.Flush();
            using var doc = JsonDocument.Parse(s_text.WrittenMemory);
            s_ahead = new Ahead(key, value, doc.RootElement.Clone());
        }
        if (AppPaths.DataDirectoryInUse is not null) AtomicFile.Prepare(FilePath);
        else FileBytes.Prepare();
    }

    // A value is written as the file will hold it and read back as an element of its own; the serializer did the
    // same with ~10 KB of type tables at its first use.
    private static Utf8JsonWriter Writer()
    {
        s_text.Clear();
        s_writer.Reset(s_text);
        return s_writer;
    }

    private static void Set(string key)
    {
        s_writer.Flush();
        using var doc = JsonDocument.Parse(s_text.WrittenMemory);
        Values[key] = doc.RootElement.Clone();
        s_unsaved = true;
    }

    /// <summary>Writes the file; failures are logged, never thrown at the game.</summary>
    public static void Save()
    {
        if (s_keptOff)
        {
            Log.Line($"Preferences not saved: {FilePath} could not be kept aside, and saving would replace it.");
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, Text(Values));
            s_unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"could not save preferences to {FilePath}: {e.Message}");
        }
    }

    // The file's text is written straight from the held values into kept room: the serializer's first use built
    // ~30 KB of type tables, at the first fall of a run (a save records its version here).
    private static ArrayBufferWriter<byte> s_text = new(1024);
    private static Utf8JsonWriter s_writer = NewWriter();

    private static Utf8JsonWriter NewWriter() => new(s_text, new JsonWriterOptions { Indented = true });

    /// <summary>The file's text for <paramref name="values"/>: an indented object, one property per value, in order.</summary>
    internal static ReadOnlyMemory<byte> Text(Dictionary<string, JsonElement> values)
    {
        var writer = Writer();
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WritePropertyName(key);
            value.WriteTo(writer);
        }
        writer.WriteEndObject();
        writer.Flush();
        return s_text.WrittenMemory;
    }

    /// <summary>Forget the cached values (after the data directory changes).</summary>
    public static void Reload() { s_values = null; s_path = null; }
}
