using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Hands a game scene to the monkey: its hands become the input, nothing else changes.</summary>
public static class MonkeyPlay
{
    public static Monkey Attach(Scene scene, int seed)
    {
        var hands = new MonkeyHands();
        Input.Source = hands;
        var monkey = new GameObject("Monkey").AddComponent<Monkey>();
        monkey.hands = hands;
        monkey.seed = seed;
        monkey.spawner = scene.FindObjectsOfType<HeroSpawner>().FirstOrDefault();
        Log.Line($"monkey: random input has the controls (seed {seed})");
        return monkey;
    }
}
