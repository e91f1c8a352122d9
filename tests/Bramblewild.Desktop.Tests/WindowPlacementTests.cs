/*
 * Checks how a window's size and position survive in prefs.json. The constructor points the static
 * AppPaths at a temporary folder and reloads Prefs from there, so the tests work on their own
 * file; Dispose lifts the override before deleting the folder.
 */
using Bramblewild.Desktop.Window;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

public class WindowPlacementTests : IDisposable
{
    private readonly TempDir _tmp = new();

    public WindowPlacementTests()
    {
        Log.ToStdErr = false;
        AppPaths.OverrideDataDirectory(_tmp.Path);
        Prefs.Reload();
    }

    public void Dispose()
    {
        Prefs.Reload();
        AppPaths.OverrideDataDirectory(null);
        _tmp.Dispose();
    }

    /// <summary>
    /// Size and position are judged apart. A width of 12 drops the whole size, height included,
    /// while "wide" counts as absent and gives 1280x900. An x of 2000000000 loses the position but
    /// keeps 1600x900, and an x without a y gives no position.
    /// </summary>
    [Theory]
    [InlineData("{}", 1280, 720, null, null)]
    [InlineData("{\"WindowWidth\": 1600, \"WindowHeight\": 900, \"WindowX\": 40, \"WindowY\": 30}", 1600, 900, 40, 30)]
    [InlineData("{\"WindowWidth\": 12, \"WindowHeight\": 900}", 1280, 720, null, null)]
    [InlineData("{\"WindowWidth\": 99999, \"WindowHeight\": 900}", 1280, 720, null, null)]
    [InlineData("{\"WindowWidth\": 1600, \"WindowHeight\": 900, \"WindowX\": 2000000000, \"WindowY\": 5}", 1600, 900, null, null)]
    [InlineData("{\"WindowWidth\": \"wide\", \"WindowHeight\": 900, \"WindowX\": 10}", 1280, 900, null, null)]
    public void The_stored_window_comes_back_only_when_it_makes_a_usable_window(string prefs, int w, int h, int? x, int? y)
    {
        File.WriteAllText(Path.Combine(_tmp.Path, "prefs.json"), prefs);
        Prefs.Reload();
        Assert.Equal(new WindowPlacement(w, h, x, y), WindowPlacement.Load(1280, 720));
    }

    [Fact]
    public void A_stored_placement_reads_back_after_a_restart()
    {
        new WindowPlacement(1440, 810, 100, 60).Store();
        Prefs.Save();
        // The reload plays the part of the restart: the placement must come back through the saved
        // file.
        Prefs.Reload();
        Assert.Equal(new WindowPlacement(1440, 810, 100, 60), WindowPlacement.Load(1280, 720));
    }
}
