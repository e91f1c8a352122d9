/*
 * Runs the built program with --dump-save on a real save, on a damaged file and on a missing one,
 * and checks its output and exit code. The first test writes the save in its own process through
 * LoadSave, then gives the child process the full path.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

/// <summary>bramblewild --dump-save FILE, as a player who wants to look into a save would run it.</summary>
public class DumpSaveTests
{
    [Fact]
    public void Prints_one_line_per_record_in_file_order()
    {
        using var tmp = new TempDir();
        // The override is process-wide, so the finally clears it even when saving fails; otherwise
        // later tests would use this directory.
        AppPaths.OverrideDataDirectory(tmp.Path);
        try
        {
            Assert.True(LoadSave.Save(new List<LoadSave.SaveItem>
            {
                new(ItemId.slime_bow, 1, 0, true),
                new(ItemId.gel, 7, 3, false),
            }));
        }
        finally { AppPaths.OverrideDataDirectory(null); }

        var r = HostProcess.Run(new[] { "--dump-save", tmp.File(LoadSave.FILE_NAME) });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var lines = r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("slime_bow", lines[0]);
        Assert.Contains("7", lines[1]);
        Assert.StartsWith("gel", lines[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unreadable_or_missing_file_gives_one_line_and_fails(bool exists)
    {
        using var tmp = new TempDir();
        var path = tmp.File("broken.dat");
        if (exists) File.WriteAllBytes(path, new byte[] { 0, 1, 2, 3, 42, 42 });
        var r = HostProcess.Run(new[] { "--dump-save", path });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Single(r.ErrLines);
        Assert.Contains("broken.dat", r.StdErr);
        // A failed dump must leave the file byte for byte as it was, so a damaged save is not lost
        // by looking into it.
        if (exists) Assert.Equal(new byte[] { 0, 1, 2, 3, 42, 42 }, File.ReadAllBytes(path));
    }
}
