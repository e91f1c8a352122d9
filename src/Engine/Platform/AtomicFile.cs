namespace Bramblewild.Engine;

/// <summary>Writes a file so that a crash or a full disk never leaves it half written.</summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = TempPathFor(dir, Path.GetFileName(path), Environment.ProcessId);
        try
        {
            // Whatever sits at our temporary name is not ours (a pipe there would block the open for good).
            if (FileKinds.Of(tmp) != FileKind.Missing) File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text) =>
        Write(path, s => { var b = System.Text.Encoding.UTF8.GetBytes(text); s.Write(b, 0, b.Length); });

    private const string TempSuffix = ".tmp";

    internal static string TempPathFor(string dir, string name, int pid) => Path.Combine(dir, $".{name}.{pid}{TempSuffix}");

    /// <summary>A live writer holds its temporary file for milliseconds; one this old was abandoned.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    /// <summary>
    /// Deletes the temporary files of writes that never finished (the writer was killed before its
    /// rename; the real file is the previous, whole one). Files of a writer still running are left alone.
    /// </summary>
    /// <returns>the names removed.</returns>
    public static List<string> RemoveStale(string dir)
    {
        var removed = new List<string>();
        string[] candidates;
        try { candidates = Directory.GetFiles(dir, "." + "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var file in candidates)
        {
            var name = Path.GetFileName(file);
            int dot = name.LastIndexOf('.', name.Length - TempSuffix.Length - 1);
            if (dot <= 0 || !int.TryParse(name.AsSpan(dot + 1, name.Length - TempSuffix.Length - dot - 1), out int pid)) continue;
            try
            {
                bool abandoned = pid == Environment.ProcessId || !IsRunning(pid)
                    || DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAfter;
                if (!abandoned || FileKinds.Of(file) != FileKind.Regular) continue;
                File.Delete(file);
                removed.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>Whether a new file can be made in <paramref name="dir"/>; why not otherwise.</summary>
    public static bool CanWriteIn(string dir, out string? why)
    {
        var probe = TempPathFor(dir, "write-check", Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            why = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }
}
