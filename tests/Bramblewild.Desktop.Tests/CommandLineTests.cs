/*
 * Pins down how the command line is parsed: which lines are accepted and with what options, and
 * which are refused and with what message. Each row is written as one string, which Split turns
 * into the argument array that CommandLine.Parse takes. Accepted lines are compared option by
 * option, refused ones by a fragment of their error.
 */
using Bramblewild.Desktop.Launch;

namespace Bramblewild.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The rows also fix some less obvious rules: a repeated option takes its last value (5 then 9
    /// gives 9), "-7" after --seed is a value and not an option, and --help or --version keeps the
    /// other options that were read.
    /// </summary>
    [Theory]
    [InlineData("", LaunchCommand.Play, null, null, null, null, false)]
    [InlineData("--frames 30", LaunchCommand.Play, 30, null, null, null, false)]
    [InlineData("--frames=30 --screenshot shot.png", LaunchCommand.Play, 30, "shot.png", null, null, false)]
    [InlineData("--seed -7 --data-dir /tmp/bw", LaunchCommand.Play, null, null, -7, "/tmp/bw", false)]
    [InlineData("--seed=42 --headless", LaunchCommand.Play, null, null, 42, null, true)]
    [InlineData("--headless --frames 60 --seed 1", LaunchCommand.Play, 60, null, 1, null, true)]
    [InlineData("--frames 5 --frames 9", LaunchCommand.Play, 9, null, null, null, false)]
    [InlineData("--help", LaunchCommand.Help, null, null, null, null, false)]
    [InlineData("--frames 3 -h", LaunchCommand.Help, 3, null, null, null, false)]
    [InlineData("--version", LaunchCommand.Version, null, null, null, null, false)]
    [InlineData("--headless --version", LaunchCommand.Version, null, null, null, null, true)]
    public void Accepted(string line, LaunchCommand command, int? frames, string? shot, int? seed, string? dataDir, bool headless)
    {
        var r = CommandLine.Parse(Split(line));
        // Passing the error as the message makes a failed row show why the parser refused it. It
        // comes before Options is used, which is null after a refusal.
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(command, o.Command);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(headless, o.Headless);
    }

    /// <summary>
    /// "--frames --headless" counts as a missing value, while "--frames -3" is read as a value and
    /// refused for its range. 99999999999 is refused because it exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames 10 --fullscreen=yes", "unknown option --fullscreen")]
    [InlineData("-x", "unknown option -x")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames --headless", "option --frames needs a value")]
    [InlineData("--frames=", "option --frames needs a value")]
    [InlineData("--frames 0", "1 or more (got '0')")]
    [InlineData("--frames -3", "1 or more (got '-3')")]
    [InlineData("--frames ten", "(got 'ten')")]
    [InlineData("--frames 99999999999", "(got '99999999999')")]
    [InlineData("--seed 1.5", "option --seed needs a whole number (got '1.5')")]
    [InlineData("--data-dir", "option --data-dir needs a value")]
    [InlineData("--screenshot a.png", "needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--headless=1", "option --headless takes no value")]
    [InlineData("--version=2", "option --version takes no value")]
    [InlineData("--scene", "option --scene needs a value")]
    [InlineData("--scene arena", "unknown scene 'arena' (known: roster, showcase)")]
    public void Refused_with_one_line_naming_the_problem(string line, string expected)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.Ok);
        Assert.Null(r.Options);
        // The expected text is only a fragment; the program prefix and the single-line rule are
        // asserted separately, so they hold for each row.
        Assert.Contains(expected, r.Error);
        Assert.StartsWith("bramblewild: ", r.Error);
        Assert.DoesNotContain('\n', r.Error!);
    }

    /// <summary>
    /// The null row shows that leaving --scene out is accepted and leaves the name unset.
    /// </summary>
    [Theory]
    [InlineData("--scene roster --frames 5 --screenshot r.png", "roster")]
    [InlineData("--scene=showcase --headless", "showcase")]
    [InlineData("--frames 5", null)]
    public void A_scene_is_chosen_by_name(string line, string? scene)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(scene, r.Options!.SceneName);
    }

    [Fact]
    public void Headless_runs_a_bounded_number_of_frames_by_default()
    {
        // Compared with the constant and not a number, so the default can change without touching
        // this test; an explicit --frames must replace it.
        var o = CommandLine.Parse(new[] { "--headless" }).Options!;
        Assert.Equal(LaunchOptions.DefaultHeadlessFrames, o.HeadlessFrames);
        Assert.Equal(12, CommandLine.Parse(new[] { "--headless", "--frames", "12" }).Options!.HeadlessFrames);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument.
    /// Quotes are not understood, so a row cannot hold a value with a space in it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
