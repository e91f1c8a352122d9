using System.Runtime.CompilerServices;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The hero's inventory on disk, the only state that survives a restart. Saves are written whole
/// to a temporary file and renamed over the old one, so a crash or a full disk leaves the previous
/// save intact; a save that cannot be read is moved aside, never overwritten.
/// </summary>
public static partial class LoadSave
{
    public const string FILE_NAME = "inventory.dat";

    /// <summary>Whether the catalogue knows an id; the factory points this at its item records.</summary>
    public static Func<ItemId, bool> IsKnownItem
    {
        get => s_isKnownItem;
        set { s_isKnownItem = value; KnowsCatalogue = false; }
    }

    private static Func<ItemId, bool> s_isKnownItem = IsDefinedItem;

    /// <summary>Whether <see cref="IsKnownItem"/> answers from a loaded catalogue.</summary>
    public static bool KnowsCatalogue { get; private set; }

    public static bool IsDefinedItem(ItemId id) => id != ItemId.none && Enum.IsDefined(id);

    /// <summary>From now on only the ids of these catalogue records count as known.</summary>
    public static void UseCatalogue(IEnumerable<ItemId> ids)
    {
        var known = new HashSet<ItemId>(ids);
        known.Remove(ItemId.none);
        s_isKnownItem = known.Contains;
        KnowsCatalogue = true;
    }

    public static string FilePath
    {
        get
        {
            // The same directory string gives the same path: a save per fall builds no new one.
            var dir = AppPaths.DataDirectory;
            if (!ReferenceEquals(dir, s_filePathDir))
            {
                s_filePath = dir + Path.DirectorySeparatorChar + FILE_NAME;
                s_filePathDir = dir;
            }
            return s_filePath!;
        }
    }

    private static string? s_filePathDir, s_filePath;

    // One save at a time (the game saves on its own thread; a tool or test may not): one buffer, and the wrap
    // of the save being written.
    private static readonly object s_saveLock = new();
    private static SaveBuffer s_buffer = new();
    // The file the buffer's bytes were last written to whole; null while they are being made.
    private static string? s_onDisk;
    private static Func<Stream, Stream> s_wrap = static s => s;
    private static readonly Action<Stream> s_writeBuffer = static file =>
    {
        var target = s_wrap(file);
        s_buffer.WriteTo(target);
        target.Flush();
    };

    /// <summary>
    /// True when the latest save of this run did not reach the disk; the host reports it at exit, so
    /// a player whose progress is not kept hears of it.
    /// </summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>Saves that reached the disk in this run (soak runs read each one back).</summary>
    public static int SavesWritten { get; private set; }

    /// <summary>Forgets the outcome of earlier saves (a new run in the same process).</summary>
    public static void ResetStatus()
    {
        LastSaveFailed = false;
        SavesWritten = 0;
        s_buffer = new SaveBuffer();
        s_readBytes = new byte[ReadRoom];
        s_restored = new List<SaveItem?>(Inventory.InventorySize);
        s_restoredObjects = SaveBuffer.EntryObjects();
        s_loaded = new List<SaveItem>(Inventory.InventorySize);
        s_onDisk = null;
        ForgetAhead();
        s_wrap = static s => s;
        s_filePathDir = s_filePath = null;
        s_entries = new List<SaveItem>(Inventory.InventorySize);
        s_entryObjects = SaveBuffer.EntryObjects();
    }

    /// <summary>
    /// Does now the work the first save of a run and its first read back would do the first time, deep in play
    /// (the hero's first fall and return): the layout's names, the file's paths, the system calls, the version's
    /// record. Reads and writes no file, and makes no directory: the paths are made only once the data directory is in use.
    /// </summary>
    public static void Prepare()
    {
        RuntimeHelpers.RunClassConstructor(typeof(SaveFileWriter).TypeHandle);
        FileBytes.Prepare();
        if (AppPaths.DataDirectoryInUse is not null) AtomicFile.Prepare(FilePath);
        SaveVersion.Prepare();
    }

    /// <summary>Writes the entries in order. Failures are logged, never thrown: the old save stays.</summary>
    /// <returns>true when the new save is on disk.</returns>
    public static bool Save(IReadOnlyList<SaveItem> items) => Save(items, s_asIs);

    private static readonly Func<Stream, Stream> s_asIs = static s => s;

    /// <param name="wrap">lets tests put a failing stream between the writer and the file.</param>
    internal static bool Save(IReadOnlyList<SaveItem> items, Func<Stream, Stream> wrap)
    {
        bool saved;
        lock (s_saveLock) saved = TrySave(items, wrap);
        LastSaveFailed = !saved;
        if (saved) SavesWritten++;
        return saved;
    }

