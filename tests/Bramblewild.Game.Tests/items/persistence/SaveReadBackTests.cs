/*
 * Compares what a load gives in the process that saved the file with what it gives after
 * LoadSave.ResetStatus, which the tests treat as the start of a new run. See turns each load into
 * a Seen record of plain text: the entries, the log lines the load added, and the files in the
 * directory with their bytes. A test saves, reads, resets and reads again, then checks that the
 * two records are equal. Where the first read may alter the directory, Reset restores the starting
 * file before the second read, so both reads start from the same state.
 */
using System.Buffers.Binary;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>
/// A save read back in the run that wrote it must give exactly what a new run reads from the same file: the same
/// entries, the same log lines, the same files left in the directory, whatever happened to the file in between.
/// </summary>
public class SaveReadBackTests : SaveTestBase
{
    /// <summary>
    /// A stack value rare enough that its four bytes can be searched for in the file. StackChanged
    /// alters the first match, so no earlier field may hold the same bytes.
    /// </summary>
    private const int Marked = 123_456_789;

    public static TheoryData<string> Bags => new()
    {
        "empty", "one", "six", "full bag", "unknown id", "no pieces", "extremes", "same item twice",
    };

    /// <summary>
    /// Builds a new list and new entries on each call, so two calls with one name share no objects.
    /// Some bags hold values a load may not accept, such as stacks of 0 and -4 or an id of 987654.
    /// The tests therefore compare two reads with each other and not with the bag itself.
    /// </summary>
    private static List<LoadSave.SaveItem> Bag(string name) => name switch
    {
        "empty" => [],
        "one" => Items(1),
        "six" => Items(6),
        "full bag" => Items(Inventory.InventorySize),
        "unknown id" => [.. Items(2), new((ItemId)987_654, 3, 2, false), .. Items(1)],
        "no pieces" => [new(ItemId.wood, 0, 0, false), new(ItemId.gel, -4, 1, true), .. Items(2)],
        "extremes" => [new(ItemId.arrow, int.MaxValue, int.MinValue, true), new(ItemId.gel, 1, int.MaxValue, false)],
        "same item twice" => [new(ItemId.wood, 5, 0, false), new(ItemId.wood, 5, 0, false), new(ItemId.wood, 7, -1, true)],
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Bags))]
    public void A_bag_read_back_after_its_save_is_the_bag_a_new_run_reads_from_that_file(string name)
    {
        Assert.True(LoadSave.Save(Bag(name)));
        var saved = File.ReadAllBytes(SavePath);

        // Both same-run reads must come before ResetStatus. Afterwards they would no longer show
        // what a load gives while the state left by the save is still in place.
        var sameRun = Read();
        var sameRunKept = ReadKept();

        LoadSave.ResetStatus();
        var newRun = Read();

        Assert.Equal(newRun, sameRun);
        // LoadEntries is held to the same record as Load, down to the log lines, so the two entry
        // points must not differ in what they report.
        Assert.Equal(newRun, sameRunKept);
        // Reading must leave the save's bytes alone, even for bags with unknown ids or stacks
        // below 1.
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
    }

    public static TheoryData<string> Changes => new()
    {
        "a stack's byte changed", "first byte changed", "cut short", "one byte more", "another save's bytes", "emptied",
        "unchanged, held by another program",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_save_changed_on_disk_reads_back_as_a_new_run_reads_it(string how)
    {
        // This save differs from the next one only in the gel stack, 123456790 against 123456789.
        // Its bytes later replace the file as a valid save with other content, which a reader
        // relying on what it last wrote would miss.
        Assert.True(LoadSave.Save([.. Items(2), new(ItemId.gel, Marked + 1, 5, true)]));
        var another = File.ReadAllBytes(SavePath);
        Assert.True(LoadSave.Save([.. Items(2), new(ItemId.gel, Marked, 5, true)]));
        // Read back once already, as at a return of the hero.
        Assert.Equal(3, LoadSave.Load().Count);
        var written = File.ReadAllBytes(SavePath);
        // The names must match those in Changes. "emptied" has no arm of its own and falls to the
        // default, a file of zero bytes.
        byte[] changed = how switch
        {
            "a stack's byte changed" => StackChanged(written),
            "first byte changed" => [(byte)(written[0] ^ 0x5A), .. written[1..]],
            "cut short" => written[..^1],
            "one byte more" => [.. written, 0x0B],
            "another save's bytes" => another,
            "unchanged, held by another program" => written,
            _ => [],
        };
        File.WriteAllBytes(SavePath, changed);
        bool held = how.EndsWith("held by another program", StringComparison.Ordinal);

        Seen sameRun, newRun;
        // The files are recorded only once the exclusive handle is closed, because WithFiles opens
        // each file itself and could be refused while the handle is held.
        using (Hold(held)) sameRun = Read(withFiles: false);
        sameRun = WithFiles(sameRun);

        // The first read may have moved a damaged save to a backup name. Without this step the new
        // run would find no save, or an extra backup, and the records would differ for that reason
        // alone.
        Reset(changed);
        LoadSave.ResetStatus();
        using (Hold(held)) newRun = Read(withFiles: false);
        newRun = WithFiles(newRun);

        Assert.Equal(newRun, sameRun);
    }

    public static TheoryData<string, string> DecodedAhead => new()
    {
        // the bag saved, then what happens to the file between the decoding ahead and the read
        { "six", "unchanged" }, { "empty", "unchanged" }, { "full bag", "unchanged" }, { "unknown id", "unchanged" },
        { "no pieces", "unchanged" }, { "six", "cut short" }, { "six", "another save's bytes" }, { "six", "emptied" },
        { "six", "not a save, before and after" }, { "six", "removed" },
    };

    [Theory]
    [MemberData(nameof(DecodedAhead))]
    public void A_bag_decoded_ahead_on_another_thread_reads_as_a_new_run_reads_it(string bag, string change)
    {
        Assert.True(LoadSave.Save(Items(2)));
        var another = File.ReadAllBytes(SavePath);
        Assert.True(LoadSave.Save(Bag(bag)));
        var written = File.ReadAllBytes(SavePath);
        // For "not a save, before and after" the same text is present at both moments, since the
        // switch below falls back to this value. The decoding ahead then meets a damaged file too,
        // and the later read must still report it like a new run.
        byte[]? before = change.StartsWith("not a save", StringComparison.Ordinal) ? "not a save"u8.ToArray() : written;
        byte[]? after = change switch
        {
            "cut short" => written[..^1],
            "another save's bytes" => another,
            "emptied" => [],
            "removed" => null,
            _ => before,
        };

        // A new run: the bag decodes on another thread while the scene is read, then the hero's making reads it.
        LoadSave.ResetStatus();
        // Clears the directory and writes the starting bytes before the thread starts, so the
        // decoding sees exactly this content.
        Reset(before);
        var decoding = new Thread(LoadSave.DecodeAhead);
        decoding.Start();
        // Waiting for the thread puts the change to the file after the decoding and before the
        // read. Without the wait the order would vary from run to run.
        decoding.Join();
        if (after is null) File.Delete(SavePath);
        else File.WriteAllBytes(SavePath, after);
        var ahead = ReadKept();

        // No DecodeAhead follows this reset, so the next read is the plain one that the first is
        // measured against.
        LoadSave.ResetStatus();
        Reset(after);
        var plain = ReadKept();

        Assert.Equal(plain, ahead);
    }

    [Fact]
    public void A_bag_given_by_a_load_stays_as_it_was_after_later_saves_and_loads()
    {
        Assert.True(LoadSave.Save(Items(3)));
        var first = LoadSave.Load();
        // The text is taken now because the list itself could change later. Comparing the list
        // with itself at the end would prove nothing.
        var firstText = Fields(first);

        Assert.True(LoadSave.Save(Items(5)));
        var second = LoadSave.Load();
        // The result is dropped. The call is here for any effect it might have on the two lists
        // already handed out, which are checked afterwards.
        _ = LoadSave.LoadEntries();

        Assert.Equal(firstText, Fields(first));
        Assert.Equal(Fields(Items(5)), Fields(second));
    }

    [Fact]
    public void Entries_changed_by_the_caller_after_a_save_do_not_change_what_reads_back()
    {
        var bag = Items(3);
        Assert.True(LoadSave.Save(bag));
        // Made from a second call to Items, so the edits below cannot reach it.
        var asSaved = Fields(Items(3));
        foreach (var entry in bag)
        {
            // The first entry's stack goes from 1 to 101 here, yet both loads must still give 1.
            // This fails if the save keeps the caller's entry objects for a later load instead of
            // their values.
            entry.stack += 100;
            entry.equipped = !entry.equipped;
        }

        Assert.Equal(asSaved, Fields(LoadSave.Load()));
        Assert.Equal(asSaved, Fields(LoadSave.LoadEntries()));
    }

    private Seen Read(bool withFiles = true) => See(LoadSave.Load, withFiles);

    /// <summary>The save opened for itself alone, as another program may hold it, until disposed.</summary>
    private FileStream? Hold(bool held) => held ? new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;

    private Seen ReadKept() => See(LoadSave.LoadEntries, withFiles: true);

    /// <summary>What a reader sees of a load: the entries, field by field, the lines logged and the files left.</summary>
    private Seen See(Func<List<LoadSave.SaveItem>> load, bool withFiles)
    {
        // Lines logged before this point belong to earlier steps. Skipping that many leaves only
        // what this load added, which is why the load must run before the lines are collected.
        int before = Log.Recent.Count;
        var entries = Fields(load());
        var lines = string.Join("\n", Log.Recent.Skip(before));
        var seen = new Seen(string.Join("\n", entries), lines, null);
        return withFiles ? WithFiles(seen) : seen;
    }

    /// <summary>
    /// Pairs each name with its content in hex, so a backup with the right name but the wrong bytes
    /// also makes two records differ. The names come sorted, which keeps the text comparable.
    /// </summary>
    private Seen WithFiles(Seen seen) =>
        seen with { Files = string.Join("\n", FilesInDir().Select(f => $"{f} {Convert.ToHexString(File.ReadAllBytes(Path.Combine(Dir, f)))}")) };

    /// <summary>
    /// Holds strings rather than lists because record equality would compare lists by reference.
    /// Files stays null until WithFiles fills it in.
    /// </summary>
    private sealed record Seen(string Entries, string Lines, string? Files);

    /// <summary>
    /// The id is written as a number, so defined and undefined items are compared in the same form.
    /// </summary>
    private static List<string> Fields(IEnumerable<LoadSave.SaveItem> entries) =>
        entries.Select(e => $"{(int)e.itemId} {e.stack} {e.order} {e.equipped}").ToList();

    /// <summary>The directory as it was before the first read: only the save, holding <paramref name="bytes"/> (none for null).</summary>
    private void Reset(byte[]? bytes)
    {
        // Removes backups as well as the save. The game's log file stays, since FilesInDir leaves
        // it out.
        foreach (var f in FilesInDir()) File.Delete(Path.Combine(Dir, f));
        if (bytes is not null) File.WriteAllBytes(SavePath, bytes);
    }

    private static byte[] StackChanged(byte[] written)
    {
        var marked = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(marked, Marked);
        int at = written.AsSpan().IndexOf(marked);
        Assert.True(at >= 0, "the marked stack is not in the file");
        var changed = written.ToArray();
        // Flips the lowest bit of the stack's low byte, turning 123456789 into 123456788. The
        // stack is still a positive number, so the change shows only in its value. The flip is
        // made on a copy, which leaves the caller's array as written.
        changed[at] ^= 0x01;
        return changed;
    }
}
