using System.Security.Cryptography;
using Bramblewild.Desktop.Launch;
using Bramblewild.Desktop.Replay;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

/// <summary>A run recorded through the one frame path plays back to the same world, and a replay this build cannot play is refused in one line.</summary>
public class ReplayTests
{
    private const int Frames = 900;

    /// <summary>Walks, opens and uses the bag and crafting, drags, zooms, pinches, presses Esc: a little of everything.</summary>
    private static ScriptedInput Session() => new ScriptedInput()
        .Hold(KeyCode.D, 90).Stick(new Vec2(0.3f, 1f), 80).Wait(40)
        .Press(KeyCode.I).Wait(10).Tap(new Vec2(640, 360)).Wait(10)
        .Drag(new Vec2(600, 400), new Vec2(700, 300), 20).Wait(10).Press(KeyCode.I)
        .Press(KeyCode.C).Wait(10).Tap(new Vec2(500, 420)).Wait(10).Press(KeyCode.Escape).Press(KeyCode.C)
        .Scroll(1f).Wait(5).Scroll(-2f).Pinch(new Vec2(640, 360), 50f, 200f, 30)
        .Drag(new Vec2(200, 150), new Vec2(260, 230), 120).Hold(KeyCode.LeftArrow, 100).Wait(100);

    /// <summary>Records <see cref="Frames"/> steps of <paramref name="input"/> in <paramref name="dataDir"/>, losing focus for a second half-way.</summary>
    private static ulong Record(string dataDir, string replayPath, IInputSource input, int seed = 7)
    {
        GameEntry.Prepare(new LaunchOptions { Seed = seed, DataDir = dataDir, Headless = true });
        ReplayLaunch.StartRecording(replayPath);
        Input.Source = input;
        var scene = GameEntry.CreateScene();
        for (int f = 0; f < Frames; f++)
        {
            if (f == 400) HostFrame.SetFocus(scene, false);
            if (f == 460) HostFrame.SetFocus(scene, true);
            scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        }
        HostFrame.Shutdown(scene);
        return GameEntry.WorldHash(scene)!.Value;
    }

