/*
 * Checks how the launcher picks a game entry and that a second start in one process is not
 * affected by the first. FirstEntry and SecondEntry make this assembly ambiguous on purpose, and
 * StrayEar is a listener left on the event bus between two runs. PlayHeadless goes through
 * preparing, creating and stepping, and reduces the final scene to a hash that can be compared.
 */
using Bramblewild.Desktop.Demo;
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

// Two entries in one assembly: the host must refuse to guess between them.
public sealed class FirstEntry : IGameBootstrap { public Scene CreateScene() => new("first"); }
public sealed class SecondEntry : IGameBootstrap { public Scene CreateScene() => new("second"); }

public sealed class StrayEar : KorvexCore.EventListener<KorvexCore.Events.PersonBorn>
{
    public int Heard;
    public void OnEvent(KorvexCore.Events.PersonBorn record) => Heard++;
}

public class GameEntryTests
{
    public GameEntryTests()
    {
        GlobalState.Reset();
    }

    [Fact]
    public void Without_a_game_entry_the_showcase_runs()
    {
        Assert.IsType<ShowcaseBootstrap>(GameEntry.FindBootstrap(null));
        // The assembly of string holds no game entry, so it must end in the same fallback as null.
        Assert.IsType<ShowcaseBootstrap>(GameEntry.FindBootstrap(typeof(string).Assembly));
    }

    private static ulong PlayHeadless(int seed, string dataDir, int frames)
    {
        GameEntry.Prepare(new LaunchOptions { Seed = seed, DataDir = dataDir, Headless = true });
        var scene = GameEntry.CreateScene();
        // Step returns the scene to go on with, so the result has to be carried into the next
        // frame and into the hash.
        for (int i = 0; i < frames; i++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        return KorvexCore.WorldState.Hash(scene);
    }

    [Fact]
    public void A_second_start_in_the_same_process_plays_exactly_like_the_first()
    {
        using var first = new TempDir();
        using var second = new TempDir();
        var once = PlayHeadless(9, first.Path, 240);
        // What a run may leave behind: a pause held, a listener on the bus, the generator moved on.
        KorvexCore.Game.Pause = true;
        var stray = new StrayEar();
        KorvexCore.EventManager.AddListener<KorvexCore.Events.PersonBorn>(stray);
        // Draws one number from the shared generator, so the hashes match only if the second start
        // seeds it again.
        Rand.Range(0, 10);

        var again = PlayHeadless(9, second.Path, 240);

        Assert.Equal(once, again);
        Assert.Equal(0, stray.Heard);
        Assert.False(KorvexCore.Game.Pause);
        AppPaths.OverrideDataDirectory(null);
    }

    [Fact]
    public void Two_entries_are_an_error_naming_both()
    {
        var e = Assert.Throws<InvalidOperationException>(() => GameEntry.FindBootstrap(typeof(GameEntryTests).Assembly));
        Assert.Contains(typeof(FirstEntry).FullName!, e.Message);
        Assert.Contains(typeof(SecondEntry).FullName!, e.Message);
    }
}
