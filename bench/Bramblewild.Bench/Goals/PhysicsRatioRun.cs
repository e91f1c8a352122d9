using System.Diagnostics;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The physics row's ratio measured finely: the persons' frame and the library alone take turns in short rounds,
/// and each round's ratio is kept, so a machine whose speed drifts over seconds moves both sides of a ratio alike.
/// Prints the median ratio, its quartiles and the median milliseconds of each side.
/// </summary>
public static class PhysicsRatioRun
{
    public static void Run(int rounds, int calls)
    {
        var bare = new BareAether(SimulationGoals.Persons);
        var scene = PersonsScene.Build(SimulationGoals.Persons, 0, physics: true);
        for (int i = 0; i < 120; i++) { scene.Step(1f / 60f); bare.Frame(); }
        var ours = new List<double>();
        var alone = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) scene.Step(1f / 60f);
            double o = sw.Elapsed.TotalMilliseconds / calls;
            sw.Restart();
            for (int i = 0; i < calls; i++) bare.Frame();
            double b = sw.Elapsed.TotalMilliseconds / calls;
            ours.Add(o);
            alone.Add(b);
            ratios.Add(o / b);
        }
        ratios.Sort();
        Console.WriteLine($"{SimulationGoals.Persons:N0} persons with physics: {Measure.Median(ours):F2} ms, bare Aether {Measure.Median(alone):F2} ms, " +
            $"ratio median {Measure.Median(ratios):F3} (quartiles {ratios[rounds / 4]:F3}-{ratios[3 * rounds / 4]:F3}), {rounds} rounds of {calls} frames each");
    }
}
