namespace Bramblewild.Engine;

/// <summary>Writes a file so that a crash or a full disk never leaves it half written.</summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        var (dir, tmp) = PathsFor(path);
        // Made only when missing: the call hands back a new DirectoryInfo even when the folder is there.
        if (FileKinds.Of(dir) != FileKind.Directory) Directory.CreateDirectory(dir);
        try
        {
            // Whatever sits at our temporary name is not ours (a pipe there would block the open for good).
            if (FileKinds.Of(tmp) != FileKind.Missing) File.Delete(tmp);
            // No buffer of the stream's own: writers hand over whole buffers, and a save per fall makes none.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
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

    // The full paths written (the bag and the preferences, each saved at every fall), with their directory and
    // temporary name: saving the same file again builds no strings. Entries are swapped whole, as writers on
    // other threads may come by.
    private sealed record PathsOf(string Path, string Dir, string Tmp);
    private static readonly PathsOf?[] s_paths = new PathsOf?[4];
    private static int s_nextPaths;

    internal static void ForgetPaths()
    {
        Array.Clear(s_paths);
        s_nextPaths = 0;
    }

    /// <summary>
    /// Makes now the strings the first write of <paramref name="path"/> would make (a file first saved deep in play),
    /// and the calls the write makes ready. Touches no file.
    /// </summary>
    public static void Prepare(string path)
    {
        FileBytes.Prepare();
        // A path no write can take is the write's own to report.
        try { PathsFor(path); }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException) { }
    }

    private static (string Dir, string Tmp) PathsFor(string path)
    {
        var kept = s_paths;
        for (int i = 0; i < kept.Length; i++)
        {
            if (Volatile.Read(ref kept[i]) is { } known && known.Path == path) return (known.Dir, known.Tmp);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = TempPathFor(dir, Path.GetFileName(path), Environment.ProcessId);
        // A relative path depends on the working directory of the moment.
        if (Path.IsPathFullyQualified(path))
        {
            int slot = (Interlocked.Increment(ref s_nextPaths) & int.MaxValue) % kept.Length;
            Volatile.Write(ref kept[slot], new PathsOf(path, dir, tmp));
        }
        return (dir, tmp);
    }

    /// <summary>
    /// As <see cref="Write(string, Action{Stream})"/> for bytes made beforehand (a save at every fall of the hero):
    /// where nothing is unusual the system's own calls do it, making nothing; otherwise it goes the stream's way,
    /// which reports what it finds.
    /// </summary>
    public static void Write(string path, ReadOnlyMemory<byte> bytes)
    {
        var (dir, tmp) = PathsFor(path);
        if (FileKinds.Of(dir) == FileKind.Directory && FileKinds.Of(tmp) == FileKind.Missing
            && FileBytes.TryWriteReplacing(tmp, path, bytes.Span)) return;
        WriteThroughStream(path, bytes);
    }

    // Apart, so that the closure is made only when this way is taken.
    private static void WriteThroughStream(string path, ReadOnlyMemory<byte> bytes) => Write(path, s => s.Write(bytes.Span));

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
