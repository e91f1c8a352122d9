/*
 * Runs Load, Save and the dump against the same set of things occupying the save path. Place
 * creates the occupant and returns a check that takes a path, so the same check works before and
 * after a move to BadPath(1). The calls run on worker tasks raced against a 20-second delay,
 * because opening a named pipe can block for as long as nobody holds the other end. Load and Save
 * move the occupant aside, while the dump must leave it in place. The remaining tests alter a good
 * save between two saves and follow the LastSaveFailed flag.
 */
using System.Runtime.InteropServices;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>
/// What a hostile disk can put where the save goes. Each case ends in one readable log line, the thing
/// that was there kept aside untouched, and saving working again afterwards.
/// </summary>
public class SaveFaultTests : SaveTestBase
{
    public static TheoryData<string> Occupants => new() { "named pipe", "directory", "garbage", "huge type name", "terminal codes in a name" };

    [SkippableTheory]
    [MemberData(nameof(Occupants))]
    public async Task Loading_reports_what_sits_there_in_one_line_keeps_it_aside_and_saves_again(string occupant)
    {
        // The skip has to come before Place, which would otherwise call mkfifo on a system that
        // may lack it.
        Skip.If(occupant == "named pipe" && !OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        var check = Place(occupant);

        var load = Task.Run(LoadSave.Load);
        // WhenAny returns whichever task ends first; if that is the delay, the test fails with a
        // message instead of hanging the run.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, $"loading blocked on a {occupant}");

        Assert.Empty(await load);
        var line = Assert.Single(Log.Recent);
        AssertReadable(line);
        Assert.Contains(SavePath, line);
        Assert.Contains(BadPath(1), line);
        // The check takes the new path, so it proves that the occupant itself arrived there, still
        // a pipe or with its content unchanged.
        check(BadPath(1));
        // Has to be tested before the next save, which puts a new file at this path.
        Assert.Equal(FileKind.Missing, FileKinds.Of(SavePath));

        Assert.True(LoadSave.Save(Items(2)));
        AssertSameItems(Items(2), LoadSave.Load());
        // Checked again because the later save and load must not disturb what was kept aside.
        check(BadPath(1));
    }

    [SkippableTheory]
    [MemberData(nameof(Occupants))]
    public async Task Saving_over_it_keeps_it_aside_first(string occupant)
    {
        Skip.If(occupant == "named pipe" && !OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        var check = Place(occupant);

        var save = Task.Run(() => LoadSave.Save(Items(3)));
        Assert.True(await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(20))) == save, $"saving blocked on a {occupant}");

        Assert.True(await save);
        Assert.False(LoadSave.LastSaveFailed);
        // Moving the occupant aside is logged even though the save succeeds, and it is the only
        // line allowed.
        var line = Assert.Single(Log.Recent);
        AssertReadable(line);
        check(BadPath(1));
        AssertSameItems(Items(3), LoadSave.Load());
    }

