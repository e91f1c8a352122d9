using Bramblewild.Desktop.Launch;

namespace Bramblewild.Desktop.Tests;

/// <summary>Twenty minutes of random play headless: nothing throws, and every save the game wrote reads back.</summary>
public class MonkeyRunTests
{
    [Fact]
    public void Twenty_minutes_of_random_play_raise_nothing_and_every_save_reads_back()
    {
        using var tmp = new TempDir();
        var r = MonkeyRun.Run(seed: 5, frames: 72_000, tmp.Path);

        Assert.True(r.Exceptions.Count == 0, string.Join("\n", r.Exceptions));
        Assert.Empty(r.UnreadableSaves);
        Assert.True(r.SavesWritten > 0, "the run wrote no save at all");
        Assert.Equal(r.SavesWritten, r.SavesReadBack);
        Assert.Equal(72_000, r.Frames);

        // It did play: walked every way, fought, used the screens and the gestures.
        foreach (var kind in new[] { "walk (keys)", "walk (pad)", "walk (joystick)", "fight", "number key", "drag between slots", "pinch", "zoom (wheel)", "Esc", "focus lost and back" })
            Assert.True(r.Done.GetValueOrDefault(kind) > 0, $"the monkey never did '{kind}' ({string.Join(", ", r.Done.Keys)})");
        Assert.Contains(r.Done.Keys, k => k.StartsWith("tap ", StringComparison.Ordinal) && k != "tap anywhere");
        Assert.Contains(r.Done.Keys, k => k.StartsWith("answer ", StringComparison.Ordinal));
    }
}
