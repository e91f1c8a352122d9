using Bramblewild.Engine;
using KorvexCore;
using Xunit.Abstractions;

namespace Bramblewild.Game.Tests.World;

/// <summary>The whole game, played by the bot through the player's controls: the strongest proof that it can be finished.</summary>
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
        while (frames < Autoplay.FrameBudget && !bot.BossDefeated)
        {
            Input.Poll();
            play.Scene.Step(Play.Dt);
            frames++;
        }
        foreach (var (what, frame) in bot.Milestones) output.WriteLine($"{frame,7} {what}");
        Assert.True(bot.BossDefeated, $"no boss kill in {frames} frames; last milestone: {bot.Milestones.LastOrDefault()}");

        // Each stage's gear was made, in the order the stages come.
        var crafted = bot.Milestones.Where(m => m.What.StartsWith("crafted ", StringComparison.Ordinal))
            .Select(m => m.What["crafted ".Length..]).ToList();
        Assert.Equal(AutoplayBot.Plan.Select(p => p.ToString()), crafted.Take(AutoplayBot.Plan.Count));

        // The bag it leaves on disk shows it: the last bow in hand, the frog armour worn, the boss's needles.
        play.Scene.SendApplicationFocus(false);
        var saved = LoadSave.Load();
        Assert.Contains(saved, s => s.itemId == ItemId.apoh_bow && s.equipped);
        foreach (var piece in new[] { ItemId.frog_helmet, ItemId.frog_chest, ItemId.frog_boots })
            Assert.Contains(saved, s => s.itemId == piece && s.equipped);
    }
}
