/*
 * Checks the round trip from LoadSave.Save to LoadSave.Load on a real file, and how both treat
 * content they cannot use. A test puts a file in place through Save, as raw bytes or through the
 * platform serializer in Oracle, then compares the loaded entries, the lines in Log.Recent and the
 * files on disk. Two outcomes are kept apart: bytes that are not a list of saved items move to a
 * numbered backup and load as nothing, while a readable list with odd entries only loses those
 * entries.
 */
using Bramblewild.Engine;
using KorvexCore;
using Legacy.Inventory;

namespace Bramblewild.Game.Tests.Items.Persistence;

public class LoadSaveTests : SaveTestBase
{
    [Fact]
    public void File_path_is_the_data_directory_then_the_file_name()
    {
        Assert.Equal(Dir + Path.DirectorySeparatorChar + "inventory.dat", LoadSave.FilePath);
    }

    [Fact]
    public void No_file_loads_nothing_and_logs_nothing()
    {
        Assert.Empty(LoadSave.Load());
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void Empty_inventory_saves_an_empty_list_that_loads_as_nothing()
    {
        Assert.True(LoadSave.Save([]));

        Assert.Empty(LoadSave.Load());
        // An empty list still produces a file, and neither a temporary file nor a backup may
        // remain next to it.
        Assert.Equal(["inventory.dat"], FilesInDir());
    }

    [Fact]
    public void Three_entries_come_back_in_order_with_ids_stacks_orders_and_flags()
    {
        List<LoadSave.SaveItem> items =
        [
            new(ItemId.slime_bow, 1, 0, true),
            new(ItemId.wood, 42, 3, false),
            new(ItemId.slime_helmet, 1, -1, true), // never placed in the inventory screen
        ];
        LoadSave.Save(items);

        var loaded = LoadSave.Load();

        AssertSameItems(items, loaded);
        Assert.Equal(-1, loaded[2].order);
    }

    [Fact]
    public void Shorter_save_after_a_longer_one_loads_exactly_the_shorter_list()
    {
        // Twenty entries make a longer file than two, so leftovers of the first save would show up
        // in the second load.
        LoadSave.Save(Items(20));
        var shorter = Items(2);
        LoadSave.Save(shorter);

        AssertSameItems(shorter, LoadSave.Load());
    }

    [Fact]
    public void Old_file_rewritten_in_place_loads_the_new_message_and_ignores_the_old_tail()
    {
        // Older builds wrote over the start of the file without truncating it.
        LoadSave.Save(Items(20));
        var shorter = Items(3);
        var ms = new MemoryStream();
        // Writing to memory gives the bytes of a three-entry save without going through Save,
        // which would replace the whole file.
        SaveFileWriter.Write(ms, shorter);
        // OpenOrCreate keeps the old content and starts at position 0, so the new bytes cover only
        // the front. FileMode.Create would truncate the file and leave no tail to ignore.
        using (var fs = new FileStream(SavePath, FileMode.OpenOrCreate, FileAccess.ReadWrite))
        {
            // Guards the setup: unless the old file is longer, no tail remains and the test proves
            // nothing.
            Assert.True(fs.Length > ms.Length);
            fs.Write(ms.ToArray());
        }

        AssertSameItems(shorter, LoadSave.Load());
        // A leftover tail does not count as damage, so the file must not be moved aside.
        Assert.False(File.Exists(BadPath(1)));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0x00, 0x13 })]
    [InlineData(new byte[] { 0x0B, 0x0B, 0x0B, 0x0B })]              // stray end records
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF })]  // the start of another message
    public void Bytes_after_the_message_end_are_ignored(byte[] tail)
    {
        var items = Items(4);
        LoadSave.Save(items);
        using (var fs = new FileStream(SavePath, FileMode.Append)) fs.Write(tail);

        AssertSameItems(items, LoadSave.Load());
    }

    [Fact]
    public void Save_failing_midway_keeps_the_previous_save_and_leaves_no_temporary_file()
    {
        var old = Items(3);
        LoadSave.Save(old);
        var before = File.ReadAllBytes(SavePath);

        // The second argument wraps the stream that Save writes to. The 200-byte budget has to
        // stay below the size of a nine-entry save, or the write would finish and nothing would
        // fail.
        bool saved = LoadSave.Save(Items(9), s => new FailingStream(s, failAfter: 200));

        Assert.False(saved);
        // Byte equality shows that the old file was not touched at all, which a successful load
        // alone would not prove because Load ignores trailing bytes.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(["inventory.dat"], FilesInDir());
        AssertSameItems(old, LoadSave.Load());
        var line = Assert.Single(Log.Recent, l => l.StartsWith("Could not save the inventory", StringComparison.Ordinal));
        Assert.Contains(SavePath, line);
        Assert.Contains("disk full", line);
        Assert.Contains("writable", line);
    }

    [Fact]
    public void Unreadable_file_is_kept_aside_and_a_second_one_does_not_replace_the_first_backup()
    {
        // The two contents differ so that the backups can be told apart: an overwritten or
        // misnumbered one would hold the wrong bytes.
        byte[] first = [0xDE, 0xAD, 0xBE, 0xEF];
        byte[] second = [0x00, 0x01, 0x02];
        File.WriteAllBytes(SavePath, first);

        Assert.Empty(LoadSave.Load());
        Assert.Equal(first, File.ReadAllBytes(BadPath(1)));
        // The file is moved, not copied, so the next load finds no save instead of reporting the
        // same one again.
        Assert.False(File.Exists(SavePath));
        // One line: where the save was, why it cannot be read, and where it went.
        var error = Assert.Single(Log.Recent);
        Assert.StartsWith($"The save {SavePath} cannot be read (not a valid inventory save: ", error);
        Assert.EndsWith($"kept it as {BadPath(1)}, and the hero starts with its own items.", error);

        File.WriteAllBytes(SavePath, second);
        Assert.Empty(LoadSave.Load());
        // The same bytes as the first time still get a backup of their own, number 3: numbering
        // goes by which names are taken, not by content.
        File.WriteAllBytes(SavePath, first);
        Assert.Empty(LoadSave.Load());

        Assert.Equal(first, File.ReadAllBytes(BadPath(1)));
        Assert.Equal(second, File.ReadAllBytes(BadPath(2)));
        Assert.Equal(first, File.ReadAllBytes(BadPath(3)));

        var items = Items(2);
        Assert.True(LoadSave.Save(items));
        AssertSameItems(items, LoadSave.Load());
    }

    [Fact]
    public void Save_over_an_unreadable_file_keeps_it_aside_first()
    {
        byte[] damaged = [0x00, 0x01, 0x00, 0x00];
        File.WriteAllBytes(SavePath, damaged);

        Assert.True(LoadSave.Save(Items(1))); // no Load ran before this save

        // Save looks at what it is about to replace. Without that, a save made before any load
        // would destroy the unreadable bytes.
        Assert.Equal(damaged, File.ReadAllBytes(BadPath(1)));
        AssertSameItems(Items(1), LoadSave.Load());
    }

    public static TheoryData<string> OtherObjects => new()
    {
        "a string",
        "a list of ints",
        "a dictionary",
        "a list of another class",
        "a lone save entry",
    };

    [Theory]
    [MemberData(nameof(OtherObjects))]
    public void Readable_file_holding_another_kind_of_object_is_kept_aside(string kind)
    {
        // The last arm serves "a lone save entry": a genuine entry, but not inside a list.
        object graph = kind switch
        {
            "a string" => "inventory",
            "a list of ints" => new List<int> { 1, 2, 3 },
            "a dictionary" => new Dictionary<string, int> { ["wood"] = 3 },
            "a list of another class" => new List<Unrelated> { new() { level = 2 } },
            _ => Oracle.GameList(Items(1))[0],
        };
        // The platform serializer makes these streams well formed, so a rejection can only come
        // from the kind of object inside.
        var bytes = Oracle.Serialize(graph);
        File.WriteAllBytes(SavePath, bytes);

        Assert.Empty(LoadSave.Load());

        Assert.Equal(bytes, File.ReadAllBytes(BadPath(1)));
        // The wording depends on where the mismatch is noticed, at the root, the element type or a
        // single entry, so any of the three is accepted.
        Assert.Contains(Log.Recent, l => l.Contains("not a list of saved items") || l.Contains("not saved items") || l.Contains("not a saved item"));
    }

    [Fact]
    public void Entries_the_catalogue_lacks_or_without_pieces_are_skipped_with_a_log_line()
    {
        List<LoadSave.SaveItem> items =
        [
            new(ItemId.wood, 5, 0, false),
            new((ItemId)4242, 1, 1, false),
            new(ItemId.none, 1, 2, false),
            new(ItemId.stone, 0, 3, false),
            new(ItemId.slime_bow, -7, 4, true),
            new(ItemId.gel, 1, -1, false),
        ];
        // Save writes the odd entries as they are; the filtering happens in Load.
        LoadSave.Save(items);

        var loaded = LoadSave.Load();

        // Only the first and last entries survive: entries 1 and 2 have ids that the catalogue
        // lacks, and entries 3 and 4 have stacks of 0 and -7. A stack must be at least 1, while an
        // order of -1 is valid.
        AssertSameItems([items[0], items[5]], loaded);
        Assert.Contains(Log.Recent, l => l.Contains("entry 1") && l.Contains("4242") && l.Contains("not in the catalogue"));
        // Log lines count entries from 0 and give the id as a number, which for ItemId.none is -1.
        Assert.Contains(Log.Recent, l => l.Contains("entry 2") && l.Contains("-1") && l.Contains("not in the catalogue"));
        Assert.Contains(Log.Recent, l => l.Contains("entry 3") && l.Contains("stack 0"));
        Assert.Contains(Log.Recent, l => l.Contains("entry 4") && l.Contains("stack -7"));
        Assert.False(File.Exists(BadPath(1))); // a readable file with odd entries is not a damaged file
    }

    [Fact]
    public void The_catalogue_hook_decides_which_ids_are_known()
    {
        LoadSave.Save([new(ItemId.wood, 1, 0, false), new(ItemId.arrow, 3, 1, false)]);
        // The hook replaces the catalogue lookup during Load, so wood, which loads in the other
        // tests, is dropped here and only arrow remains.
        LoadSave.IsKnownItem = id => id == ItemId.arrow;

        var loaded = Assert.Single(LoadSave.Load());

        Assert.Equal(ItemId.arrow, loaded.itemId);
    }

    [Fact]
    public void Empty_entries_in_a_platform_written_list_are_skipped()
    {
        // The null sits in the middle to show that reading carries on after it. The list is also
        // written with the legacy class and enum, so Load must accept their names as well as the
        // game's own.
        var legacy = new List<Saved?> { new() { itemId = Kind.wood, stack = 2 }, null, new() { itemId = Kind.slime_bow, stack = 1, order = 4 } };
        File.WriteAllBytes(SavePath, Oracle.Serialize(legacy));

        var loaded = LoadSave.Load();

        Assert.Equal([ItemId.wood, ItemId.slime_bow], loaded.Select(l => l.itemId));
        Assert.Contains(Log.Recent, l => l.Contains("entry 1") && l.Contains("empty"));
    }
}
