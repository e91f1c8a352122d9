using Bramblewild.Desktop.Replay;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>Sets up --record and --replay around <see cref="GameEntry.Prepare"/>, the same for the window and headless.</summary>
public static class ReplayLaunch
{
    /// <summary>
    /// Before <see cref="GameEntry.Prepare"/>: reads and checks the replay, takes its seed and picks where it plays.
    /// Throws <see cref="ReplayException"/> with the one line to show when it cannot be played.
    /// </summary>
    public static LaunchOptions Load(LaunchOptions options, out ReplayFile file, out bool freshDir)
    {
        file = ReplayFile.Load(options.ReplayPath!, ContentFingerprint.Compute(AppPaths.ContentRoot));
        freshDir = options.DataDir is null;
        var dir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "bramblewild-replay-" + Guid.NewGuid().ToString("N")[..12]);
        return options with { Seed = file.Header.Seed, DataDir = dir };
    }

    /// <summary>After <see cref="GameEntry.Prepare"/>: the recorded starting save goes into the data directory, and the replay becomes the input.</summary>
    public static void Start(ReplayFile file, bool freshDir)
    {
        var dir = AppPaths.DataDirectory;
        if (file.Header.GameVersion != BuildInfo.Version)
            Log.Line($"replay {file.Path} was recorded by version {file.Header.GameVersion}, this is {BuildInfo.Version}: it may play differently");
        file.RestoreStartFiles(dir);
        Log.Line(freshDir
            ? $"replay {file.Path}: {file.Frames} frames, seed {file.Header.Seed}, playing in a fresh data directory {dir} (give --data-dir to choose it)"
            : $"replay {file.Path}: {file.Frames} frames, seed {file.Header.Seed}, playing in {dir}, whose save was replaced by the recorded one");
        HostFrame.Replay = new ReplayInput(file);
    }

    /// <summary>After <see cref="GameEntry.Prepare"/>: opens the recording with what the data directory holds now.</summary>
    public static void StartRecording(string path)
    {
        var header = new ReplayHeader(ReplayFormat.Version, BuildInfo.Version, GameEntry.Seed ?? GlobalState.DefaultSeed,
            ContentFingerprint.Compute(AppPaths.ContentRoot), StartFile.ReadFrom(AppPaths.DataDirectory));
        HostFrame.Recorder = InputRecorder.Create(path, header);
        Log.Line($"recording every step's input to {HostFrame.Recorder.Path}");
    }

    /// <summary>The input of a run: the replay when one plays, else what the host brings.</summary>
    public static IInputSource InputOr(IInputSource own) => (IInputSource?)HostFrame.Replay ?? own;
}
