using System.Diagnostics;
using System.Globalization;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The goals that need a window, run in a child process on a display (a virtual one through xvfb-run when
/// none is set): window bytes per frame, renderer time and draw calls, and start-up against a bare window.
/// </summary>
public static class WindowGoals
{
    public const int StartupRounds = 5;

    public static void Run(GoalTable table, bool quick, string? before)
    {
        var self = Environment.ProcessPath!;
        var args = new List<string>();
        string file = self;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            file = "xvfb-run";
            args.AddRange(new[] { "-a", "-s", "-screen 0 1280x720x24", self });
        }
        args.Add("window-part");
        if (quick) args.Add("--quick");
        if (before is not null) { args.Add("--before"); args.Add(Path.GetFullPath(before)); }
        var r = RunChild(file, args, out var output);
        if (r.exit != 0 && !output.ContainsKey("window.bytes"))
        {
            table.Add("window goals", "could not open a window", "-", false, "needs a display or xvfb-run");
            return;
        }
        double F(string k) => output.TryGetValue(k, out var v) ? double.Parse(v, CultureInfo.InvariantCulture) : double.NaN;

        table.Add("0 B per frame, game window (fight, deaths, respawns)", $"{F("window.bytes"):F1} B/frame",
            $"{F("window.allocating")} of {F("window.frames")} frames allocate, largest {F("window.max")} B", F("window.allocating") == 0,
            $"{F("window.deaths")} deaths in the run; frames allocating in the step {F("window.step")}, the drawing {F("window.draw")}, the window's loop {F("window.loop")}");
        double ours = F("render.ours"), bare = F("render.bare");
        table.Add("world renderer CPU <= 1.15x bare SpriteBatch", $"{ours:F3} ms", $"{ours / bare:F2}x bare ({bare:F3} ms, {F("render.sprites")} of {F("render.renderers")} renderers drawn)", ours / bare <= 1.15);
        foreach (var c in RenderScenes.Cases)
        {
            string k = "render." + c.Name;
            double o = F(k + ".ours"), b = F(k + ".bare");
            table.Add($"world renderer CPU <= 1.15x bare, {c.Label}", $"{o:F3} ms", $"{o / b:F2}x bare ({b:F3} ms, {F(k + ".sprites")} of {F(k + ".renderers")} renderers drawn)",
                o / b <= 1.15, $"{F(k + ".calls")} draw calls, bare {F(k + ".barecalls")}");
        }
        table.Add("world frame <= 3 draw calls", $"{F("render.calls")} calls", $"bare: {F("render.barecalls")}", F("render.calls") <= 3);
        double win = F("startup.window"), bareWin = F("startup.bare");
        table.Add("start-up, one-frame window run <= 1.6x bare window", $"{win:F0} ms", $"{win / bareWin:F2}x bare ({bareWin:F0} ms)", win / bareWin <= 1.6,
            $"median of {StartupRounds} alternated runs, Release build");
        double headless = F("startup.headless");
        double old = output.ContainsKey("startup.before") ? F("startup.before") : BeforeHeadlessMs;
        table.Add("start-up, headless one-frame run halved", $"{headless:F0} ms", $"{headless / old:F2}x before ({old:F0} ms)", headless <= old / 2.0,
            output.ContainsKey("startup.before") ? "before: the --before build, alternated in this run" : "before: a figure measured on this machine before the changes");
    }

    /// <summary>
    /// Median of five headless one-frame runs of the Release build as it was before the start-up work
    /// (23 Dec 2026, this 15-core machine, alternated with the new build); the old build is not in the tree to rerun.
    /// </summary>
    public const int BeforeHeadlessMs = 1081;

    /// <summary>Runs inside the display: the window goals, then the start-up runs, printing RESULT lines.</summary>
    public static int Part(bool quick, string? before)
    {
        using (var game = new GoalWindow(quick)) game.Run();
        var bramblewild = FindGame();
        if (bramblewild is null) { Console.WriteLine("RESULT startup.window NaN"); return 0; }
        var data = Path.Combine(Path.GetTempPath(), "bramblewild-goals-" + Environment.ProcessId);
        var win = new List<double>();
        var bareWin = new List<double>();
        var headless = new List<double>();
        var old = new List<double>();
        for (int i = 0; i < StartupRounds; i++)
        {
            // Each build and each kind of run keeps its own data folder, as a player's repeated starts do: the
            // runtime's start-up notes (startup.jitprofile) of one would only mislead the other.
            if (before is not null) old.Add(Time(before, new[] { "--headless", "--frames", "1", "--seed", "1", "--data-dir", data + "-before" }));
            bareWin.Add(Time(Environment.ProcessPath!, new[] { "bare-window" }));
            win.Add(Time(bramblewild, new[] { "--frames", "1", "--seed", "1", "--data-dir", data + "-window" }));
            headless.Add(Time(bramblewild, new[] { "--headless", "--frames", "1", "--seed", "1", "--data-dir", data }));
        }
        foreach (var dir in new[] { data, data + "-before", data + "-window" })
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
        }
        Console.WriteLine($"RESULT startup.bare {Measure.Median(bareWin).ToString(CultureInfo.InvariantCulture)}");
        Console.WriteLine($"RESULT startup.window {Measure.Median(win).ToString(CultureInfo.InvariantCulture)}");
        Console.WriteLine($"RESULT startup.headless {Measure.Median(headless).ToString(CultureInfo.InvariantCulture)}");
        if (old.Count > 0) Console.WriteLine($"RESULT startup.before {Measure.Median(old).ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static double Time(string file, IEnumerable<string> args)
    {
        var sw = Stopwatch.StartNew();
        RunChild(file, args, out _);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The Release build of the game next to this one in the source tree.</summary>
    public static string? FindGame()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var exe = Path.Combine(d.FullName, "src", "Desktop", "bin", "Release", "net10.0", "bramblewild");
            if (File.Exists(exe)) return exe;
        }
        return null;
    }

    private static (int exit, string text) RunChild(string file, IEnumerable<string> args, out Dictionary<string, string> results)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        results = new Dictionary<string, string>();
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 3 && parts[0] == "RESULT") results[parts[1]] = parts[2];
        }
        if (p.ExitCode != 0) Console.Error.WriteLine($"{Path.GetFileName(file)} exited {p.ExitCode}: {err.Result.Trim()}");
        return (p.ExitCode, text);
    }
}
