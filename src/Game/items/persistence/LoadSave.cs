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

    /// <summary>
    /// Whether an id read from a save is loaded; by default every id the game defines except none. Nothing in the
    /// game narrows it to the loaded catalogue (every defined id has a record there); tests and tools may.
    /// </summary>
    public static Func<ItemId, bool> IsKnownItem { get; set; } = IsDefinedItem;

    public static bool IsDefinedItem(ItemId id) => id != ItemId.none && Enum.IsDefined(id);

    public static string FilePath => AppPaths.DataDirectory + Path.DirectorySeparatorChar + FILE_NAME;

    /// <summary>Writes the entries in order. Failures are logged, never thrown: the old save stays.</summary>
    /// <returns>true when the new save is on disk.</returns>
    public static bool Save(IReadOnlyList<SaveItem> items) => Save(items, static s => s);

    /// <param name="wrap">lets tests put a failing stream between the writer and the file.</param>
    internal static bool Save(IReadOnlyList<SaveItem> items, Func<Stream, Stream> wrap)
    {
        string path = FILE_NAME;
        try
        {
            path = FilePath;
            if (File.Exists(path) && !TryRead(path, out _, out var error))
            {
                Log.Line($"The save {path} cannot be read ({error.Message}); keeping it aside before saving.");
                if (KeepAside(path) is null)
                {
                    Log.Line($"Inventory not saved: {path} could not be moved aside. Move it away by hand to save again.");
                    return false;
                }
            }
            AtomicFile.Write(path, s => SaveFileWriter.Write(wrap(s), items));
            return true;
        }
        catch (Exception e)
        {
            Log.Line($"Could not save the inventory to {path}: {e.GetType().Name}: {e.Message} "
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
        var result = new List<SaveItem>();
        string path = FILE_NAME;
        try
        {
            path = FilePath;
            if (!File.Exists(path)) return result;
        }
        catch (Exception e)
        {
            Log.Line($"Could not look for the saved inventory {path}: {e}");
            return result;
        }

        if (!TryRead(path, out var records, out var error))
        {
            Log.Line($"Could not read the saved inventory {path}: {error}");
            KeepAside(path);
            return result;
        }

        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r is null) Log.Line($"Skipped entry {i} of {path}: it is empty.");
            else if (!IsKnownItem(r.itemId)) Log.Line($"Skipped entry {i} of {path}: item id {(int)r.itemId} is not in the catalogue.");
            else if (r.stack < 1) Log.Line($"Skipped entry {i} of {path}: {r.itemId} has stack {r.stack}, below 1.");
            else result.Add(r);
        }
        return result;
    }

    /// <summary>Reads a save file without changing anything on disk (the dump uses this too).</summary>
    internal static bool TryRead(string path, out List<SaveItem?> records, out Exception error)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            records = SaveFileReader.Read(file);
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

    private static string? KeepAside(string path)
    {
        var backup = SaveBackup.MoveAside(path);
        if (backup is not null) Log.Line($"The unreadable save was kept as {backup}; the inventory starts from the hero's own items.");
        return backup;
    }
}
