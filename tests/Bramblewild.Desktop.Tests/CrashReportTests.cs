using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

/// <summary>What a player finds after the game fails: one report file, one line saying where, and the bag kept.</summary>
public class CrashReportTests
{
    [Fact]
    public void A_fault_in_play_leaves_one_report_names_it_in_one_line_and_still_saves_the_bag()
    {
        using var tmp = new TempDir();
        var r = HostProcess.Run(new[] { "--headless", "--frames", "120", "--seed", "77", "--data-dir", tmp.Path },
            env => env[FaultDrill.EnvVar] = "40");

        Assert.Equal(Program.FailureExitCode, r.ExitCode);
        var report = Assert.Single(Directory.GetFiles(tmp.Path, CrashReport.FilePrefix + "*.txt"));

        // The player sees one line naming the file, and no stack trace on the terminal.
        var last = r.ErrLines[^1];
        Assert.StartsWith("Bramblewild stopped because of an error.", last);
        Assert.Contains(report, last);
        Assert.DoesNotContain(r.ErrLines, l => l.StartsWith("at ", StringComparison.Ordinal));

        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {RepoRoot.PropsVersion()}", text);
        Assert.Contains("Seed: 77", text);
        Assert.Contains("Frame: 40", text);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC", text);
        Assert.Contains("bramblewild " + RepoRoot.PropsVersion() + " starting: seed 77", text); // the log's tail
        Assert.Contains(nameof(FaultDrillException), text);
        Assert.Contains("at Bramblewild.Desktop.Launch.FaultDrill.Update", text); // the trace
        Assert.Contains("Bag: saved on the way out", text);

        // The save on the way out ran: the hero's bag is on disk and readable.
        Assert.True(File.Exists(tmp.File("inventory.dat")));
        var dump = HostProcess.Run(new[] { "--dump-save", tmp.File("inventory.dat") });
        Assert.True(dump.ExitCode == 0, dump.StdErr);
        Assert.NotEqual("", dump.StdOut.Trim());
    }

    [Fact]
    public void A_fault_where_the_data_directory_is_gone_says_the_bag_was_not_saved_and_reports_into_the_temporary_folder()
    {
        using var tmp = new TempDir();
        var data = Path.Combine(tmp.Path, "data");
        GlobalState.Reset();
        AppPaths.OverrideDataDirectory(data);
        _ = AppPaths.DataDirectory;
        var scene = new Scene();
        new GameObject("bag").AddComponent<BagSaver>();
        scene.Step(Time.fixedDeltaTime);
        // A file where the data directory was: neither the save nor the report can go there now.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "not a folder");
        var oldTmp = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", tmp.Path + Path.DirectorySeparatorChar);

        try
        {
            var told = CrashReport.Handle(new InvalidOperationException("a fault"));

            Assert.NotNull(told);
            Assert.StartsWith("not saved", told!.Bag);
            Assert.Contains("Bag: not saved", told.Line);
            // The report went to the temporary folder instead, and the player is told that path.
            Assert.Equal(tmp.Path, Path.GetDirectoryName(told.ReportPath));
            Assert.Contains(told.ReportPath!, told.Line);
            Assert.Contains("Bag: not saved", File.ReadAllText(told.ReportPath!));
            Assert.Contains(told.ReportPath!, told.DialogText);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", oldTmp);
            AppPaths.OverrideDataDirectory(null);
            GlobalState.Reset();
        }
    }

    [Fact]
    public void A_run_without_a_fault_writes_no_report()
    {
        using var tmp = new TempDir();
        var r = HostProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", tmp.Path });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Empty(Directory.GetFiles(tmp.Path, CrashReport.FilePrefix + "*"));
    }
}

/// <summary>Saves a one-item bag whenever focus is lost, as the game does.</summary>
public sealed class BagSaver : Component
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) LoadSave.Save([new LoadSave.SaveItem(ItemId.wood, 3, 0, false)]);
    }
}
