using System.Globalization;
using System.Text;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// What an unexpected fault leaves behind: the bag saved where it still can be, one report file in the data
/// directory (time, version, seed, the log's last lines, the trace) and one line telling the player where it is.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const int LogLinesKept = 40;

    [KeptAcrossReset("held only while one report is written, released after")]
    private static int s_handled;

    /// <summary>What the player was told: the one line, where the report went (null when it could not be written), the bag.</summary>
    public sealed record Outcome(string Line, string? ReportPath, string Bag)
    {
        /// <summary>The same news laid out for a message box, which does not wrap long lines.</summary>
        public string DialogText => ReportPath is not null
            ? $"Bramblewild stopped because of an error.\n\nA crash report is in\n{ReportPath}\nPlease send it to us.\n\nBag: {Bag}."
            : $"Bramblewild stopped because of an error and could not write a crash report.\n\nBag: {Bag}.";
    }

    /// <summary>Saves what can be saved, writes the report and tells the player; null for a fault raised while reporting one.</summary>
    /// <param name="saveBag">false when the fault is on another thread: the game's state belongs to the main thread.</param>
    public static Outcome? Handle(Exception fault, bool saveBag = true)
    {
        // A second fault while the first is reported (say, from the save on the way out) must not recurse.
        if (Interlocked.Exchange(ref s_handled, 1) == 1) return null;
        try
        {
            string bag = saveBag ? SaveOnTheWayOut() : "not saved: the fault was on a background thread";
            var report = Compose(fault, DateTime.UtcNow, GameEntry.Seed, Time.frameCount, Time.time, bag, RecentLog());
            var path = TryWrite(report, out var writeError);
            var line = path is not null
                ? $"Bramblewild stopped because of an error. A crash report is in {path} (please send it to us). Bag: {bag}."
                : $"Bramblewild stopped because of an error and could not write a crash report ({writeError}). Bag: {bag}. Error: {fault.GetType().Name}: {fault.Message}";
            Log.Line(line);
            if (!Log.ToStdErr) Console.Error.WriteLine(line);
            return new Outcome(line, path, bag);
        }
        finally
        {
            Volatile.Write(ref s_handled, 0);
        }
    }

    /// <summary>The report's text; pure, so its content is checked without a fault.</summary>
    public static string Compose(Exception fault, DateTime utc, int? seed, int frame, float gameTime, string bag, IReadOnlyList<string> logTail)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("Bramblewild crash report");
        sb.AppendLine(inv, $"Time: {utc:yyyy-MM-dd HH:mm:ss} UTC");
        sb.AppendLine(inv, $"Version: {BuildInfo.Version}");
        sb.AppendLine(inv, $"Seed: {(seed is int s ? s.ToString(inv) + $" (run again with --seed {s})" : "not chosen yet")}");
        sb.AppendLine(inv, $"Frame: {frame} ({gameTime:0.##} s of game time)");
        sb.AppendLine(inv, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        sb.AppendLine(inv, $"Bag: {bag}");
        sb.AppendLine();
        sb.AppendLine(inv, $"Last {logTail.Count} log lines:");
        foreach (var l in logTail) sb.Append("  ").AppendLine(l);
        sb.AppendLine();
        sb.AppendLine("Trace:");
        sb.AppendLine(fault.ToString());
        return sb.ToString();
    }

    /// <summary>Quitting saves the bag (focus loss), so the same path runs here; a failure is named in the report.</summary>
    private static string SaveOnTheWayOut()
    {
        var scene = Scene.Current;
        if (scene is null) return "not saved: no game was running yet";
        try
        {
            HostFrame.Shutdown(scene);
            return KorvexCore.LoadSave.LastSaveFailed
                ? "not saved: the save on the way out could not be written (the log lines say why); the previous save is unchanged"
                : "saved on the way out";
        }
        catch (Exception e)
        {
            return $"not saved: the save on the way out failed too ({e.GetType().Name}: {e.Message})";
        }
    }

    private static string[] RecentLog()
    {
        var all = Log.RecentLines();
        return all.Length <= LogLinesKept ? all : all[^LogLinesKept..];
    }

    private static string? TryWrite(string report, out string error)
    {
        error = "";
        string name = FilePrefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var dir in Folders())
        {
            try
            {
                Directory.CreateDirectory(dir);
                for (int n = 1; n < 100; n++)
                {
                    var path = Path.Combine(dir, n == 1 ? name + ".txt" : $"{name}-{n}.txt");
                    try
                    {
                        using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        using var w = new StreamWriter(f, new UTF8Encoding(false));
                        w.Write(report);
                        return path;
                    }
                    catch (IOException) when (File.Exists(path)) { }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"{dir}: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>The data directory, else the temporary folder: a report nobody can find helps nobody.</summary>
    private static IEnumerable<string> Folders()
    {
        string? data = null;
        try { data = AppPaths.DataDirectory; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        if (data is not null) yield return data;
        yield return Path.GetTempPath();
    }
}
