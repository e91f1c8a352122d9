using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The background loops in Content/Music, read the first time they are wanted.</summary>
public static class MusicTracks
{
    public const string Calm = "music_calm";
    public const string Boss = "music_boss";

    /// <summary>The track, or none (after one log line) when its file is missing or damaged.</summary>
    public static AudioClip? Find(string name)
    {
        var clip = AudioClips.Find(name);
        if (clip is null)
        {
            var path = Path.Combine(AppPaths.ContentRoot, "Music", name + ".wav");
            try
            {
                clip = Wav.Load(path);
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
}
