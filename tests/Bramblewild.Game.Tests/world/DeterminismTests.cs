/*
 * Runs the full game twice with equal seed and input and compares text descriptions of the final
 * world. Any randomness or timing not governed by the seed would make the two differ.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class DeterminismTests
{
    private static string Run(int seed, int frames)
    {
        using var play = new Play(seed);
        var post = (Vec2)play.Area("west_meadow").transform.position + new Vec2(6f, 1f);
        // Walk for three seconds, then stand and fight.
        play.Hands.Goal = () => Time.time < 3f ? post : null;
        play.Step(frames);
        return WorldState.Describe(play.Scene);
    }

    [Fact]
    public void The_same_seed_and_hands_give_the_same_world()
    {
        var a = Run(21, 900);
        var b = Run(21, 900);
        Assert.Equal(a, b);
        // Another seed must change the text; otherwise equal descriptions would prove little.
        Assert.NotEqual(a, Run(22, 900));
        Assert.Contains("SLIME", a);
        Assert.Contains("HERO", a);
    }
}
