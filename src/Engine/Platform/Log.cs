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

    // Lines of work done ahead on another thread wait here, to be written where that work's result is used.
    [ThreadStatic] private static List<string>? t_held;

    public static void Line(string message)
    {
        if (t_held is { } held)
        {
            held.Add(message);
            return;
        }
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

    /// <summary>
    /// Holds back every line this thread writes until the hold ends, so work done ahead of time can have its lines
    /// written later, in the order a plain run would have written them (<see cref="HeldLines.Write"/>).
    /// </summary>
    public static HeldLines Hold()
    {
        var hold = new HeldLines(t_held);
        t_held = hold.Lines;
        return hold;
    }

    /// <summary>Lines held back by <see cref="Hold"/>.</summary>
    public sealed class HeldLines : IDisposable
    {
        private readonly List<string>? _outer;
        internal readonly List<string> Lines = new();

        internal HeldLines(List<string>? outer) => _outer = outer;

        /// <summary>Ends the hold on the thread that took it.</summary>
        public void Dispose()
        {
            if (ReferenceEquals(t_held, Lines)) t_held = _outer;
        }

        /// <summary>Writes the held lines now, from whichever thread calls, once.</summary>
        public void Write()
        {
            string[] lines;
            lock (Lines)
            {
                lines = Lines.ToArray();
                Lines.Clear();
            }
            foreach (var l in lines) Line(l);
        }
    }

    /// <summary>Closes the file so a new data directory takes effect.</summary>
    public static void Reset()
    {
        t_held = null;
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            s_fileFailed = false;
            Recent.Clear();
        }
    }
}
