/*
 * Writes small atlases and sounds into a temporary content folder, breaks one file in a chosen way
 * and checks what the loaders say about it. A broken atlas makes Sprites.LoadFolder throw with the
 * problem listed, while a broken sound is logged and left out. In both cases a good file lies
 * beside the broken one and must still load. The content root and the registries are static, so
 * the constructor and Dispose reset them and Dispose puts the earlier root back.
 */
using System.Text;
using Bramblewild.Engine;
using StbImageWriteSharp;

namespace Bramblewild.Engine.Tests;

/// <summary>Damaged shipped content: each broken file is named with what is wrong, in one line, never a stack trace.</summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly string _previousRoot = AppPaths.ContentRoot;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bw-content-" + Guid.NewGuid().ToString("N"));
    private string Art => Path.Combine(_root, "Art");
    private string Sounds => Path.Combine(_root, "Sounds");

    public ContentFaultTests()
    {
        GlobalState.Reset();
        Directory.CreateDirectory(Art);
        Directory.CreateDirectory(Sounds);
        AppPaths.ContentRoot = _root;
    }

    public void Dispose()
    {
        GlobalState.Reset();
        AppPaths.ContentRoot = _previousRoot;
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static byte[] Png(int w, int h)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(new byte[w * h * 4], w, h, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Two 4x4 sprites side by side fill an 8x4 picture. The tests break this text with
    /// string.Replace, which changes nothing when its pattern is not found, so a change of spacing
    /// or order here must be carried over to those patterns.
    /// </summary>
    private const string GoodAtlas = "{\"ppu\":16,\"sprites\":{\"a\":{\"x\":0,\"y\":0,\"w\":4,\"h\":4},\"b\":{\"x\":4,\"y\":0,\"w\":4,\"h\":4}},\"animations\":{\"blink\":{\"frames\":[\"a\",\"b\"],\"fps\":4}}}";

    /// <summary>
    /// The first column picks the damage in the test's switch. The last is compared as the start of
    /// the message, so details such as the exact column may follow it.
    /// </summary>
    public static TheoryData<string, string, string> BrokenArt => new()
    {
        // what is broken, file named, what is said
        { "no picture", "Art/hero.png", "missing: the atlas hero.json needs this picture" },
        { "empty picture", "Art/hero.png", "not a readable PNG picture" },
        { "picture cut short", "Art/hero.png", "not a readable PNG picture" },
        { "picture of zeros", "Art/hero.png", "not a readable PNG picture" },
        { "atlas cut short", "Art/hero.json", "not valid JSON at line 1, column " },
        { "a size in words", "Art/hero.json", "sprites.a.w: \"four\" is not a whole number" },
        { "a sprite outside", "Art/hero.json", "sprites.b: the rectangle 4,0 8x4 is not inside the 8x4 picture" },
        { "an unknown frame", "Art/hero.json", "animations.blink.frames[1]: no sprite named \"c\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenArt))]
    public void A_broken_atlas_names_its_file_and_what_is_wrong(string broken, string file, string says)
    {
        var png = Png(8, 4);
        string json = GoodAtlas;
        switch (broken)
        {
            case "empty picture": png = []; break;
            case "picture cut short": png = png[..(png.Length / 2)]; break;
            case "picture of zeros": png = new byte[256]; break;
            case "atlas cut short": json = json[..40]; break;
            // This changes the width of both a and b, yet one error is expected, the one for a.
            case "a size in words": json = json.Replace("\"w\":4", "\"w\":\"four\""); break;
            // The pattern fits b alone. At x = 4 with a width of 8 it would end at 12, past the
            // picture's 8 pixels.
            case "a sprite outside": json = json.Replace("\"x\":4,\"y\":0,\"w\":4", "\"x\":4,\"y\":0,\"w\":8"); break;
            case "an unknown frame": json = json.Replace("[\"a\",\"b\"]", "[\"a\",\"c\"]"); break;
        }
        if (broken != "no picture") File.WriteAllBytes(Path.Combine(Art, "hero.png"), png);
        File.WriteAllText(Path.Combine(Art, "hero.json"), json);
        // A good atlas beside it is still read, and its problems would be listed with the other's.
        File.WriteAllBytes(Path.Combine(Art, "items.png"), Png(8, 4));
        // The names are changed so that they cannot clash with those of the broken atlas.
        File.WriteAllText(Path.Combine(Art, "items.json"), GoodAtlas.Replace("\"a\"", "\"ia\"").Replace("\"b\"", "\"ib\"").Replace("blink", "iblink"));

        // The exception comes after the folder has been read, not at the first bad file: sprite ia
        // is found afterwards.
        var e = Assert.Throws<DataAssetException>(() => Sprites.LoadFolder());

        var error = Assert.Single(e.Errors);
        Assert.Equal(file.Replace('/', Path.DirectorySeparatorChar), error.File);
        Assert.StartsWith(says, error.Message);
        // Line breaks may separate the parts of the message, but no other control character may
        // get in from a damaged file.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) && c != '\n');
        Assert.EndsWith(Sprites.DamagedContentAdvice, e.Message);
        Assert.NotNull(Sprites.Find("ia"));
        Assert.Null(Sprites.Find("a")); // a broken atlas adds nothing
    }

    public static TheoryData<string, string> BrokenSounds => new()
    {
        { "empty", "cut short" },
        { "text", "not a readable WAV file (Not a WAVE file - no RIFF header)" },
        { "no samples", "has no samples" },
        { "24-bit", "24-bit samples; the game plays 8 and 16 bits" },
        { "float", "IeeeFloat is not plain PCM" },
        { "huge chunk", "not a readable WAV file (" },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_broken_sound_is_named_in_one_line_and_the_others_still_play(string broken, string says)
    {
        File.WriteAllBytes(Path.Combine(Sounds, "good.wav"), Wave(1, 16, 100));
        // The last arm is the "huge chunk" case: a chunk that claims int.MaxValue bytes and has no
        // body. The text case ends in zero bytes, which must not turn up in the logged line.
        byte[] bad = broken switch
        {
            "empty" => [],
            "text" => Encoding.ASCII.GetBytes("not a sound at all\0\0\0"),
            "no samples" => Wave(1, 16, 0),
            "24-bit" => Wave(1, 24, 10),
            "float" => Wave(1, 16, 10, format: 3),
            _ => Wave(1, 16, 10, listSize: int.MaxValue),
        };
        File.WriteAllBytes(Path.Combine(Sounds, "hit.wav"), bad);

        // The return value counts the sounds loaded, so the broken one is left out without an
        // exception.
        int loaded = AudioClips.LoadFolder();

        Assert.True(loaded == 1, string.Join("\n", Log.Recent));
        Assert.NotNull(AudioClips.Find("good"));
        Assert.Null(AudioClips.Find("hit"));
        // The log must hold this one line and nothing else, so loading the good sound may not log
        // anything.
        var line = Assert.Single(Log.Recent);
        Assert.StartsWith(Path.Combine("Sounds", "hit.wav") + ": " + says, line);
        Assert.EndsWith("; that sound stays silent", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// Builds a WAV file in memory with sizes that agree with each other, so a test breaks just
    /// what its arguments ask for. BinaryWriter writes little-endian numbers, as RIFF requires.
    /// </summary>
    private static byte[] Wave(short channels, short bits, int frames, short format = 1, int? listSize = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The 0 holds the place of the RIFF size, which is filled in at the end when the length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (listSize is int l) { w.Write("LIST"u8); w.Write(l); }
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(22050); w.Write(22050 * channels * bits / 8);
        w.Write((short)(channels * bits / 8)); w.Write(bits);
        // 100 frames of one 16-bit channel make 200 bytes; 0 frames leave a valid header with an
        // empty data chunk.
        int bytes = frames * channels * bits / 8;
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
        // The RIFF size sits at offset 4 and leaves out the 8 bytes up to its own end: a 44-byte
        // header and 200 bytes of data give 244 - 8 = 236.
        w.Seek(4, SeekOrigin.Begin);
        w.Write((int)ms.Length - 8);
        return ms.ToArray();
    }
}
