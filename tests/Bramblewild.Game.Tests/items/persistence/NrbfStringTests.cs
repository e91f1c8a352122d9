using System.Text;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>The save's names are written byte for byte as the platform's binary writer writes a string.</summary>
public class NrbfStringTests
{
    public static TheoryData<string> Names => new()
    {
        "",
        "_items",
        new string('a', 42),
        new string('a', 43),
        new string('b', 127),
        new string('c', 128),
        new string('d', 600),
        new string('e', 20_000),
        "KorvexCore.LoadSave+SaveItem, Bramblewild.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null",
        "Grüße, 雪, 🦔" + new string('ü', 300),
        "lone \uD800 surrogate",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_written_as_the_platforms_writer_writes_it(string name)
    {
        var expected = new MemoryStream();
        using (var platform = new BinaryWriter(expected, new UTF8Encoding(false), leaveOpen: true)) platform.Write(name);

        var ours = new MemoryStream();
        using (var w = new NrbfWriter(ours))
        {
            // Twice, the second after a shorter one: room kept from one name must not spill into the next.
            w.String(name);
            w.String("x");
            w.String(name);
            w.Flush();
        }
        var once = expected.ToArray();
        byte[] x = [1, (byte)'x'];
        Assert.Equal([.. once, .. x, .. once], ours.ToArray());
    }
}
