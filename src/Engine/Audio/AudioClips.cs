namespace Bramblewild.Engine;

/// <summary>Registry of sound clips, loaded from 16-bit PCM WAV files of Content/Sounds.</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    public static AudioClip? Find(string name) => s_clips.TryGetValue(name, out var c) ? c : null;
    public static IReadOnlyCollection<AudioClip> All => s_clips.Values;
    public static void Add(AudioClip c) => s_clips[c.Name] = c;
    public static void Clear() => s_clips.Clear();

    public static int LoadFolder(string? folder = null)
    {
        folder ??= Path.Combine(AppPaths.ContentRoot, "Sounds");
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var f in Directory.GetFiles(folder, "*.wav").OrderBy(x => x, StringComparer.Ordinal))
        {
            Add(Wav.Load(f));
            n++;
        }
        return n;
    }
}

/// <summary>Minimal RIFF/WAVE reader: PCM 8 or 16 bit, mono or stereo (mixed down).</summary>
public static class Wav
{
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        using var br = new BinaryReader(File.OpenRead(path));
        if (new string(br.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        br.ReadInt32();
        if (new string(br.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int channels = 1, rate = 22050, bits = 16;
        while (br.BaseStream.Position + 8 <= br.BaseStream.Length)
        {
            var id = new string(br.ReadChars(4));
            int size = br.ReadInt32();
            if (id == "fmt ")
            {
                int format = br.ReadInt16();
                channels = br.ReadInt16();
                rate = br.ReadInt32();
                br.ReadInt32(); br.ReadInt16();
                bits = br.ReadInt16();
                if (size > 16) br.ReadBytes(size - 16);
                if (format != 1) throw new InvalidDataException($"{path}: only PCM WAV is supported");
            }
            else if (id == "data")
            {
                var bytes = br.ReadBytes(size);
                int bps = bits / 8;
                int frames = bytes.Length / (bps * channels);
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
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
