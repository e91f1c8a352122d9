namespace Bramblewild.Desktop.Replay;

/// <summary>What a replay needs to start the way the recorded run started.</summary>
public sealed record ReplayHeader(int FormatVersion, string GameVersion, int Seed, byte[] ContentFingerprint, IReadOnlyList<StartFile> StartFiles);

/// <summary>One file of the data directory as the run found it: its bytes, or null when it was not there.</summary>
public sealed record StartFile(string Name, byte[]? Bytes)
{
    /// <summary>What the data directory held under each start file's name when the run began.</summary>
    public static List<StartFile> ReadFrom(string dataDir)
    {
        var files = new List<StartFile>();
        foreach (var name in ReplayFormat.StartFiles)
        {
            var path = Path.Combine(dataDir, name);
            files.Add(new StartFile(name, File.Exists(path) ? File.ReadAllBytes(path) : null));
        }
        return files;
    }
}
