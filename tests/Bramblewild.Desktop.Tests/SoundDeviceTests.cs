namespace Bramblewild.Desktop.Tests;

/// <summary>The window with no sound device: the player reads the game's one line, not the sound library's own.</summary>
public class SoundDeviceTests
{
    [SkippableFact]
    public void Without_a_sound_device_only_the_games_own_line_is_printed()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed");
        using var tmp = new TempDir();

        var r = HostProcess.Run(new[] { "--frames", "3", "--data-dir", tmp.Path }, env =>
        {
            env["ALSOFT_DRIVERS"] = "alsa"; // a driver that finds no card here, as on a machine without sound
            env["ALSA_CONFIG_PATH"] = tmp.File("no-such-alsa.conf");
        }, wrapper: xvfb, wrapperArgs: new[] { "-a", "-s", "-screen 0 640x480x24" });

        Skip.If(r.ErrLines.Any(l => l.StartsWith("sound on", StringComparison.Ordinal)), "this machine has a working sound device");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("no audio device found; running silent", r.ErrLines);
        Assert.DoesNotContain(r.ErrLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("AL lib", StringComparison.Ordinal));
    }
}
