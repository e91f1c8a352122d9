using Bramblewild.Engine;

namespace Bramblewild.Bench.Goals;

/// <summary>10,000 active persons on one core, with their bodies (against the physics library alone) and without.</summary>
public static class SimulationGoals
{
    public const int Persons = 10_000;

    public static void Run(GoalTable table, bool quick)
    {
        int rounds = quick ? 5 : 11, calls = quick ? 20 : 40;

        // Without bodies first: the heap the bodies' scene leaves behind slows whatever runs after it.
        var alone = PersonsScene.Build(Persons, 0, physics: false);
        for (int i = 0; i < 120; i++) alone.Step(1f / 60f);
        var u = Measure.Alternated(rounds, calls, () => alone.Step(1f / 60f));
        table.Add($"{Persons:N0} persons without physics <= 4 ms", $"{u[0]:F2} ms", "-", u[0] <= 4.0);
        alone = null;
        GC.Collect();
        var bare = new BareAether(Persons);
        var withBodies = PersonsScene.Build(Persons, 0, physics: true);
        for (int i = 0; i < 120; i++) { withBodies.Step(1f / 60f); bare.Frame(); }
        var t = Measure.Alternated(rounds, calls, () => withBodies.Step(1f / 60f), bare.Frame);
        table.Add($"{Persons:N0} persons with physics <= 8 ms", $"{t[0]:F2} ms", $"{t[0] / t[1]:F2}x bare Aether ({t[1]:F2} ms)", t[0] <= 8.0,
            t[1] > 8.0 ? "the library alone is over the goal" : "");
        withBodies = null;
        bare = null;
        GC.Collect();

    }
}
