/*
 * Checks the text report that SaveDump.Run makes of a save file and the exit code it returns.
 * Entries go to the output writer, one line each, and a file that cannot be read gives a single
 * line on the error writer. The dump shows the entries that loading would skip, with the reason,
 * and leaves the file as it was.
 */
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

public class SaveDumpTests : SaveTestBase
{
    [Fact]
    public void Prints_one_line_per_entry_and_flags_the_ones_loading_skips()
    {
        // Covers both reasons for skipping: id 4242 is not in the catalogue, and gel has a stack
        // of 0. The order of -1 on wood is ordinary and gets no remark.
        LoadSave.Save(
        [
            new(ItemId.slime_bow, 1, 0, true),
            new(ItemId.wood, 12, -1, false),
            new((ItemId)4242, 1, 2, false),
            new(ItemId.gel, 0, 3, false),
        ]);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SaveDump.Run(SavePath, output, error);

        Assert.Equal(0, code);
        Assert.Equal(
            [
                "slime_bow stack=1 order=0 equipped=yes",
                "wood stack=12 order=-1 equipped=no",
                "#4242 stack=1 order=2 equipped=no (not in the catalogue, skipped on load)",
                "gel stack=0 order=3 equipped=no (no pieces, skipped on load)",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Skipped entries are remarks in the report, not errors, so the code stays 0 and the error
        // writer stays empty.
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void An_item_the_installed_catalogue_lacks_is_flagged()
    {
        LoadSave.Save([new(ItemId.wood, 3, 0, false), new(ItemId.slime_bow, 1, 1, true)]);
        // This content defines wood alone, so slime_bow counts as lacking although the first test
        // lists it without a remark. It still prints by name because ItemId has one for it; only
        // an id without a name, such as 4242, prints as a number.
        using var content = new TempContent().File("Items/wood.json",
            "{ '$type': 'ItemData', 'id': 'wood', 'type': ['material'], 'statusList': [], 'icon': 'item_wood', 'canStack': true, 'useSound': 'none' }");
        var output = new StringWriter();

        Assert.Equal(0, SaveDump.Run(SavePath, output, new StringWriter()));

        Assert.Equal(
            [
                "wood stack=3 order=0 equipped=no",
                "slime_bow stack=1 order=1 equipped=yes (not in the catalogue, skipped on load)",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void An_empty_save_prints_nothing_and_succeeds()
    {
        LoadSave.Save([]);
        var output = new StringWriter();

        Assert.Equal(0, SaveDump.Run(SavePath, output, new StringWriter()));
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// A null content means that no file is created, which is a different case from a file of zero
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(null)]                       // missing
    [InlineData(new byte[] { 1, 2, 3, 4 })]   // garbage
    [InlineData(new byte[0])]                // empty file
    public void Missing_or_unreadable_file_gives_one_error_line_and_a_failure_code_and_is_left_alone(byte[]? content)
    {
        // A name other than the game's own save shows that the dump works on whatever path it is
        // given.
        var file = Path.Combine(Dir, "copy.dat");
        if (content is not null) File.WriteAllBytes(file, content);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SaveDump.Run(file, output, error);

        Assert.NotEqual(0, code);
        Assert.Empty(output.ToString());
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(file + ": ", line);
        // Unlike LoadSave.Load, the dump must not move an unreadable file aside; it only reports
        // on it.
        if (content is not null) Assert.Equal(content, File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".bad"));
    }
}
