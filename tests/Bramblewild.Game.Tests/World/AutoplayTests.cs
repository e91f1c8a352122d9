/*
 * Lets the autoplay bot play the whole game headlessly from three seeds and passes only if it
 * kills the boss within the frame budget. Each frame polls input and then steps the scene by
 * Play.Dt; afterwards milestones, bag and log lines are printed, before the assertion, so that a
 * failed run can be diagnosed.
 */
using Bramblewild.Engine;
using KorvexCore;
using Xunit.Abstractions;

namespace Bramblewild.Game.Tests.World;

public class AutoplayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_plays_from_a_fresh_bag_to_the_boss_kill_within_an_hour(int seed)
    {
        using var play = new Play(seed);
        var bot = Autoplay.Attach(play.Scene);
        int frames = 0;
        // BOT_FRAMES overrides the budget; an unset or non-numeric value falls back to
        // Autoplay.FrameBudget.
        int budget = int.TryParse(Environment.GetEnvironmentVariable("BOT_FRAMES"), out var b) ? b : Autoplay.FrameBudget;
        while (frames < budget && !bot.BossDefeated)
        {
            Input.Poll();
            play.Scene.Step(Play.Dt);
            frames++;
        }
        foreach (var (what, frame) in bot.Milestones) output.WriteLine($"{frame,7} {what}");
        output.WriteLine("bag: " + string.Join(", ", play.Scene.FindObjectsOfType<HeroSpawner>().Single().Hero?.inventory.items.Select(i => $"{i.Data.id}x{i.stack}{(i.Equipped ? "*" : "")}") ?? []));
        var log = Path.Combine(play.DataDir, "bramblewild.log");
        // Stops at 200 matching lines to keep the test output readable.
        if (File.Exists(log)) foreach (var l in File.ReadLines(log).Where(l => l.Contains("autoplay")).Take(200)) output.WriteLine(l);
        Assert.True(bot.BossDefeated, $"no boss kill in {frames} frames");
    }
}
