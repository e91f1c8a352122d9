/*
 * Checks that text given to a label as a string, through `SetText` or from a `StringBuilder`, is
 * drawn and read back correctly, and that strings read earlier keep their content when the label
 * changes. `Label` makes a label on a new canvas. `Drawn` steps the scene and returns the text of
 * the one text command in the overlay, so what is drawn is checked apart from what the property
 * returns.
 */
using System.Text;

namespace Bramblewild.Engine.Tests.UI;

public class TextCharactersTests
{
    private readonly Scene _scene;

    public TextCharactersTests()
    {
        UiKit.ResetAll();
        _scene = new Scene();
    }

    private Text Label()
    {
        var canvas = UiKit.Canvas();
        return UiKit.Box(canvas, "clock", 0, 0, 200, 20).gameObject.AddComponent<Text>();
    }

    /// <summary>
    /// `Single` throws unless there is exactly one text command, so only one label with text may be
    /// active when this is called, and callers skip it for empty texts.
    /// </summary>
    private string Drawn()
    {
        _scene.Step(1f / 60f);
        return Overlay.Ui.Commands.Single(c => c.Kind == DrawKind.Text).Text!;
    }

    [Fact]
    public void Characters_written_into_a_label_are_drawn_and_read_back()
    {
        var label = Label();
        label.SetText("time 00:00:01");
        Assert.Equal("time 00:00:01", Drawn());
        Assert.Equal("time 00:00:01", label.text);
        label.SetText("time 00:00:02");
        Assert.Equal("time 00:00:02", Drawn());
        Assert.Equal("time 00:00:02", label.text);
    }

    [Fact]
    public void A_string_read_from_the_label_keeps_its_text_when_the_label_changes()
    {
        var label = Label();
        label.SetText("12:00:00");
        // Holds the string across the next write: a label that wrote its new characters into the
        // string it had handed out would change this one too.
        string before = label.text;
        label.SetText("12:00:01");
        Assert.Equal("12:00:00", before);
        Assert.Equal("12:00:01", label.text);
    }

    [Theory]
    [InlineData("short", "a longer text")]
    [InlineData("a longer text", "")]
    [InlineData("same", "same")]
    public void Lengths_may_change_and_plain_strings_still_work(string first, string second)
    {
        var label = Label();
        label.SetText(first);
        // The second text arrives before anything was drawn, so it has to replace the first
        // completely, whether it is longer, shorter or the same.
        label.SetText(second);
        Assert.Equal(second, label.text);
        // Going back to the property after `SetText` must win over the characters written before.
        label.text = "plain";
        Assert.Equal("plain", label.text);
        Assert.Equal("plain", Drawn());
    }

    /// <summary>
    /// The last row keeps the length and changes only the final character, so a check for changes
    /// that looked at the length or the first characters alone would miss it.
    /// </summary>
    [Theory]
    [InlineData("short", "a longer text")]
    [InlineData("a longer text", "")]
    [InlineData("", "one")]
    [InlineData("same", "same")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwxyZ")]
    public void A_builders_characters_are_drawn_and_read_back_as_its_text(string first, string second)
    {
        var label = Label();
        label.SetText(Builder(first));
        string before = label.text;
        label.SetText(Builder(second));
        Assert.Equal(first, before);
        Assert.Equal(second, label.text);
        if (second.Length > 0) Assert.Equal(second, Drawn());
    }

    /// <summary>Grown one character at a time from nothing, so a longer text sits in several pieces.</summary>
    private static StringBuilder Builder(string text)
    {
        var sb = new StringBuilder(1);
        foreach (char c in text) sb.Append(c);
        return sb;
    }

    [Fact]
    public void A_label_whose_length_goes_back_and_forth_shows_and_keeps_each_text()
    {
        var label = Label();
        // Lengths of 7, 8, 9 and 11 characters alternate. Some texts come back unchanged, and "0 /
        // 100" and "7 / 100" share a length but not their content, so anything kept per length has
        // to be rewritten without touching strings already read.
        string[] lines = ["0 / 100", "100 / 100", "0 / 100", "55 / 100", "100 / 100", "7 / 100", "1000 / 1000", "9 / 100", "100 / 100"];
        var read = new List<string>();
        foreach (var line in lines)
        {
            label.SetText(line);
            Assert.Equal(line, Drawn());
            read.Add(label.text);
        }
        // What was read before stays what it was, whatever the label wrote afterwards.
        Assert.Equal(lines, read);
    }
    [Theory]
    // Room for none, for some of the lengths, for every length used, and given again smaller (which keeps the larger).
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { 25 })]
    [InlineData(new[] { 25, 4 })]
    public void A_label_given_room_shows_every_length_right(int[] rooms)
    {
        var label = Label();
        label.SetText("before the room");
        // Room is made after a text was set, and that text has to survive it.
        foreach (int room in rooms) label.MakeRoom(room);
        Assert.Equal("before the room", Drawn());
        // Runs from no characters to 33, which is beyond the largest room of 25; the 14 of "12345
        // / 123456" already exceed a room of 7.
        string[] lines = ["0 / 100", "100 / 100", "", "9 / 9", "0 / 100", "12345 / 123456", "a text longer than any room given", "100 / 100", "7", "0 / 100"];
        var read = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            // Both ways of writing characters, in turn.
            if (i % 2 == 0) label.SetText(lines[i]);
            else label.SetText(Builder(lines[i]));
            Assert.Equal(lines[i], label.text);
            if (lines[i].Length > 0) Assert.Equal(lines[i], Drawn());
            // The size must depend on the current text alone, not on the room made or on a longer
            // text before it.
            Assert.Equal(Measured(lines[i]), label.preferredSize);
            read.Add(label.text);
        }
        // Compared again at the end, since a later write could have changed a string that was
        // right when it was read.
        Assert.Equal(lines, read);
        label.text = "plain";
        Assert.Equal("plain", Drawn());
    }

    // What a label that was only ever given this string measures.
    private Vec2 Measured(string text)
    {
        var plain = Label();
        plain.text = text;
        var size = plain.preferredSize;
        plain.gameObject.SetActive(false);
        return size;
    }
}
