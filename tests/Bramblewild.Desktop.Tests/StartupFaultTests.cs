/*
 * Starts the built game headless in a child process on a damaged or awkward data directory and
 * judges it from outside, by exit code, error lines and the files left behind. Each test prepares
 * the directory first, runs the game for a few frames through HostProcess.Run, then reads the
 * result. The cases that need /proc or named pipes skip themselves outside Linux.
 */
using System.Runtime.InteropServices;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

/// <summary>The built game started on a data directory a player's machine may really have.</summary>
public class StartupFaultTests
{
    private static HostProcess.Result Headless(string dataDir, int frames = 5) =>
        HostProcess.Run(["--headless", "--frames", frames.ToString(), "--seed", "1", "--data-dir", dataDir]);

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("below a file", "cannot be created")]
    public void A_data_directory_that_cannot_be_a_folder_stops_the_game_with_one_line(string where, string says)
    {
        using var tmp = new TempDir();
        var file = tmp.File("taken");
        File.WriteAllText(file, "mine");

        // The second case asks for a folder beneath a regular file, a path the system cannot
        // create.
        var r = Headless(where == "a file" ? file : Path.Combine(file, "data"));

        Assert.Equal(Program.FailureExitCode, r.ExitCode);
        var line = Assert.Single(r.ErrLines);
        Assert.StartsWith("The data directory ", line);
        Assert.Contains(says, line);
        Assert.Contains("--data-dir", line);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_data_directory_nothing_can_be_written_in_warns_at_start_and_fails_at_exit()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Directory.Exists("/proc/1"), "uses /proc, a folder nobody may write in");

        var r = Headless("/proc/1");

        Assert.Equal(Program.FailureExitCode, r.ExitCode);
        Assert.Contains(r.ErrLines, l => l.StartsWith("The data directory /proc/1 cannot be written", StringComparison.Ordinal));
        // Order matters here: the warning comes at start, and the unsaved message has to be the
        // last line, where a player sees it.
        Assert.Equal(Program.UnsavedMessage, r.ErrLines[^1]);
        Assert.DoesNotContain(r.ErrLines, l => l.StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Unfinished_saves_of_killed_runs_are_cleaned_up_and_the_save_is_untouched()
    {
        using var tmp = new TempDir();
        var first = Headless(tmp.Path);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var save = File.ReadAllBytes(tmp.File(LoadSave.FILE_NAME));
        // The temporary name carries a process id. Starting "true" and waiting for its exit gives
        // an id whose process has ended, so the leftover looks like that of a killed run.
        using (var gone = System.Diagnostics.Process.Start("true")!) { gone.WaitForExit(); File.WriteAllText(tmp.File($".inventory.dat.{gone.Id}.tmp"), "half"); }

        var r = Headless(tmp.Path, frames: 1);

        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Single(r.ErrLines, l => l.StartsWith("Removed 1 unfinished save file", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFiles(tmp.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(save, File.ReadAllBytes(tmp.File(LoadSave.FILE_NAME)));
    }

    [SkippableFact]
    public void A_named_pipe_as_the_save_is_set_aside_and_the_game_plays_and_saves()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        using var tmp = new TempDir();
        // 0x1B6 is octal 666, read and write for owner, group and others before the umask. mkfifo
        // returns 0 on success, so a failed setup stops the test here.
        Assert.Equal(0, mkfifo(tmp.File(LoadSave.FILE_NAME), 0x1B6));

        // Opening a pipe with nobody at its other end can block for good, so the time limit turns
        // a hang into a failure.
        var r = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", tmp.Path], timeoutMs: 60_000);

        Assert.True(r.ExitCode == 0, r.StdErr);
        var line = Assert.Single(r.ErrLines, l => l.Contains(LoadSave.FILE_NAME, StringComparison.Ordinal));
        Assert.Contains("is a named pipe, not a save file; kept it as", line);
        // A pipe has length 0, so a positive length shows that a regular save file now stands
        // under the name.
        Assert.True(new FileInfo(tmp.File(LoadSave.FILE_NAME)).Length > 0);
    }

    [SkippableFact]
    public void A_named_pipe_as_the_log_is_named_once_and_the_game_plays_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        using var tmp = new TempDir();
        Assert.Equal(0, mkfifo(tmp.File("bramblewild.log"), 0x1B6));

        var r = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", tmp.Path], timeoutMs: 60_000);

        Assert.True(r.ExitCode == 0, r.StdErr);
        var line = Assert.Single(r.ErrLines, l => l.StartsWith("log file unavailable: ", StringComparison.Ordinal));
        Assert.EndsWith("bramblewild.log is a named pipe, not a file", line);
        Assert.True(new FileInfo(tmp.File(LoadSave.FILE_NAME)).Length > 0);
    }

    /// <summary>
    /// The runtime looks up libc at the first call, which comes after the Linux check, so the class
    /// still loads on other systems.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
