/*
 * Compares a start that reads the content ahead with one that does not, and expects the same
 * outcome from both. Start runs the game headless for some frames and returns the world hash with
 * the log lines; Failure does the same for a start that must throw. The tests cover intact
 * content, broken data files and damaged music, the last two on a temporary copy of the content.
 * ContentRoot and the data directory are process-wide settings, so each test that changes them
 * restores them in a finally block.
 */
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

/// <summary>
/// The window reads the content on a worker thread while it opens: the world that comes out, the log lines and
/// every data error are those of a start that reads it all on the main thread.
/// </summary>
public class ContentAheadTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before each row of a
    /// theory as well.
    /// </summary>
    public ContentAheadTests() => GlobalState.Reset();

    /// <summary>
    /// Both kinds of start share the seed, the empty input and the fixed time step, which leaves
    /// the way the content is read as the difference under test.
    /// </summary>
    private static (ulong hash, string[] lines) Start(string dataDir, bool ahead, int frames)
    {
        GameEntry.Prepare(new LaunchOptions { Seed = 3, DataDir = dataDir, Headless = true });
        Input.Source = new NoInput();
        var reading = ahead ? GameEntry.LoadAhead(null) : null;
        // What the window writes while it opens; the lines of the content read meanwhile must still come after.
        Thread.Sleep(ahead ? 100 : 0);
        // Written in both modes, so the two logs can be compared line by line and this line serves
        // as a marker for the order.
        Log.Line("window open");
        var scene = GameEntry.CreateScene(ahead: reading);
        for (int i = 0; i < frames; i++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        var hash = KorvexCore.WorldState.Hash(scene);
        HostFrame.Shutdown(scene);
        // The first line names the data directory, which differs between the two starts.
        return (hash, Log.RecentLines().Skip(1).ToArray());
    }

    [Fact]
    public void Read_ahead_the_same_world_plays_and_the_log_says_the_same_in_the_same_order()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        try
        {
            // Each start has its own data directory, so the second cannot pick up anything the
            // first one saved there.
            var plain = Start(a.Path, ahead: false, frames: 180);
            var ahead = Start(b.Path, ahead: true, frames: 180);
            Assert.Equal(plain.hash, ahead.hash);
            Assert.Equal(plain.lines, ahead.lines);
            int content = Array.FindIndex(ahead.lines, l => l.StartsWith("content: ", StringComparison.Ordinal));
            // If the content line is missing its index is -1, which fails here too. The whole log
            // is the failure message.
            Assert.True(content > Array.IndexOf(ahead.lines, "window open"), string.Join("\n", ahead.lines));
        }
        finally { AppPaths.OverrideDataDirectory(null); }
    }

    /// <summary>
    /// Most rows misspell a field name; the others give a value of the wrong type. The sprites row
    /// stays valid JSON: the old value ends up under "x", and "sprites" becomes 3.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // file under Content, text replaced, replacement
        { "Data/Items/hedgehog_sword.json", "\"id\"", "\"idd\"" },
        { "Data/World/world.json", "\"chunkSize\"", "\"chunkSise\"" },
        { "Art/world.json", "\"sprites\"", "\"sprites\": 3, \"x\"" },
        { "Data/Pools/HP_Slider.json", "\"count\": 10", "\"count\": \"ten\"" },
        { "Data/Dots/buff_speed.json", "\"icon\"", "\"iconn\"" },
        { "Data/Sounds/SoundClips.json", "\"Sound\"", "\"Sounds\"" },
        { "Data/Rewards/AdUnitSettings.json", "\"videoUnitId\"", "\"videoUnitIdd\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_read_ahead_is_reported_with_the_same_message_at_the_same_point(string file, string text, string broken)
    {
        using var content = new TempDir();
        using var a = new TempDir();
        using var b = new TempDir();
        var shipped = AppPaths.ContentRoot;
        CopyTree(shipped, content.Path);
        var path = Path.Combine(content.Path, file);
        var original = File.ReadAllText(path);
        // Guards the test itself: if the shipped file no longer held this text, Replace would
        // change nothing and the content would not be broken.
        Assert.Contains(text, original);
        File.WriteAllText(path, original.Replace(text, broken));
        try
        {
            AppPaths.ContentRoot = content.Path;
            var plain = Failure(a.Path, ahead: false);
            var ahead = Failure(b.Path, ahead: true);
            Assert.Equal(plain.message, ahead.message);
            // The lines logged up to the failure must match as well, which shows that both starts
            // fail at the same point.
            Assert.Equal(plain.lines, ahead.lines);
            Assert.Contains(Path.GetFileName(file), ahead.message);
        }
        finally
        {
            AppPaths.ContentRoot = shipped;
            AppPaths.OverrideDataDirectory(null);
        }
    }

    /// <summary>
    /// These names select the damage done in the test below; "as shipped" is the control that
    /// leaves the file alone.
    /// </summary>
    public static TheoryData<string> MusicFiles => new() { "as shipped", "cut short", "missing", "not a sound" };

    [Theory]
    [MemberData(nameof(MusicFiles))]
    public void The_first_music_read_ahead_plays_or_is_reported_as_a_plain_start_does(string music)
    {
        using var content = new TempDir();
        using var a = new TempDir();
        using var b = new TempDir();
        var shipped = AppPaths.ContentRoot;
        CopyTree(shipped, content.Path);
        var path = Path.Combine(content.Path, "Music", KorvexCore.MusicTracks.Calm + ".wav");
        // Thirty bytes are fewer than the 44 of a plain WAV header, so the file still begins like
        // a sound but has no samples left.
        if (music == "cut short") File.WriteAllBytes(path, File.ReadAllBytes(path)[..30]);
        if (music == "missing") File.Delete(path);
        if (music == "not a sound") File.WriteAllText(path, "RIFF, but no sound in it");
        try
        {
            AppPaths.ContentRoot = content.Path;
            var plain = Start(a.Path, ahead: false, frames: 2);
            // Fetched before the second start, so that these are the samples the plain start ended
            // up with.
            var plainSamples = AudioClips.Find(KorvexCore.MusicTracks.Calm)?.Samples;
            var ahead = Start(b.Path, ahead: true, frames: 2);
            var aheadSamples = AudioClips.Find(KorvexCore.MusicTracks.Calm)?.Samples;
            Assert.Equal(plain.lines, ahead.lines);
            // Together with the next assertion this demands samples from both starts, even when
            // the music file is damaged or missing.
            Assert.NotNull(aheadSamples);
            Assert.Equal(plainSamples, aheadSamples);
            bool told = ahead.lines.Any(l => l.Contains(KorvexCore.MusicTracks.Calm) && l.EndsWith("playing on without that music", StringComparison.Ordinal));
            // The notice must appear in the three damaged cases and must not appear for the intact
            // file.
            Assert.Equal(music != "as shipped", told);
        }
        finally
        {
            AppPaths.ContentRoot = shipped;
            AppPaths.OverrideDataDirectory(null);
        }
    }

    /// <summary>
    /// Start throws before it can return its lines, so they are taken from the log afterwards,
    /// again without the first line that names the data directory.
    /// </summary>
    private static (string message, string[] lines) Failure(string dataDir, bool ahead)
    {
        var e = Assert.Throws<DataAssetException>(() => Start(dataDir, ahead, frames: 1));
        return (e.Message, Log.RecentLines().Skip(1).ToArray());
    }

    private static void CopyTree(string from, string to)
    {
        // Directories are created first because File.Copy does not create them. Relative paths
        // keep the layout the same under the new root.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
