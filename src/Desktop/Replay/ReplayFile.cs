/*
 * Turns a replay on disk into a checked object in memory, and can put its starting files back into
 * a data directory. Load is the way in, since the constructor is private: it tests magic, version,
 * length and checksum before it parses the header, compares the content fingerprint and walks the
 * records. One reader passes through ReadHeader and on into Scan, so the header must be consumed
 * to its last byte for the records to line up. ReplayInput later reads the same array again from
 * RecordsAt without repeating these checks.
 */
using System.Security.Cryptography;
using System.Text;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Replay;

/// <summary>
/// A replay read and checked whole before anything plays: what it is, whether it is intact, whether this build
/// can play it. Every refusal is a <see cref="ReplayException"/> with one line naming the file and the problem.
/// </summary>
public sealed class ReplayFile
{
    private ReplayFile(string path, ReplayHeader header, byte[] bytes, int recordsAt, int frames, ulong? worldHash, (int w, int h)? screen)
    {
        FirstScreen = screen;
        Path = path;
        Header = header;
        Bytes = bytes;
        RecordsAt = recordsAt;
        Frames = frames;
        WorldHash = worldHash;
    }

    public string Path { get; }
    public ReplayHeader Header { get; }
    /// <summary>The whole file; the records start at <see cref="RecordsAt"/>.</summary>
    internal byte[] Bytes { get; }
    /// <summary>
    /// Index in Bytes of the first record's kind byte, just past the header.
    /// </summary>
    internal int RecordsAt { get; }
    /// <summary>Fixed steps the recorded run took.</summary>
    public int Frames { get; }
    /// <summary>The world's hash when the recorded run ended, when the game gave one.</summary>
    public ulong? WorldHash { get; }
    /// <summary>The screen size the recorded run started on.</summary>
    public (int Width, int Height)? FirstScreen { get; }

