/*
 * Runs the program headless for 900 frames in a child process and compares the world state line it
 * logs. One overload of WorldState takes the caller's directory, so two runs can share files; the
 * other uses a fresh one, so nothing carries over.
 */
using System.Text.RegularExpressions;

namespace Bramblewild.Desktop.Tests;

/// <summary>The shipped world run headless by the program: the same seed gives the same world.</summary>
public class HeadlessWorldTests
{
    private static string WorldState(int seed)
    {
        using var tmp = new TempDir();
        return WorldState(seed, tmp);
    }

    private static string WorldState(int seed, TempDir tmp)
    {
        var r = HostProcess.Run(new[] { "--headless", "--frames", "900", "--seed", seed.ToString(), "--data-dir", tmp.Path },
            env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var log = File.ReadAllText(tmp.File("bramblewild.log"));
        var m = Regex.Match(log, @"world state ([0-9a-f]{16}) at frame (\d+): (\d+) persons");
        Assert.True(m.Success, log);
        // Guards against an empty match: two worlds with hardly anyone in them could agree without
        // proving much.
        Assert.True(int.Parse(m.Groups[3].Value) > 50, $"only {m.Groups[3].Value} persons in the world");
        // The whole match is returned, so comparing two runs covers hash, frame number and person
        // count together.
        return m.Value;
    }

    [Fact]
    public void A_second_start_compiled_ahead_from_the_first_ones_notes_plays_the_same_world()
    {
        using var tmp = new TempDir();
        var first = WorldState(7, tmp);
        Assert.True(File.Exists(tmp.File(Launch.GameEntry.JitProfileFile)), "the first run left no start-up notes");
        Assert.Equal(first, WorldState(7, tmp));
    }

    [Fact]
    public void Two_runs_with_one_seed_end_in_the_same_world_and_another_seed_differs()
    {
        var a = WorldState(5);
        Assert.Equal(a, WorldState(5));
        Assert.NotEqual(a, WorldState(6));
    }
}
