namespace Bramblewild.Engine;

/// <summary>Registry of sound clips, loaded from 16-bit PCM WAV files of Content/Sounds.</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    public static AudioClip? Find(string name) => s_clips.TryGetValue(name, out var c) ? c : null;
    public static IReadOnlyCollection<AudioClip> All => s_clips.Values;
    public static void Add(AudioClip c) => s_clips[c.Name] = c;
    public static void Clear() => s_clips.Clear();

    /// <summary>
    /// Loads every clip of the folder; returns how many. A damaged clip is logged in one line naming the
    /// file and stays silent: the game plays on without that one sound.
    /// </summary>
    public static int LoadFolder(string? folder = null)
    {
        folder ??= Path.Combine(AppPaths.ContentRoot, "Sounds");
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var f in Directory.GetFiles(folder, "*.wav").OrderBy(x => x, StringComparer.Ordinal))
        {
            try
            {
                Add(Wav.Load(f));
                n++;
            }
            catch (ContentFileException e)
            {
                Log.Line($"{e.Message}; that sound stays silent");
            }
        }
        return n;
    }
}

/// <summary>RIFF/WAVE reader: PCM 8 or 16 bit, mono or stereo (mixed down).</summary>
public static class Wav
{
    /// <exception cref="ContentFileException">the file is missing, cut short or not a PCM WAV; the message says which.</exception>
    public static AudioClip Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(Path.GetFileNameWithoutExtension(path), stream, path);
        }
        catch (EndOfStreamException) { throw new ContentFileException(path, "cut short: the file ends inside its header"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentFileException(path, FileText.OneLine(e.Message)); }
    }

    private static AudioClip Read(string name, Stream stream, string path)
    {
        using var br = new BinaryReader(stream);
        if (Tag(br) != "RIFF") throw new ContentFileException(path, "not a WAV file (no RIFF header)");
        br.ReadInt32();
        if (Tag(br) != "WAVE") throw new ContentFileException(path, "not a WAV file (a RIFF file of another kind)");
        int channels = 0, rate = 0, bits = 0;
        while (br.BaseStream.Position + 8 <= br.BaseStream.Length)
        {
            var id = Tag(br);
            int size = br.ReadInt32();
            if (size < 0 || size > br.BaseStream.Length - br.BaseStream.Position && id != "data")
                throw new ContentFileException(path, $"damaged: the {FileText.Quote(id)} chunk claims {size} bytes");
            if (id == "fmt ")
            {
                if (size < 16) throw new ContentFileException(path, "damaged: its format chunk is too short");
                int format = br.ReadInt16();
                channels = br.ReadInt16();
                rate = br.ReadInt32();
                br.ReadInt32(); br.ReadInt16();
                bits = br.ReadInt16();
                if (size > 16) br.ReadBytes(size - 16 + (size & 1));
                if (format != 1) throw new ContentFileException(path, $"format {format} is not plain PCM, the only kind the game plays");
                if (channels is < 1 or > 8) throw new ContentFileException(path, $"{channels} channels");
                if (bits is not (8 or 16)) throw new ContentFileException(path, $"{bits}-bit samples; the game plays 8 and 16 bits");
                if (rate is < 1000 or > 192000) throw new ContentFileException(path, $"a sample rate of {rate} Hz");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new ContentFileException(path, "damaged: the samples come before the format chunk");
                // A cut-short file keeps what it has.
                var bytes = br.ReadBytes((int)Math.Min(size, br.BaseStream.Length - br.BaseStream.Position));
                int bps = bits / 8;
                int frames = bytes.Length / (bps * channels);
                if (frames == 0) throw new ContentFileException(path, "has no samples");
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int ch = 0; ch < channels; ch++)
                    {
                        int o = (i * channels + ch) * bps;
                        sum += bits == 16 ? BitConverter.ToInt16(bytes, o) / 32768f : (bytes[o] - 128) / 128f;
                    }
                    samples[i] = sum / channels;
                }
                return new AudioClip(name, samples, rate);
            }
            else br.ReadBytes(size + (size & 1));
        }
        throw new ContentFileException(path, "has no samples (no data chunk)");
    }

    private static string Tag(BinaryReader br)
    {
        var b = br.ReadBytes(4);
        if (b.Length < 4) throw new EndOfStreamException();
        return System.Text.Encoding.Latin1.GetString(b);
    }
}
