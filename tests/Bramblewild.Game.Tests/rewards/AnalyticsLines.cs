/*
 * Parses the analytics file line by line and keeps the events whose name starts with
 * "video_reward", in file order, so tests can compare them as tuples.
 */
using System.Text.Json;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

/// <summary>The rewarded-video lines of a data directory's analytics file: (service, event, place_id).</summary>
public static class AnalyticsLines
{
    public static List<(string service, string ev, string? place)> Read(string dataDir)
    {
        var path = Path.Combine(dataDir, AnalyticsLog.FileName);
        // No file means that nothing was recorded, so callers get an empty list rather than an
        // exception.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var r = doc.RootElement;
            // A missing place_id gives null, while a line without properties, service or event
            // throws.
            string? place = r.GetProperty("properties").TryGetProperty("place_id", out var p) ? p.GetString() : null;
            return (r.GetProperty("service").GetString()!, r.GetProperty("event").GetString()!, place);
        }).Where(x => x.Item2.StartsWith("video_reward")).ToList();
    }
}
