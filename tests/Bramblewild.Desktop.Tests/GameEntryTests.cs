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
        Time.Reset();
        Engine.Input.Reset();
        Log.ToStdErr = false;
    }

    [Fact]
    public void Without_a_game_entry_the_demo_runs()
    {
        Assert.IsType<DemoBootstrap>(GameEntry.FindBootstrap(null));
        Assert.IsType<DemoBootstrap>(GameEntry.FindBootstrap(typeof(string).Assembly));
    }

    [Fact]
    public void Two_entries_are_an_error_naming_both()
    {
        var e = Assert.Throws<InvalidOperationException>(() => GameEntry.FindBootstrap(typeof(GameEntryTests).Assembly));
        Assert.Contains(typeof(FirstEntry).FullName!, e.Message);
        Assert.Contains(typeof(SecondEntry).FullName!, e.Message);
    }

    [Fact]
    public void Demo_takes_a_spark_from_its_pool_every_second_and_the_event_shows_a_flash()
    {
        Rand.InitState(5);
        var scene = new DemoBootstrap().CreateScene();
        for (int i = 0; i < 60 * 3 + 1; i++) HostFrame.Step(scene, 1f / 60f);

        var pool = scene.FindObjectOfType<SparkPool>()!;
        var flash = scene.FindObjectOfType<SparkFlash>()!;
        Assert.Equal(3, pool.Taken);
        Assert.Equal(3, flash.Flashes);
        // One spark is out; the others wait in the pool.
        Assert.Equal(pool.size - 1, pool.FreeCount);
        Assert.Equal(1, scene.FindObjectsOfType<SpriteRenderer>().Count(r => r.sprite == DemoArt.Spark));
        Assert.True(Overlay.Ui.Commands.Count > 0, "the HUD draws every frame");
        Assert.True(((SilentAudioOutput)Engine.Audio.Output).Played >= 3, "each flash plays its chirp");
    }
}
