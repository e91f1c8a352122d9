using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Hands the hero of a game scene to the bot: the bot's hands become the input, nothing else changes.</summary>
public static class Autoplay
{
    /// <summary>One hour of play at 60 frames a second: a run that needs more has failed.</summary>
    public const int FrameBudget = 216_000;

    public static AutoplayBot Attach(Scene scene)
    {
        var spawner = scene.FindObjectsOfType<HeroSpawner>().Single();
        var root = scene.FindObjectsOfType<WorldRoot>().Single();
        var hands = new AutoplayHands();
        Input.Source = hands;
        var go = new GameObject("Autoplay");
        var bot = go.AddComponent<AutoplayBot>();
        bot.hands = hands;
        bot.spawner = spawner;
        bot.map = root.Map;
        Log.Line("autoplay: the bot has the controls");
        return bot;
    }
}
