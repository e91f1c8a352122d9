/*
 * Runs the game headless in a child process, sends it signal 15 once its log shows it is under
 * way, and checks for exit code 0, a save file and frame counts that agree in the log.
 */
using System.Diagnostics;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

/// <summary>A polite kill is a quit: the game shuts down in order and the inventory is on disk.</summary>
public class QuitSignalTests
{
    [Fact]
    public async Task Sigterm_during_play_saves_and_exits_cleanly()
    {
        using var tmp = new TempDir();
        var psi = new ProcessStartInfo(HostProcess.DotNet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A hundred million frames keep the run from ending by itself before the signal arrives.
        foreach (var a in new[] { HostProcess.Dll, "--headless", "--frames", "100000000", "--seed", "4", "--data-dir", tmp.Path })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The read starts now and is awaited after the exit, so stderr output cannot fill its pipe
        // and stall the child during the waits.
        var err = p.StandardError.ReadToEndAsync();
        var log = tmp.File("bramblewild.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("content:")))
            Thread.Sleep(100);
        // The awaited log line comes from start-up; the extra second and a half leaves time for
        // frames to run, since the count checked below must be at least 1.
        Thread.Sleep(1500);
        Assert.False(p.HasExited, "the game exited before the signal:\n" + (p.HasExited ? await err : ""));

        Assert.Equal(0, kill(p.Id, 15));
        Assert.True(p.WaitForExit(30_000), "the game did not stop after SIGTERM");
        var stderr = await err;
        Assert.True(p.ExitCode == 0, stderr);
        Assert.True(File.Exists(tmp.File(LoadSave.FILE_NAME)), "no save after SIGTERM:\n" + File.ReadAllText(log));
        // The log counts the frames that ran, not the ones asked for.
        var lines = File.ReadAllLines(log);
        var stopped = Assert.Single(lines, l => l.Contains("stopped by a signal after "));
        var finished = Assert.Single(lines, l => l.Contains("headless run finished after "));
        // The finishing line supplies the count and the signal line must repeat it: 5000 here
        // requires "after 5000 of 100000000 frames" there.
        int ran = int.Parse(System.Text.RegularExpressions.Regex.Match(finished, @"after (\d+) frames").Groups[1].Value);
        Assert.InRange(ran, 1, 99_999_999);
        Assert.Contains($"after {ran} of 100000000 frames", stopped);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
