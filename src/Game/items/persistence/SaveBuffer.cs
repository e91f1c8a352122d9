using Bramblewild.Engine;
using Microsoft.Win32.SafeHandles;

namespace KorvexCore;

/// <summary>
/// The bytes of a save, made in memory before the file is opened and kept for the run with their writer,
/// so a save (one at every fall of the hero) makes nothing new once the buffer has held a bag that large.
/// It also keeps the entries those bytes were made from: what reading the same bytes back gives.
/// </summary>
internal sealed class SaveBuffer
{
    private readonly MemoryStream _bytes = new(LoadSave.ReadRoom);
    // Copies, not the caller's objects: a caller may change its entries after the save.
    private readonly List<LoadSave.SaveItem> _entries = new(Inventory.InventorySize);
    private int _entryCount;

    public SaveBuffer()
    {
        Writer = new NrbfWriter(_bytes);
        Grow(_entries, Inventory.InventorySize);
    }

    /// <summary>A bag's worth of entries for <see cref="CopyEntriesTo"/>, made with the run rather than at the first read back.</summary>
    public static List<LoadSave.SaveItem> EntryObjects()
    {
        var list = new List<LoadSave.SaveItem>(Inventory.InventorySize);
        Grow(list, Inventory.InventorySize);
        return list;
    }

    public NrbfWriter Writer { get; }

    public int Length => (int)_bytes.Length;

    public void Clear()
    {
        _bytes.SetLength(0);
        _entryCount = 0;
    }

    /// <summary>Notes the entries the bytes now held were made from, in order.</summary>
    public void KeepEntries(IReadOnlyList<LoadSave.SaveItem> items)
    {
        Grow(_entries, items.Count);
        for (int i = 0; i < items.Count; i++) _entries[i].CopyFrom(items[i]);
        _entryCount = items.Count;
    }

    /// <summary>
    /// Puts the kept entries into <paramref name="records"/> (emptied first), in objects taken from
    /// <paramref name="objects"/> (grown as needed), so the kept ones stay as they were written.
    /// </summary>
    public void CopyEntriesTo(List<LoadSave.SaveItem?> records, List<LoadSave.SaveItem> objects)
    {
        records.Clear();
        Grow(objects, _entryCount);
        for (int i = 0; i < _entryCount; i++)
        {
            var copy = objects[i];
            copy.CopyFrom(_entries[i]);
            records.Add(copy);
        }
    }

    // A full bag's worth at once: a bag that grows by one entry between saves then makes nothing.
    private static void Grow(List<LoadSave.SaveItem> entries, int count)
    {
        if (entries.Count >= count) return;
        int target = Math.Max(count, Inventory.InventorySize);
        while (entries.Count < target) entries.Add(new LoadSave.SaveItem());
    }

    /// <summary>Whether <paramref name="bytes"/> are exactly the bytes held.</summary>
    public bool Holds(ReadOnlySpan<byte> bytes)
    {
        Writer.Flush();
        return bytes.SequenceEqual(_bytes.GetBuffer().AsSpan(0, Length));
    }

    /// <summary>Whether the file at <paramref name="path"/> holds exactly these bytes; false when it cannot be read.</summary>
    public bool SameAs(string path)
    {
        Writer.Flush();
        // One byte of room more than the save: a longer file does not fit, and is read the other way.
        if (_read.Length > Length && FileBytes.TryRead(path, _read, out int read))
            return read == Length && Holds(_read.AsSpan(0, read));
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(file) != Length) return false;
            if (_read.Length < Length) _read = new byte[_bytes.Capacity + 1];
            var into = _read.AsSpan(0, Length);
            ReadExactly(file, into);
            return Holds(into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // Made with the buffer (with the run), one byte more than it holds at first: the first compare makes nothing.
    private byte[] _read = new byte[LoadSave.ReadRoom + 1];

    /// <summary>Fills <paramref name="into"/> from the start of the file, as a stream's ReadExactly does.</summary>
    /// <exception cref="EndOfStreamException">the file ends first.</exception>
    public static void ReadExactly(SafeFileHandle file, Span<byte> into)
    {
        for (int at = 0; at < into.Length;)
        {
            int got = RandomAccess.Read(file, into[at..], at);
            if (got == 0) throw new EndOfStreamException("Unable to read beyond the end of the stream.");
            at += got;
        }
    }

    /// <summary>The bytes held, valid until the next save is made.</summary>
    public ReadOnlyMemory<byte> Bytes
    {
        get
        {
            Writer.Flush();
            return _bytes.GetBuffer().AsMemory(0, Length);
        }
    }

    public void WriteTo(Stream stream)
    {
        Writer.Flush();
        stream.Write(_bytes.GetBuffer(), 0, Length);
    }
}
