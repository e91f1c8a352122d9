/*
 * Collects goal results, echoing each to the console as soon as it is added so that a long run
 * shows progress, and later prints them all as one aligned table.
 */
namespace Bramblewild.Bench.Goals;

/// <summary>One row per goal: what is measured, the goal, the figure, its yardstick ratio, and whether it is met.</summary>
public sealed class GoalTable
{
    private readonly List<(string goal, string measured, string ratio, bool met, string note)> _rows = new();

    public void Add(string goal, string measured, string ratio, bool met, string note = "")
    {
        _rows.Add((goal, measured, ratio, met, note));
        Console.WriteLine($"  {goal}: {measured}  {ratio}  {(met ? "met" : "NOT met")}  {note}");
    }

    public void Print(TextWriter o)
    {
        // The minimum widths 4, 8 and 5 are the lengths of the headings. Max throws on an empty
        // list, so at least one row must have been added first.
        int g = Math.Max(4, _rows.Max(r => r.goal.Length)), m = Math.Max(8, _rows.Max(r => r.measured.Length)), q = Math.Max(5, _rows.Max(r => r.ratio.Length));
        o.WriteLine();
        o.WriteLine($"| {"goal".PadRight(g)} | {"measured".PadRight(m)} | {"ratio".PadRight(q)} | met | note");
        o.WriteLine($"|-{new string('-', g)}-|-{new string('-', m)}-|-{new string('-', q)}-|-----|-----");
        foreach (var r in _rows)
            o.WriteLine($"| {r.goal.PadRight(g)} | {r.measured.PadRight(m)} | {r.ratio.PadRight(q)} | {(r.met ? "yes" : "NO ")} | {r.note}");
    }
}
