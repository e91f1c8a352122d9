using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The background loops in Content/Music, read the first time they are wanted.</summary>
public static class MusicTracks
{
    public const string Calm = "music_calm";
    public const string Boss = "music_boss";

    // A track decoded on another thread before the scene asked for it, with its failure kept for that moment.
    private static Ahead? s_ahead;

    private sealed record Ahead(string Name, Task<DoneAhead<AudioClip>> Read);

    /// <summary>The track, or none (after one log line) when its file is missing or damaged.</summary>
    public static AudioClip? Find(string name)
    {
        var clip = AudioClips.Find(name);
        if (clip is null)
        {
            var path = PathOf(name);
            var ahead = TakeAhead(name);
            try
            {
                clip = ahead is null ? Wav.Load(path) : ahead.GetAwaiter().GetResult().Take();
            }
            catch (ContentFileException e)
            {
                Log.Line($"{e.Message}; playing on without that music");
                clip = AudioClip.Missing(name);
            }
            AudioClips.Add(clip);
        }
        return clip.IsMissing ? null : clip;
    }

    /// <summary>
    /// Starts decoding the track on the pool, for the first <see cref="Find"/> of it to take instead of reading
    /// the file itself. Only the file is read there; the clip joins the registry where it is found.
    /// </summary>
    public static void ReadAhead(string name)
    {
        if (AudioClips.Find(name) is not null) return;
        var path = PathOf(name);
        Volatile.Write(ref s_ahead, new Ahead(name, Task.Run(() => DoneAhead<AudioClip>.Run(() => Wav.Load(path)))));
    }

    /// <summary>A reset forgets a track read for a scene that never asked for it.</summary>
    internal static void Forget() => Volatile.Write(ref s_ahead, null);

    private static Task<DoneAhead<AudioClip>>? TakeAhead(string name)
    {
        var ahead = Volatile.Read(ref s_ahead);
        if (ahead is null || ahead.Name != name) return null;
        Volatile.Write(ref s_ahead, null);
        return ahead.Read;
    }

    private static string PathOf(string name) => Path.Combine(AppPaths.ContentRoot, "Music", name + ".wav");
}
