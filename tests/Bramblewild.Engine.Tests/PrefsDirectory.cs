using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>A test's own empty data directory, where prefs.json is read and written; state put back after.</summary>
public abstract class PrefsDirectory : IDisposable
{
    protected readonly string _dir = Path.Combine(Path.GetTempPath(), "bw-prefs-" + Guid.NewGuid().ToString("N"));
    protected string PrefsPath => Path.Combine(_dir, "prefs.json");

    protected PrefsDirectory()
    {
        GlobalState.Reset();
        Directory.CreateDirectory(_dir);
        AppPaths.OverrideDataDirectory(_dir);
    }

    public void Dispose()
    {
        GlobalState.Reset();
        AppPaths.OverrideDataDirectory(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
