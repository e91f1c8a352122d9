using Bramblewild.Desktop.Demo;
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

// Two entries in one assembly: the host must refuse to guess between them.
public sealed class FirstEntry : IGameBootstrap { public Scene CreateScene() => new("first"); }
public sealed class SecondEntry : IGameBootstrap { public Scene CreateScene() => new("second"); }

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
        Assert.IsType<ShowcaseBootstrap>(GameEntry.FindBootstrap(typeof(string).Assembly));
    }

    [Fact]
    public void Two_entries_are_an_error_naming_both()
    {
        var e = Assert.Throws<InvalidOperationException>(() => GameEntry.FindBootstrap(typeof(GameEntryTests).Assembly));
        Assert.Contains(typeof(FirstEntry).FullName!, e.Message);
        Assert.Contains(typeof(SecondEntry).FullName!, e.Message);
    }
}
