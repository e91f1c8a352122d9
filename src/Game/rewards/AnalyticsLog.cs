using System.Text;
using System.Text.Json;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Where the analytics services write: "analytics.jsonl" in the data directory, one JSON object a line with the
/// service, the event and its properties. Nothing is sent anywhere. A file that cannot be written is reported
/// once in the log and then left alone; the game goes on.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly object s_lock = new();
    private static string? s_failedPath;

    public static string FilePath => Path.Combine(AppPaths.DataDirectory, FileName);

    public static void Write(string service, string eventName, IReadOnlyDictionary<string, object>? properties,
        Action<Utf8JsonWriter>? extra = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O"));
            w.WriteString("service", service);
            w.WriteString("event", eventName);
            extra?.Invoke(w);
            w.WritePropertyName("properties");
            w.WriteStartObject();
            if (properties is not null)
                foreach (var (k, v) in properties)
                {
                    w.WritePropertyName(k);
                    JsonSerializer.Serialize(w, v, v?.GetType() ?? typeof(object));
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(ms.ToArray());
        var path = FilePath;
        lock (s_lock)
        {
            if (s_failedPath == path) return;
            try { File.AppendAllText(path, line + "\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_failedPath = path;
                Log.Line($"analytics: cannot write {path} ({e.Message}); analytics are off for this run");
            }
        }
    }

    /// <summary>Tries the file again after a failure (a new run or test).</summary>
    public static void Reset()
    {
        lock (s_lock) s_failedPath = null;
    }
}
