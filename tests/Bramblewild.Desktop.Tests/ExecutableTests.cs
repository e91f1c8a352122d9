/*
 * Starts the built program through HostProcess with real arguments and a changed environment, then
 * judges it by exit code, output, log and screenshot. Tests that write files pass a temporary data
 * directory, which is also where they find the log. Cases that depend on X11, Wayland or xvfb-run
 * are skipped where those are not available.
 */
using Bramblewild.Desktop.Launch;
using StbImageSharp;
using Xunit.Abstractions;

namespace Bramblewild.Desktop.Tests;

/// <summary>The built program, end to end: what a player or a script sees on the terminal and on screen.</summary>
public class ExecutableTests
{
    private readonly ITestOutputHelper _out;

    public ExecutableTests(ITestOutputHelper output) => _out = output;

    [SkippableFact]
    public void Without_a_display_it_says_how_to_run_in_one_line()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "display detection is for X11 and Wayland");
        using var tmp = new TempDir();
        // Both variables are removed because the child otherwise inherits those of the machine
        // running the tests, whose display might answer.
        var r = HostProcess.Run(new[] { "--data-dir", tmp.Path }, env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Equal(new[] { DisplayCheck.NoDisplayMessage }, r.ErrLines);
        Assert.Equal("", r.StdOut);
    }

    /// <summary>
    /// An X display with a host is reached over TCP at port 6000 plus its number, so 1999 gives
    /// 7999; without a host it is the socket file X1999. The Wayland text stops early because the
    /// rest of the path is the temporary directory, which differs on each run.
    /// </summary>
    [SkippableTheory]
    [InlineData(":1999", null, null, "DISPLAY=:1999 (nothing listens on /tmp/.X11-unix/X1999)")]
    [InlineData(":1999", null, "x11", "DISPLAY=:1999 (nothing listens on /tmp/.X11-unix/X1999)")]
    [InlineData("127.0.0.1:1999", null, null, "DISPLAY=127.0.0.1:1999 (nothing answers on 127.0.0.1 port 7999)")]
    [InlineData(null, "nowhere-0", null, "WAYLAND_DISPLAY=nowhere-0 (nothing listens on ")]
    public void A_display_that_names_no_running_server_is_reported_in_one_line_and_fails(string? display, string? wayland, string? driver, string names)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 and Wayland displays");
        using var tmp = new TempDir();
        var shot = tmp.File("shot.png");
        var r = HostProcess.Run(new[] { "--frames", "5", "--screenshot", shot, "--data-dir", tmp.Path }, env =>
        {
            if (display is null) env.Remove("DISPLAY"); else env["DISPLAY"] = display;
            if (wayland is null) env.Remove("WAYLAND_DISPLAY"); else env["WAYLAND_DISPLAY"] = wayland;
            // Wayland socket names are resolved against this directory, so a fresh one makes sure
            // that nowhere-0 has no server.
            env["XDG_RUNTIME_DIR"] = tmp.Path;
            if (driver is null) env.Remove("SDL_VIDEODRIVER"); else env["SDL_VIDEODRIVER"] = driver;
        });
        Assert.Equal(Program.FailureExitCode, r.ExitCode);
        var line = Assert.Single(r.ErrLines);
        Assert.StartsWith("No display server answers at " + names, line);
        Assert.EndsWith("or pass --headless", line);
        Assert.False(File.Exists(shot), "a screenshot of no window was written");
    }

    [Fact]
    public void Unknown_option_is_named_and_exits_with_2()
    {
        var r = HostProcess.Run(new[] { "--frames", "3", "--warp-speed" });
        Assert.Equal(2, r.ExitCode);
        // The valid --frames comes first, so the single error line must pick out the option that
        // is wrong.
        var line = Assert.Single(r.ErrLines);
        Assert.Contains("--warp-speed", line);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var r = HostProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var opt in new[] { "--frames", "--screenshot", "--seed", "--data-dir", "--headless", "--help" })
            Assert.Contains(opt, r.StdOut);
    }

    [Fact]
    public void Version_prints_the_release_the_build_props_set_and_the_log_opens_with_it()
    {
        var v = HostProcess.Run(new[] { "--version" });
        Assert.Equal(0, v.ExitCode);
        // The expected version is read from the build props, so a new release needs no change
        // here.
        Assert.Equal($"bramblewild {RepoRoot.PropsVersion()}", v.StdOut.Trim());

        using var tmp = new TempDir();
        var r = HostProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", tmp.Path });
        Assert.True(r.ExitCode == 0, r.StdErr);
        // Only the first line is read, since the version must open the log and not just appear
        // somewhere in it.
        var first = File.ReadLines(tmp.File("bramblewild.log")).First();
        Assert.Contains($"bramblewild {RepoRoot.PropsVersion()} starting", first);
    }

    [Fact]
    public void Headless_run_steps_the_frames_and_logs_into_the_data_dir()
    {
        using var tmp = new TempDir();
        // With both display variables gone, success also proves that a headless run needs no
        // display.
        var r = HostProcess.Run(new[] { "--headless", "--frames", "60", "--seed", "9", "--data-dir", tmp.Path },
            env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var log = File.ReadAllText(tmp.File("bramblewild.log"));
        Assert.Contains("seed 9", log);
        Assert.Contains("after 60 frames", log);
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("showcase")]
    [InlineData("roster")]
    public void Window_under_xvfb_draws_the_scene_into_the_screenshot(string? scene)
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null) _out.WriteLine("skipped: xvfb-run is not installed (apt-get install xvfb xauth)");
        Skip.If(xvfb is null, "xvfb-run is not installed");

        using var tmp = new TempDir();
        var shot = tmp.File("shot.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot, "--data-dir", tmp.Path, "--seed", "4" };
        if (scene is not null) args.AddRange(new[] { "--scene", scene });
        // xvfb-run starts its own X server: -a picks a free server number, so runs side by side do
        // not collide, and the screen has the 1280 by 720 size expected of the picture. The null
        // driver gives OpenAL Soft a silent output, so the sound check below does not depend on
        // audio hardware.
        var r = HostProcess.Run(args,
            env => env["ALSOFT_DRIVERS"] = "null",
            wrapper: xvfb, wrapperArgs: new[] { "-a", "-s", "-screen 0 1280x720x24" });
        _out.WriteLine(r.StdErr);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        using var fs = File.OpenRead(shot);
        var img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);

        var counts = new Dictionary<int, int>();
        double sum = 0, sumSq = 0;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++)
        {
            int r8 = img.Data[4 * i], g8 = img.Data[4 * i + 1], b8 = img.Data[4 * i + 2];
            // Packs the three channels into one integer as a dictionary key: red 255, green 128,
            // blue 0 gives 0xFF8000. Alpha is left out, so pixels that differ only in alpha count
            // as one colour.
            int key = (r8 << 16) | (g8 << 8) | b8;
            counts[key] = counts.GetValueOrDefault(key) + 1;
            // The weights add up to 1, so luminance stays between 0 for black and 255 for white.
            double lum = 0.299 * r8 + 0.587 * g8 + 0.114 * b8;
            sum += lum;
            sumSq += lum * lum;
        }
        // The deviation comes from the mean of the squares minus the square of the mean, so one
        // pass is enough. A picture half black and half white has mean 127.5 and mean square
        // 32512.5, which gives 127.5.
        double mean = sum / n, sd = Math.Sqrt(sumSq / n - mean * mean);
        int top = counts.Values.Max();
        _out.WriteLine($"{counts.Count} colours, brightest share {(double)top / n:P1}, luminance sd {sd:0.0}");
        // These three limits catch different failures: too few colours, one colour over at least
        // nine tenths (829,440 of 921,600 pixels), and a picture that is almost evenly bright.
        Assert.True(counts.Count >= 32, $"only {counts.Count} distinct colours: the scene was not drawn");
        Assert.True(top < n * 9L / 10, $"one colour covers {(double)top / n:P0} of the picture");
        Assert.True(sd > 8, $"luminance barely varies (sd {sd:0.0})");

        var log = File.ReadAllText(tmp.File("bramblewild.log"));
        Assert.Contains("screenshot of frame 30", log);
        Assert.Contains("sound on", log);
    }
}
