namespace Bramblewild.Engine;

/// <summary>
/// Where the game keeps its files. The data directory is, in order: the --data-dir option
/// (<see cref="OverrideDataDirectory"/>), $BRAMBLEWILD_DATA_DIR, $XDG_DATA_HOME/bramblewild,
/// ~/.local/share/bramblewild.
/// </summary>
public static class AppPaths
{
    public const string AppName = "bramblewild";
    public const string DataDirEnv = "BRAMBLEWILD_DATA_DIR";

    [KeptAcrossReset("where the host or a test keeps the data directory; chosen for the whole process")]
    private static string? s_override;
    [KeptAcrossReset("the data directory worked out from the override and the environment, which the reset does not change")]
    private static string? s_resolved;

    public static void OverrideDataDirectory(string? dir)
    {
        s_override = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);
        s_resolved = null;
    }

    /// <summary>The persistent data directory, created on first use.</summary>
    /// <exception cref="DataDirectoryException">there is none, or it cannot be made; the message says what to do.</exception>
    public static string DataDirectory
    {
        get
        {
            if (s_resolved is not null) return s_resolved;
            var dir = Resolve(s_override, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            var kind = FileKinds.Of(dir);
            if (kind is not (FileKind.Missing or FileKind.Directory))
                throw new DataDirectoryException($"The data directory {dir} is {FileKinds.Describe(kind)}, not a folder. {DataDirectoryException.Advice}");
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataDirectoryException($"The data directory {dir} cannot be created ({e.Message}). {DataDirectoryException.Advice}", e);
            }
            s_resolved = dir;
            return dir;
        }
    }

    /// <summary>The data directory once <see cref="DataDirectory"/> has found (and made) it; null before, when asking might make it.</summary>
    public static string? DataDirectoryInUse => s_resolved;

    /// <summary>
    /// Start-of-run housekeeping: removes what interrupted saves left behind and warns, in one line, when
    /// nothing can be saved here. Throws <see cref="DataDirectoryException"/> when there is no usable folder.
    /// </summary>
    public static void CheckDataDirectory()
    {
        var dir = DataDirectory;
        var stale = AtomicFile.RemoveStale(dir);
        if (stale.Count > 0)
            Log.Line($"Removed {stale.Count} unfinished save file{(stale.Count == 1 ? "" : "s")} left by interrupted runs in {dir} ({string.Join(", ", stale.Take(5))}{(stale.Count > 5 ? ", ..." : "")}).");
        if (!AtomicFile.CanWriteIn(dir, out var why))
            Log.Line($"The data directory {dir} cannot be written ({why}): the game runs, but what it saves is not kept. {DataDirectoryException.Advice}");
    }

    /// <summary>Pure resolution rule, testable without touching the environment.</summary>
    public static string Resolve(string? optionDir, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(optionDir)) return Path.GetFullPath(optionDir);
        var fromEnv = env(DataDirEnv);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        // Without a home the fallback would land in whatever folder the game was started from.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new DataDirectoryException($"No place for saves: there is no home directory (HOME is not set). {DataDirectoryException.Advice}");
        return Path.Combine(home, ".local", "share", AppName);
    }

    /// <summary>Folder of the shipped content (data, art, sound) beside the executable.</summary>
    public static string ContentRoot
    {
        get => s_content ??= Path.Combine(AppContext.BaseDirectory, "Content");
        set => s_content = value;
    }
    [KeptAcrossReset("where the content is, found once beside the executable or set by a tool")]
    private static string? s_content;
}