    public static TheoryData<string> Tamperings => new() { "first byte changed", "cut short", "same length, all zeros", "another save's bytes" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_save_changed_on_disk_after_the_last_save_is_kept_aside_by_the_next(string how)
    {
        Assert.True(LoadSave.Save(Items(4)));
        var written = File.ReadAllBytes(SavePath);
        // XOR with a nonzero value is certain to change the first byte. The all-zero case keeps
        // the length, so comparing file sizes would not notice it.
        byte[] tampered = how switch
        {
            "first byte changed" => [(byte)(written[0] ^ 0x5A), .. written[1..]],
            "cut short" => written[..(written.Length / 2)],
            "same length, all zeros" => new byte[written.Length],
            _ => WrittenBy(() => LoadSave.Save(Items(5))),
        };
        File.WriteAllBytes(SavePath, tampered);
        // Only lines logged after this point belong to the save under test.
        int linesBefore = Log.Recent.Count;

        Assert.True(LoadSave.Save(Items(2)));

        AssertSameItems(Items(2), LoadSave.Load());
        if (how == "another save's bytes")
        {
            // A readable save is a save: replaced, as any other, with nothing kept aside.
            Assert.False(File.Exists(BadPath(1)));
            return;
        }
        var line = Assert.Single(Log.Recent.Skip(linesBefore));
        Assert.Contains(BadPath(1), line);
        Assert.Equal(tampered, File.ReadAllBytes(BadPath(1)));
    }

    /// <summary>
    /// Returns the bytes that another save would write and puts the current file back, so the
    /// caller decides when the swap happens. With Items(5), LoadSave's latest save has five entries
    /// while the disk holds four again until the caller writes the result.
    /// </summary>
    private byte[] WrittenBy(Action save)
    {
        var kept = File.ReadAllBytes(SavePath);
        save();
        var other = File.ReadAllBytes(SavePath);
        File.WriteAllBytes(SavePath, kept);
        return other;
    }

    [SkippableTheory]
    [MemberData(nameof(Occupants))]
    public async Task The_dump_says_what_is_wrong_in_one_line_and_fails(string occupant)
    {
        Skip.If(occupant == "named pipe" && !OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        var check = Place(occupant);
        var output = new StringWriter();
        var error = new StringWriter();

        var dump = Task.Run(() => SaveDump.Run(SavePath, output, error));
        Assert.True(await Task.WhenAny(dump, Task.Delay(TimeSpan.FromSeconds(20))) == dump, $"the dump blocked on a {occupant}");

        // A blocked, odd or malformed occupant ends in the same exit code; the single error line
        // tells them apart.
        Assert.Equal(SaveDump.Unreadable, await dump);
        Assert.Empty(output.ToString());
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        AssertReadable(line);
        Assert.StartsWith(SavePath + ": ", line);
        check(SavePath); // the dump never moves or changes anything
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_remembered_until_one_succeeds()
    {
        Assert.True(LoadSave.Save(Items(1)));
        Assert.False(LoadSave.LastSaveFailed);

        // Ten bytes are too few for a save of two entries, so the write fails and raises the flag.
        // The next successful save must clear it.
        Assert.False(LoadSave.Save(Items(2), s => new FailingStream(s, failAfter: 10)));
        Assert.True(LoadSave.LastSaveFailed);

        Assert.True(LoadSave.Save(Items(2)));
        Assert.False(LoadSave.LastSaveFailed);
    }

    /// <summary>One line, no stack trace, no raw control bytes, short enough to read.</summary>
    internal static void AssertReadable(string line)
    {
        Assert.DoesNotContain('\n', line);
        // Stack trace frames contain " at ", but so does ordinary prose, so " at the " is removed
        // first: "stopped at the end" becomes "stoppedend" and passes.
        Assert.DoesNotContain(" at ", line.Replace(" at the ", "", StringComparison.Ordinal));
        Assert.DoesNotContain(line, c => char.IsControl(c));
        // The failure message is cut to 200 characters so that a runaway line does not flood the
        // test report.
        Assert.True(line.Length < 700, $"{line.Length} characters: {line[..Math.Min(200, line.Length)]}...");
    }

    /// <summary>Puts the occupant where the save goes; returns a check that it is intact at a given path.</summary>
    private Action<string> Place(string occupant)
    {
        switch (occupant)
        {
            case "named pipe":
                // mkfifo returns 0 on success; without this check a failed call would leave no
                // occupant and the test would run on an empty path.
                Assert.Equal(0, mkfifo(SavePath, 0x1B6));
                return p => Assert.Equal(FileKind.NamedPipe, FileKinds.Of(p));
            case "directory":
                // The file sits one folder down, so the check passes only if the whole tree was
                // kept, not just the top directory.
                Directory.CreateDirectory(Path.Combine(SavePath, "photos"));
                File.WriteAllText(Path.Combine(SavePath, "photos", "cat.txt"), "meow");
                return p => Assert.Equal("meow", File.ReadAllText(Path.Combine(p, "photos", "cat.txt")));
            case "garbage":
                byte[] garbage = [0x00, 0x01, 0x1B, (byte)'[', (byte)'2', (byte)'J', 0x07, 0x00];
                File.WriteAllBytes(SavePath, garbage);
                return p => Assert.Equal(garbage, File.ReadAllBytes(p));
            case "terminal codes in a name":
                var codes = Named("Foo\u009b2J\u0085\u200e");
                File.WriteAllBytes(SavePath, codes);
                return p => Assert.Equal(codes, File.ReadAllBytes(p));
            default:
                // Three million characters would break the 700-character limit in AssertReadable,
                // so the message has to shorten the name.
                var crafted = Named(new string('W', 3_000_000) + "\u200b");
                File.WriteAllBytes(SavePath, crafted);
                return p => Assert.Equal(crafted, File.ReadAllBytes(p));
        }
    }

    /// <summary>A well-formed stream whose root class has the given name.</summary>
    private static byte[] Named(string className)
    {
        var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            // Header, class record with id 1, its one Int32 value and the end record make a
            // complete message, so what is wrong with it is the class it names, not its structure.
            w.SerializationHeader(1);
            w.SystemClassWithMembersAndTypes(1, className, [NrbfMember.Of("count", NrbfPrimitiveType.Int32)]);
            w.Int32(3);
            w.MessageEnd();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The library is looked up at the first call, not when the class loads, so the other cases
    /// also run where libc has no mkfifo.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