    private static bool TrySave(IReadOnlyList<SaveItem> items, Func<Stream, Stream> wrap)
    {
        string path = FILE_NAME;
        try
        {
            path = FilePath;
            if (ProblemBeforeSave(path) is { } problem)
            {
                var backup = FileAside.Move(path, FileAside.Bad, out var why);
                if (backup is null)
                {
                    Log.Line($"Inventory not saved: {path} {problem} and could not be moved aside ({why}). Move it away by hand to save again.");
                    return false;
                }
                Log.Line($"The save {path} {problem}; kept it as {backup} before saving.");
            }
            s_onDisk = null;
            SaveFileWriter.Write(s_buffer, items);
            if (ReferenceEquals(wrap, s_asIs)) AtomicFile.Write(path, s_buffer.Bytes);
            else
            {
                s_wrap = wrap;
                AtomicFile.Write(path, s_writeBuffer);
            }
            s_onDisk = path;
            return true;
        }
        catch (Exception e)
        {
            Log.Line($"Could not save the inventory to {path}: {e.GetType().Name}: {FileText.OneLine(e.Message)} "
                + $"The previous save is unchanged; check that {Path.GetDirectoryName(path)} is writable and the disk has free space.");
            return false;
        }
    }

    /// <summary>
    /// The saved entries in file order; empty when there is no save or it cannot be read (it is then
    /// kept aside as inventory.dat.bad). Entries the catalogue lacks or with no pieces are skipped.
    /// </summary>
    public static List<SaveItem> Load()
    {
        lock (s_saveLock)
        {
            var entries = LoadEntries();
            var result = new List<SaveItem>(entries.Count);
            foreach (var e in entries) result.Add(new SaveItem(e.itemId, e.stack, e.order, e.equipped));
            return result;
        }
    }

    // What the last load gave, in a list and entries of the loader's own.
    private static List<SaveItem> s_loaded = new(Inventory.InventorySize);

    /// <summary>
    /// As <see cref="Load"/>, but in a list and entries of the loader's own that the next load overwrites, so a
    /// hero's return, which makes its items from them at once, makes nothing new. Main thread only.
    /// </summary>
    internal static List<SaveItem> LoadEntries()
    {
        var result = s_loaded;
        result.Clear();
        string path = FILE_NAME;
        string? problem;
        try
        {
            path = FilePath;
            problem = Problem(path, out var records);
            if (problem is null)
            {
                if (records is null) return result;
                Keep(records, path, result);
                return result;
            }
        }
        catch (Exception e)
        {
            Log.Line($"Could not look for the saved inventory {path}: {e.GetType().Name}: {FileText.OneLine(e.Message)}");
            return result;
        }

        var backup = FileAside.Move(path, FileAside.Bad, out var why);
        Log.Line(backup is not null
            ? $"The save {path} {problem}; kept it as {backup}, and the hero starts with its own items."
            : $"The save {path} {problem} and could not be moved aside ({why}); the hero starts with its own items and the inventory is not saved until it is moved away.");
        return result;
    }

    /// <summary>Copies the save as it is now to "inventory.dat.kept" (or ".kept.2", ...); null when it could not.</summary>
    public static string? CopyAside(out string? why)
    {
        try { return FileAside.Copy(FilePath, ".kept", out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    private static void Keep(List<SaveItem?> records, string path, List<SaveItem> result)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r is null) Log.Line($"Skipped entry {i} of {path}: it is empty.");
            else if (!IsKnownItem(r.itemId)) Log.Line($"Skipped entry {i} of {path}: item id {(int)r.itemId} is not in the catalogue.");
            else if (r.stack < 1) Log.Line($"Skipped entry {i} of {path}: {r.itemId} has stack {r.stack}, below 1.");
            else result.Add(r);
        }
    }

    /// <summary>
    /// As <see cref="Problem(string, out List{SaveItem?}?)"/>, but a file that still holds, byte for byte, what this
    /// run wrote there last is known to read back, and is not decoded again at every save.
    /// </summary>
    private static string? ProblemBeforeSave(string path)
    {
        if (path == s_onDisk && FileKinds.Of(path) == FileKind.Regular && s_buffer.SameAs(path)) return null;
        return Problem(path, out _);
    }

    /// <summary>
    /// Why the entry at <paramref name="path"/> is not a save the game can read ("is a named pipe, not a
    /// save file", "cannot be read (...)"), or null with its records (null records when there is no file).
    /// Only regular files are opened: a pipe or a device would block the game for good.
    /// </summary>
    private static string? Problem(string path, out List<SaveItem?>? records)
    {
        records = null;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return $"is {FileKinds.Describe(kind)}, not a save file";
        if (!TryRead(path, out var read, out var error)) return $"cannot be read ({Reason(error)})";
        records = read;
        return null;
    }

