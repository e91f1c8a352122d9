using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The authored sound table (Content/Data/Sounds): one clip for each sound the game raises.</summary>
public sealed class SoundClipTable
{
    public const string Folder = "Sounds";

    public List<SoundClip> Clips = new();

    /// <summary>
    /// Loads the one table of the Sounds folder and checks it: every sound but <see cref="Sound.none"/> has a
    /// clip, and every clip names a sound file that exists. Problems are all reported together.
    /// </summary>
    public static List<SoundClip> LoadShipped()
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var found = DataAssets.LoadAllWithFiles<SoundClipTable>(Folder, errors);
        var clips = new List<SoundClip>();
        if (found.Count == 0 && errors.Count == 0)
            errors.Add(new DataError(Path.Combine("Data", Folder), "", "no sound table: the game would be silent"));
        else if (found.Count > 1)
            errors.Add(new DataError(found[1].file, "", $"a second sound table; keep one ({found[0].file})"));
        else if (found.Count == 1)
        {
            Check(found[0].file, found[0].asset, errors);
            clips = found[0].asset.Clips;
        }
        if (errors.Count > 0) throw new DataAssetException(errors);
        return clips;
    }

    public static void Check(string file, SoundClipTable table, List<DataError> errors)
    {
        var covered = new HashSet<Sound>();
        for (int i = 0; i < table.Clips.Count; i++)
        {
            var entry = table.Clips[i];
            string field = $"Clips[{i}]";
            if (entry is null) { errors.Add(new DataError(file, field, "empty entry")); continue; }
            if (entry.AudioClip is null)
                errors.Add(new DataError(file, field + ".AudioClip", $"no clip for sound '{entry.Sound}'"));
            // A damaged file was reported when it was read, and its sound stays silent.
            else if (entry.AudioClip.IsMissing && !AudioClips.WasDamaged(entry.AudioClip.Name))
                errors.Add(new DataError(file, field + ".AudioClip",
                    $"no sound '{entry.AudioClip.Name}' ({Path.Combine("Content", "Sounds", entry.AudioClip.Name + ".wav")} was not found)"));
            covered.Add(entry.Sound);
        }
        foreach (var s in Enum.GetValues<Sound>())
            if (s != Sound.none && !covered.Contains(s))
                errors.Add(new DataError(file, "Clips", $"no entry for sound '{s}'"));
    }
}
