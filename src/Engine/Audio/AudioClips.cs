namespace Bramblewild.Engine;

/// <summary>Registry of sound clips, loaded from 16-bit PCM WAV files of Content/Sounds.</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    public static AudioClip? Find(string name) => s_clips.TryGetValue(name, out var c) ? c : null;
    public static IReadOnlyCollection<AudioClip> All => s_clips.Values;
    public static void Add(AudioClip c) => s_clips[c.Name] = c;
    public static void Clear()
    {
        s_clips.Clear();
        s_damaged.Clear();
    }

    private static readonly HashSet<string> s_damaged = new(StringComparer.Ordinal);

    /// <summary>Whether the clip's file was there but could not be read (already reported; it plays silent).</summary>
    public static bool WasDamaged(string name) => s_damaged.Contains(name);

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
                s_damaged.Add(Path.GetFileNameWithoutExtension(f));
                Log.Line($"{e.Message}; that sound stays silent");
            }
        }
        return n;
    }
}

/// <summary>WAV clips (NAudio reads the RIFF chunks): PCM 8 or 16 bit, mono or more channels (mixed down).</summary>
public static class Wav
{
    /// <exception cref="ContentFileException">the file is missing, cut short or not a PCM WAV; the message says which.</exception>
    public static AudioClip Load(string path)
    {
        try
        {
            using var reader = new NAudio.Wave.WaveFileReader(path);
            return Read(Path.GetFileNameWithoutExtension(path), reader, path);
        }
        catch (ContentFileException) { throw; }
        catch (EndOfStreamException) { throw new ContentFileException(path, "cut short: the file ends inside its header"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentFileException(path, FileText.OneLine(e.Message)); }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or OverflowException)
        {
            throw new ContentFileException(path, $"not a readable WAV file ({FileText.OneLine(e.Message, 120)})");
        }
    }

    private static AudioClip Read(string name, NAudio.Wave.WaveFileReader reader, string path)
    {
        var format = reader.WaveFormat;
        if (format.Encoding != NAudio.Wave.WaveFormatEncoding.Pcm)
            throw new ContentFileException(path, $"{format.Encoding} is not plain PCM, the only kind the game plays");
        int channels = format.Channels, bits = format.BitsPerSample, rate = format.SampleRate;
        if (channels is < 1 or > 8) throw new ContentFileException(path, $"{channels} channels");
        if (bits is not (8 or 16)) throw new ContentFileException(path, $"{bits}-bit samples; the game plays 8 and 16 bits");
        if (rate is < 1000 or > 192000) throw new ContentFileException(path, $"a sample rate of {rate} Hz");

        // A cut-short file keeps what it has.
        var bytes = new byte[Math.Min(reader.Length, int.MaxValue)];
        int got = 0, n;
        while (got < bytes.Length && (n = reader.Read(bytes, got, bytes.Length - got)) > 0) got += n;
        int bps = bits / 8;
        int frames = got / (bps * channels);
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
}