    /// <summary>The reader's reason in one line, cut and quoted where it repeats what the file holds.</summary>
    internal static string Reason(Exception error) => FileText.OneLine(error.Message);

    private const long ReadWholeUpTo = 64 * 1024;
    // Made with the run, room for any bag: the first read back, at the hero's first return, makes nothing.
    internal const int ReadRoom = 4096;
    private static byte[] s_readBytes = new byte[ReadRoom];
    // The entries of a file that holds what this run wrote last, in a list and objects kept for the next read.
    private static List<SaveItem?> s_restored = new(Inventory.InventorySize);
    private static List<SaveItem> s_restoredObjects = SaveBuffer.EntryObjects();

    /// <summary>
    /// The records of the first <paramref name="length"/> bytes of the kept array. Bytes this run wrote last read
    /// back as the entries they were written from, without decoding them again; anything else, however close, goes
    /// through the reader.
    /// </summary>
    private static List<SaveItem?> RecordsOf(string path, int length)
    {
        if (s_onDisk is not null && s_buffer.Holds(s_readBytes.AsSpan(0, length)))
        {
            s_buffer.CopyEntriesTo(s_restored, s_restoredObjects);
            return s_restored;
        }
        if (Interlocked.Exchange(ref s_ahead, null) is { } ahead && ahead.Path == path && ahead.Bytes.AsSpan().SequenceEqual(s_readBytes.AsSpan(0, length)))
            return ahead.Records;
        return SaveFileReader.Read(new MemoryStream(s_readBytes, 0, length, writable: false));
    }

    // A bag decoded on another thread before the hero asked for it, with the exact bytes it was decoded from.
    private sealed record DecodedAhead(string Path, byte[] Bytes, List<SaveItem?> Records);
    private static DecodedAhead? s_ahead;

    /// <summary>
    /// Decodes the save on the calling thread (any thread), for the first read of the same bytes to take instead of
    /// decoding them. Nothing is reported or moved here: a file that is not plainly a good bag is left to that read,
    /// which reports it as it always did.
    /// </summary>
    public static void DecodeAhead()
    {
        try
        {
            var path = AppPaths.DataDirectory + Path.DirectorySeparatorChar + FILE_NAME;
            var bytes = new byte[ReadRoom];
            if (!FileBytes.TryRead(path, bytes, out int length)) return;
            var records = SaveFileReader.Read(new MemoryStream(bytes, 0, length, writable: false));
            Volatile.Write(ref s_ahead, new DecodedAhead(path, bytes[..length], records));
        }
        catch (Exception)
        {
            // The read that needs the bag reports whatever is wrong with it.
        }
    }

    /// <summary>A reset forgets a bag decoded for a start that never read it.</summary>
    internal static void ForgetAhead() => Volatile.Write(ref s_ahead, null);

    /// <summary>
    /// Reads a save file without changing anything on disk (the dump uses this too). The records of a file that
    /// holds what this run wrote last are the reader's own, overwritten at the next read.
    /// </summary>
    internal static bool TryRead(string path, out List<SaveItem?> records, out Exception error)
    {
        try
        {
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Regular)
                throw new InvalidDataException(kind == FileKind.Missing ? "no such file" : $"it is {FileKinds.Describe(kind)}, not a save file");
            // A bag-sized file read whole by the system's own calls makes nothing at all; any trouble there and it
            // is read as below, which reports what it finds.
            lock (s_saveLock)
            {
                if (FileBytes.TryRead(path, s_readBytes, out int read))
                {
                    records = RecordsOf(path, read);
                    error = null!;
                    return true;
                }
            }
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long size = RandomAccess.GetLength(handle);
            // A bag-sized file is read whole into a kept array instead of through a new stream buffer per load;
            // anything larger is streamed as it always was.
            if (size <= ReadWholeUpTo)
            {
                lock (s_saveLock)
                {
                    int length = (int)size;
                    if (s_readBytes.Length < length) s_readBytes = new byte[Math.Max(length, ReadRoom)];
                    var bytes = s_readBytes.AsSpan(0, length);
                    SaveBuffer.ReadExactly(handle, bytes);
                    records = RecordsOf(path, length);
                }
            }
            else
            {
                using var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
                using var buffered = new BufferedStream(file, 4096);
                records = SaveFileReader.Read(buffered);
            }
            error = null!;
            return true;
        }
        catch (Exception e)
        {
            records = [];
            error = e;
            return false;
        }
    }
}
