namespace Bramblewild.Engine;

/// <summary>The engine log: plain lines to standard error and to bramblewild.log in the data directory.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static StreamWriter? s_file;
    private static bool s_fileFailed;

    /// <summary>Off in tests that do not want the noise; the file still gets every line.</summary>
    [KeptAcrossReset("set once by whoever runs the process: the host shows the log, tests keep it quiet")]
    public static bool ToStdErr { get; set; } = true;

    /// <summary>Last lines, for tests and the debug overlay.</summary>
    public static readonly List<string> Recent = new();

    public static void Line(string message)
    {
        lock (s_lock)
        {
            if (ToStdErr) Console.Error.WriteLine(message);
            Recent.Add(message);
            if (Recent.Count > 200) Recent.RemoveRange(0, 100);
            if (s_fileFailed) return;
            try
            {
                s_file ??= OpenFile();
                s_file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {message}");
                s_file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_fileFailed = true;
                if (ToStdErr) Console.Error.WriteLine($"log file unavailable: {e.Message}");
            }
        }
    }

    private static StreamWriter OpenFile()
    {
        var path = Path.Combine(AppPaths.DataDirectory, "bramblewild.log");
        // Opening a pipe for writing waits for a reader that may never come.
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a file");
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    /// <summary>A copy of the last lines, safe to take from any thread (a crash report reads it).</summary>
    public static string[] RecentLines()
    {
        lock (s_lock) return Recent.ToArray();
    }

    /// <summary>Closes the file so a new data directory takes effect.</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            s_fileFailed = false;
            Recent.Clear();
        }
    }
}
