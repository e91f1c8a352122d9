namespace KorvexCore;

/// <summary>
/// The bytes of a save, made in memory before the file is opened and kept for the run with their writer,
/// so a save (one at every fall of the hero) makes nothing new once the buffer has held a bag that large.
/// </summary>
internal sealed class SaveBuffer
{
    private readonly MemoryStream _bytes = new(4096);

    public SaveBuffer() => Writer = new NrbfWriter(_bytes);

    public NrbfWriter Writer { get; }

    public int Length => (int)_bytes.Length;

    public void Clear() => _bytes.SetLength(0);

    /// <summary>Whether the file at <paramref name="path"/> holds exactly these bytes; false when it cannot be read.</summary>
    public bool SameAs(string path)
    {
        Writer.Flush();
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(file) != Length) return false;
            if (_read.Length < Length) _read = new byte[_bytes.Capacity];
            var into = _read.AsSpan(0, Length);
            for (int at = 0; at < Length;)
            {
                int got = RandomAccess.Read(file, into[at..], at);
                if (got == 0) return false;
                at += got;
            }
            return into.SequenceEqual(_bytes.GetBuffer().AsSpan(0, Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private byte[] _read = [];

    public void WriteTo(Stream stream)
    {
        Writer.Flush();
        stream.Write(_bytes.GetBuffer(), 0, Length);
    }
}
