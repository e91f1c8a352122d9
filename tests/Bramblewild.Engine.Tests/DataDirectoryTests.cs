/*
 * Checks which data directories the engine accepts and what becomes of the temporary files behind
 * its saves. xUnit builds a new instance for each test case, so the constructor and Dispose give a
 * case its own folder under the system's temporary path. Temporary names carry a process id, and
 * some tests start real processes to get an id that is dead or alive. AppPaths keeps its override
 * in static state, which Dispose puts back.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bw-datadir-" + Guid.NewGuid().ToString("N"));

    public DataDirectoryTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // The override outlives this instance: left in place, it would point later tests into the
        // folder deleted on the next line.
        AppPaths.OverrideDataDirectory(null);
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_home_and_no_other_setting_there_is_a_clear_error_not_a_folder_under_the_current_one(string home)
    {
        // The lookup answers null for any variable, which leaves the home as the last choice. An
        // empty or relative one would land under the current directory, so Resolve has to throw.
        var e = Assert.Throws<DataDirectoryException>(() => AppPaths.Resolve(null, _ => null, home));
        Assert.Contains("HOME", e.Message);
        Assert.Contains("--data-dir", e.Message);
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("below a file", "cannot be created")]
    public void A_data_directory_that_cannot_be_a_folder_is_refused_in_one_line(string where, string says)
    {
        var file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "mine");
        // The second case gives taken/bramblewild: nothing is there yet, but its parent is a file,
        // so the folder cannot be made.
        var dir = where == "a file" ? file : Path.Combine(file, "bramblewild");
        AppPaths.OverrideDataDirectory(dir);

        var e = Assert.Throws<DataDirectoryException>(() => AppPaths.DataDirectory);

        Assert.StartsWith($"The data directory {dir} ", e.Message);
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Unfinished_writes_of_dead_runs_are_removed_and_everything_else_stays()
    {
        int dead = DeadPid();
        // The caller's own process id counts as stale too, though that process is running; the id
        // of another live process does not, as the next test shows.
        string[] stale = [$".inventory.dat.{dead}.tmp", $".prefs.json.{Environment.ProcessId}.tmp"];
        // Not ours: no process id in the name, or not a temporary file of a write at all.
        string[] kept = [$".inventory.dat.{dead}x.tmp", "inventory.dat", ".hidden.tmp", "notes.tmp", $".prefs.json.{dead}.tmp.keep"];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(Path.Combine(_root, f), f);

        var removed = AtomicFile.RemoveStale(_root);

        Assert.Equal(stale.Order(), removed.Order());
        Assert.Equal(kept.Order(), Directory.GetFiles(_root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_writer_still_running_keeps_its_temporary_file()
    {
        // Disposing a Process object does not stop the process, hence the Kill in the finally
        // block.
        using var other = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            var name = $".inventory.dat.{other.Id}.tmp";
            File.WriteAllText(Path.Combine(_root, name), "half a save");

            Assert.Empty(AtomicFile.RemoveStale(_root));
            Assert.True(File.Exists(Path.Combine(_root, name)));
        }
        finally { other.Kill(); }
    }

    [SkippableFact]
    public async Task Something_at_the_temporary_name_of_a_write_is_replaced_not_waited_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        var target = Path.Combine(_root, "prefs.json");
        // The pipe takes the very name the write below will use, built from this process's id.
        // Opening a pipe for writing blocks until a reader comes, so a write that merely opened it
        // would hang.
        Assert.Equal(0, mkfifo(AtomicFile.TempPathFor(_root, "prefs.json", Environment.ProcessId), 0x1B6));

        var write = Task.Run(() => AtomicFile.WriteAllText(target, "{}"));
        Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "the write waited on a pipe");
        // WhenAny does not rethrow, so this await brings out an exception from the write.
        await write;

        Assert.Equal("{}", File.ReadAllText(target));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>A process id that belonged to a process which has exited.</summary>
    private static int DeadPid()
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