    /// <summary>Plays the replay as the headless host does; returns the world it ends in.</summary>
    private static ulong Replay(string replayPath, string? dataDir)
    {
        var options = ReplayLaunch.Load(new LaunchOptions { ReplayPath = replayPath, DataDir = dataDir, Headless = true }, out var file, out var fresh);
        GameEntry.Prepare(options);
        ReplayLaunch.Start(file, fresh);
        Assert.Equal(0, HeadlessRunner.Run(options));
        return file.WorldHash!.Value;
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_world_from_the_recorded_save()
    {
        using var tmp = new TempDir();
        var played = Path.Combine(tmp.Path, "player");
        var rep = tmp.File("session.rep");
        // A bag from an earlier session is what the recording starts from.
        Record(played, tmp.File("earlier.rep"), Session(), seed: 3);
        var startSave = File.ReadAllBytes(Path.Combine(played, "inventory.dat"));
        ulong recorded = Record(played, rep, Session());
        ulong idle = Record(Path.Combine(tmp.Path, "idle"), tmp.File("idle.rep"), new NoInput());
        Assert.NotEqual(idle, recorded); // the input made a difference, so a match below means something

        // The replay's data directory holds another save; the recorded one replaces it.
        var other = Path.Combine(tmp.Path, "other");
        Directory.CreateDirectory(other);
        File.WriteAllBytes(Path.Combine(other, "inventory.dat"), [1, 2, 3]);
        Replay(rep, other);
        Assert.True(HostFrame.ReplayMatched);
        Assert.Equal(recorded, GameEntry.WorldHash(Scene.Current!));
        Assert.Contains(Log.Recent, l => l.Contains($"world state {recorded:x16} matches the recording"));

        // Without a data directory it plays in a fresh one and leaves the player's save alone.
        var before = File.ReadAllBytes(Path.Combine(played, "inventory.dat"));
        Replay(rep, null);
        Assert.True(HostFrame.ReplayMatched);
        Assert.NotEqual(Path.GetFullPath(played), Path.GetFullPath(AppPaths.DataDirectory));
        Assert.Contains(Log.Recent, l => l.Contains("playing in a fresh data directory"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(played, "inventory.dat")));
        Assert.NotEqual(startSave, [1, 2, 3]);
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_says_so()
    {
        using var tmp = new TempDir();
        var rep = tmp.File("session.rep");
        Record(Path.Combine(tmp.Path, "a"), rep, Session());
        // Same content and format, but the recorded world hash no longer fits: as if the game had changed.
        var bytes = File.ReadAllBytes(rep);
        int end = bytes.Length - ReplayFormat.ChecksumBytes - 8;
        bytes[end] ^= 0xFF;
        Reseal(bytes);
        File.WriteAllBytes(rep, bytes);
        Replay(rep, Path.Combine(tmp.Path, "b"));
        Assert.False(HostFrame.ReplayMatched);
        Assert.Contains(Log.Recent, l => l.Contains("differs from the recorded"));
    }

    private static void Reseal(byte[] bytes)
    {
        int body = bytes.Length - ReplayFormat.ChecksumBytes;
        SHA256.HashData(bytes.AsSpan(0, body)).CopyTo(bytes.AsSpan(body));
    }

    /// <summary>Offset of the content fingerprint: after the magic, the format, the game version and the seed.</summary>
    private static int FingerprintAt(byte[] bytes) => 8 + 4 + 1 + bytes[12] + 4;

    public static TheoryData<string, string> Refusals => new()
    {
        { "format", "was recorded in replay format 99; this build plays format 1 only" },
        { "content", "was recorded with other game content" },
        { "flipped", "is damaged: its checksum does not match" },
        { "cut", "is damaged: its checksum does not match" },
        { "header", "is damaged: it ends inside its header" },
        { "text", "is not a Bramblewild replay" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_this_build_cannot_play_is_refused_with_one_line_naming_the_file(string damage, string expected)
    {
        using var tmp = new TempDir();
        var good = tmp.File("good.rep");
        Record(Path.Combine(tmp.Path, "d"), good, Session());
        var bytes = File.ReadAllBytes(good);
        var bad = tmp.File("bad.rep");
        switch (damage)
        {
            case "format": BitConverter.GetBytes(99).CopyTo(bytes, 8); break;
            case "content": bytes[FingerprintAt(bytes)] ^= 0x55; Reseal(bytes); break;
            case "flipped": bytes[bytes.Length / 2] ^= 0x10; break;
            case "cut": bytes = bytes[..(bytes.Length - 100)]; break;
            case "header": bytes = bytes[..10]; break;
            case "text": bytes = "not a replay at all\n"u8.ToArray(); break;
        }
        if (damage != "missing") File.WriteAllBytes(bad, bytes);

        var e = Assert.Throws<ReplayException>(() => ReplayFile.Load(bad, ContentFingerprint.Compute(AppPaths.ContentRoot)));
        Assert.Contains(expected, e.Message);
        Assert.Contains(bad, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static readonly Action<IDictionary<string, string?>> NoDisplay = env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); };

    [Fact]
    public void The_program_records_a_monkey_run_and_replays_it_to_the_same_world()
    {
        using var tmp = new TempDir();
        var rep = tmp.File("monkey.rep");
        var rec = HostProcess.Run(["--headless", "--monkey", "--frames", "3000", "--seed", "11", "--data-dir", tmp.File("rec"), "--record", rep], NoDisplay);
        Assert.True(rec.ExitCode == 0, rec.StdErr);

        var play = HostProcess.Run(["--headless", "--replay", rep, "--data-dir", tmp.File("play")], NoDisplay);
        Assert.True(play.ExitCode == 0, play.StdErr);
        var recLog = File.ReadAllText(Path.Combine(tmp.File("rec"), "bramblewild.log"));
        var playLog = File.ReadAllText(Path.Combine(tmp.File("play"), "bramblewild.log"));
        var last = System.Text.RegularExpressions.Regex.Matches(recLog, @"world state ([0-9a-f]{16}) at frame 3000").Single().Groups[1].Value;
        Assert.Contains($"world state {last} matches the recording", playLog);

        // A damaged file: one line on the terminal, a failing exit code, nothing played.
        var bytes = File.ReadAllBytes(rep);
        bytes[bytes.Length / 3] ^= 0x01;
        File.WriteAllBytes(rep, bytes);
        var refused = HostProcess.Run(["--headless", "--replay", rep], NoDisplay);
        Assert.NotEqual(0, refused.ExitCode);
        Assert.Equal($"bramblewild: replay {rep} is damaged: its checksum does not match (the file was cut short or changed; a run that was killed leaves no end)", Assert.Single(refused.ErrLines));
    }
}
