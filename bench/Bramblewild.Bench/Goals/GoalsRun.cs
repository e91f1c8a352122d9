namespace Bramblewild.Bench.Goals;

/// <summary>
/// Every speed and memory goal in one run: each figure beside its yardstick measured in the same run, then a
/// table goal / measured / ratio / met. The window parts need a display (they run under xvfb-run when none is set).
/// </summary>
public static class GoalsRun
{
    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        int at = Array.IndexOf(args, "--before");
        string? before = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var only = args.Where((a, i) => !a.StartsWith("--") && !(at >= 0 && i == at + 1)).ToHashSet();
        bool Want(string part) => only.Count == 0 || only.Contains(part);
        Engine.Log.ToStdErr = false;
        var table = new GoalTable();
        if (Want("sim")) SimulationGoals.Run(table, quick);
        if (Want("alloc")) AllocationGoals.Run(table, quick);
        if (Want("window")) WindowGoals.Run(table, quick, before);
        table.Print(Console.Out);
        return 0;
    }
}
