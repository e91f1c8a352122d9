using System.Text.Json;

namespace Bramblewild.Engine;

/// <summary>Stored preferences: a small JSON file "prefs.json" in the data directory.</summary>
public static class Prefs
{
    private static Dictionary<string, JsonElement>? s_values;
    private static string? s_path;

    private static string FilePath => Path.Combine(AppPaths.DataDirectory, "prefs.json");

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (s_values is not null && s_path == FilePath) return s_values;
            s_path = FilePath;
            s_values = new Dictionary<string, JsonElement>();
            if (File.Exists(s_path))
            {
                try
                {
                    var doc = JsonDocument.Parse(File.ReadAllText(s_path));
                    foreach (var p in doc.RootElement.EnumerateObject()) s_values[p.Name] = p.Value.Clone();
                }
                catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
                {
                    Log.Line($"preferences in {s_path} unreadable ({e.Message}); starting with defaults");
                }
            }
            return s_values;
        }
    }

    /// <summary>Drops what was read, so the next read comes from the file again.</summary>
    internal static void Forget()
    {
        s_values = null;
        s_path = null;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    /// <summary>A number read at full precision; a value written with <see cref="SetFloat"/> reads back the same.</summary>
    public static double GetDouble(string key, double defaultValue = 0d) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) ? d : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetFloat(string key, float value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetDouble(string key, double value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);

    /// <summary>Writes the file; failures are logged, never thrown at the game.</summary>
    public static void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"could not save preferences to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Forget the cached values (after the data directory changes).</summary>
    public static void Reload() { s_values = null; s_path = null; }
}