    /// <summary>Reads <paramref name="path"/> and checks it against this build's content fingerprint.</summary>
    public static ReplayFile Load(string path, byte[] contentFingerprint)
    {
        var full = System.IO.Path.GetFullPath(path);
        byte[] bytes;
        // Both "not found" exceptions derive from IOException, so their catches have to stand
        // before the general one.
        try { bytes = File.ReadAllBytes(full); }
        catch (FileNotFoundException) { throw new ReplayException($"replay {full} does not exist"); }
        catch (DirectoryNotFoundException) { throw new ReplayException($"replay {full} does not exist"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"replay {full} cannot be read: {e.Message}");
        }

        var magic = ReplayFormat.Magic;
        // The length test comes first because slicing a shorter array would throw.
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayException($"replay {full} is not a Bramblewild replay (it does not start with {Encoding.ASCII.GetString(magic)})");
        // The version takes the four bytes after the eight of the magic, so a file of 8 to 11
        // bytes ends here. The version is judged before the checksum, so a replay of another
        // format is refused for its format and not called damaged.
        if (bytes.Length < magic.Length + 4)
            throw new ReplayException($"replay {full} is damaged: it ends inside its header");
        int version = BitConverter.ToInt32(bytes, magic.Length);
        if (version != ReplayFormat.Version)
            throw new ReplayException($"replay {full} was recorded in replay format {version}; this build plays format {ReplayFormat.Version} only");
        // The least length is 8 + 4 + 32 = 44 bytes; below that the checksum would overlap the
        // magic or version.
        if (bytes.Length < magic.Length + 4 + ReplayFormat.ChecksumBytes)
            throw new ReplayException($"replay {full} is damaged: it is cut short ({bytes.Length} bytes)");

        // InputRecorder.Finish hashes all it has written and appends the sum. In a file of 1000
        // bytes, bytes 0 to 967 are hashed and compared with bytes 968 to 999.
        int body = bytes.Length - ReplayFormat.ChecksumBytes;
        var sum = SHA256.HashData(bytes.AsSpan(0, body));
        if (!sum.AsSpan().SequenceEqual(bytes.AsSpan(body)))
            throw new ReplayException($"replay {full} is damaged: its checksum does not match (the file was cut short or changed; a run that was killed leaves no end)");

        // The stream ends where the checksum begins, so its bytes cannot be taken for records and
        // Scan can compare Position with Length to find data after the end.
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false), Encoding.UTF8);
        ReplayHeader header;
        try { header = ReadHeader(r); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            throw new ReplayException($"replay {full} is damaged: its header cannot be read ({e.Message})");
        }
        if (!header.ContentFingerprint.AsSpan().SequenceEqual(contentFingerprint))
            throw new ReplayException(
                $"replay {full} was recorded with other game content (content {ContentFingerprint.Short(header.ContentFingerprint)}, this build has {ContentFingerprint.Short(contentFingerprint)}); play it with the build that made it");

        // The stream starts at index 0 of the array, so its position is also an index into bytes.
        // It must be taken before Scan moves the reader on.
        int recordsAt = (int)r.BaseStream.Position;
        var (frames, hash, screen) = Scan(r, full);
        return new ReplayFile(full, header, bytes, recordsAt, frames, hash, screen);
    }

    private static ReplayHeader ReadHeader(BinaryReader r)
    {
        // The fields are read in the order InputRecorder.WriteHeader writes them; change both
        // together. Load has already compared the magic, so it is skipped.
        r.ReadBytes(ReplayFormat.Magic.Length);
        int version = r.ReadInt32();
        string gameVersion = r.ReadString();
        int seed = r.ReadInt32();
        var fingerprint = r.ReadBytes(32);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, hence
        // the length check here and for the file contents below.
        if (fingerprint.Length != 32) throw new EndOfStreamException("the content fingerprint is cut short");
        int count = r.ReadByte();
        var files = new List<StartFile>(count);
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            // RestoreStartFiles joins this name to the data directory and writes or deletes there,
            // so only the listed names are accepted.
            if (Array.IndexOf(ReplayFormat.StartFiles, name) < 0) throw new InvalidDataException($"unknown start file '{name}'");
            // A false flag has no length or bytes after it; the null records that the run lacked
            // this file.
            if (!r.ReadBoolean()) { files.Add(new StartFile(name, null)); continue; }
            int length = r.ReadInt32();
            // The claimed length is checked before ReadBytes uses it to size its buffer. Zero is
            // valid and means an empty file, not a missing one.
            if (length < 0 || length > ReplayFormat.MaxStartFileBytes) throw new InvalidDataException($"start file {name} claims {length} bytes");
            var b = r.ReadBytes(length);
            if (b.Length != length) throw new EndOfStreamException($"start file {name} is cut short");
            files.Add(new StartFile(name, b));
        }
        return new ReplayHeader(version, gameVersion, seed, fingerprint, files);
    }

    /// <summary>Walks every record once, so a replay that would fail half-way fails before it starts.</summary>
    private static (int frames, ulong? hash, (int, int)? screen) Scan(BinaryReader r, string full)
    {
        // The recorder gives FrameCodec the previous state with each new one, beginning from the
        // default, so reading carries one state from frame to frame in the same way.
        var state = default(InputState);
        (int, int)? screen = null;
        int frames = 0;
        try
        {
            while (true)
            {
                byte kind = r.ReadByte();
                switch (kind)
                {
                    case ReplayFormat.FrameRecord:
                        FrameCodec.Read(r, ref state);
                        frames++;
                        break;
                    case ReplayFormat.FocusRecord:
                        r.ReadBoolean();
                        break;
                    case ReplayFormat.ScreenRecord:
                        int w = r.ReadInt32(), h = r.ReadInt32();
                        // Each side must be from 1 to 65536.
                        if (w <= 0 || h <= 0 || w > 65536 || h > 65536) throw new InvalidDataException($"a screen of {w}x{h}");
                        // Only the first size is kept; later ones are checked and dropped. The
                        // recorder starts from -1 by -1, so it writes a size before its first
                        // frame.
                        screen ??= (w, h);
                        break;
                    case ReplayFormat.EndRecord:
                        int said = r.ReadInt32();
                        bool hasHash = r.ReadBoolean();
                        // The hash field is present even without a hash, so it is read whatever
                        // the flag says; the flag decides below whether it is returned or null.
                        ulong hash = r.ReadUInt64();
                        if (said != frames) throw new InvalidDataException($"the end says {said} frames, the file holds {frames}");
                        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("there is data after the end");
                        return (frames, hasHash ? hash : null, screen);
                    default:
                        throw new InvalidDataException($"unknown record {kind}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            // Reached when the data runs out in or between records; frames counts only those read
            // completely.
            throw new ReplayException($"replay {full} is damaged: it ends at frame {frames} without its end record");
        }
        catch (InvalidDataException e)
        {
            throw new ReplayException($"replay {full} is damaged at frame {frames}: {e.Message}");
        }
    }

    /// <summary>
    /// Puts the recorded starting files into <paramref name="dataDir"/>: each one the run had is written, each one
    /// it lacked is removed, so the replay starts from the same bag and preferences.
    /// </summary>
    public void RestoreStartFiles(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var f in Header.StartFiles)
        {
            var path = System.IO.Path.Combine(dataDir, f.Name);
            // Removal matters as much as writing: a file left over from another run would change
            // the starting state. The deletion is real, so the caller must choose dataDir with
            // that in mind.
            if (f.Bytes is null) { if (File.Exists(path)) File.Delete(path); }
            else AtomicFile.Write(path, s => s.Write(f.Bytes));
        }
    }
}
