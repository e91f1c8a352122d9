using System.Text.Json;
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>prefs.json keeps the text older builds wrote: the same bytes the platform serializer gives for the same values.</summary>
public sealed class PrefsTextTests : PrefsDirectory
{
    public static TheoryData<string> Sets => new()
    {
        "",
        "int Volume 7",
        "float GameTime 1234.5678",
        "double GameTime 0.1",
        "string SaveVersion 1.4.0",
        "string Name \"quoted\" <tag> & back\\slash",
        "string Name Grüße, 雪, 🦔",
        "int Volume -3|float Music 0.25|string SaveVersion 2.0|double Played 86399.999",
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_file_holds_what_the_serializer_writes_for_the_same_values(string set)
    {
        var expected = SetAll(set);
        Prefs.Save();
        var oracle = Oracle(expected);
        Assert.Equal(oracle, File.ReadAllText(PrefsPath));

        // And it reads back: a second save from the values read gives the same file.
        Prefs.Reload();
        foreach (var key in expected.Keys) Assert.True(Prefs.HasKey(key), key);
        Prefs.SetInt("Extra", 1);
        Prefs.DeleteKey("Extra");
        Prefs.Save();
        Assert.Equal(oracle, File.ReadAllText(PrefsPath));
    }
    private static string Oracle(Dictionary<string, JsonElement> values) =>
        JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>Sets each "kind key text" of <paramref name="set"/> in turn; what the serializer is given for the same.</summary>
    private static Dictionary<string, JsonElement> SetAll(string set)
    {
        var expected = new Dictionary<string, JsonElement>();
        foreach (var (kind, key, text) in Entries(set))
        {
            switch (kind)
            {
                case "int": Prefs.SetInt(key, int.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(int.Parse(text)); break;
                case "float": Prefs.SetFloat(key, float.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(float.Parse(text)); break;
                case "double": Prefs.SetDouble(key, double.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(double.Parse(text)); break;
                default: Prefs.SetString(key, text); expected[key] = JsonSerializer.SerializeToElement(text); break;
            }
        }
        return expected;
    }

    private static IEnumerable<(string Kind, string Key, string Text)> Entries(string set)
    {
        foreach (var entry in set.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(' ', 3);
            yield return (parts[0], parts[1], parts[2]);
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_string_made_ahead_changes_nothing_until_set_and_then_sets_and_saves_as_any_other(string set)
    {
        // Made ahead for each string of the set, for a key never set, and for a text the key is then not set to.
        foreach (var (kind, key, text) in Entries(set))
            if (kind == "string") Prefs.PrepareString(key, text);
        Prefs.PrepareString("Unset", "never set");
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        Assert.False(Prefs.HasKey("Unset"));
        foreach (var (_, key, _) in Entries(set)) Assert.False(Prefs.HasKey(key), key);

        var expected = SetAll(set);
        Prefs.PrepareString("Changed", "made ahead");
        Prefs.SetString("Changed", "set otherwise");
        expected["Changed"] = JsonSerializer.SerializeToElement("set otherwise");
        // Made ahead again for a key already set: the next set of it still lands in its place.
        foreach (var (kind, key, text) in Entries(set))
        {
            if (kind != "string") continue;
            Prefs.PrepareString(key, text + "!");
            Prefs.SetString(key, text + "!");
            expected[key] = JsonSerializer.SerializeToElement(text + "!");
        }
        Prefs.Save();
        Assert.Equal(Oracle(expected), File.ReadAllText(PrefsPath));
        Assert.Equal("set otherwise", Prefs.GetString("Changed"));
        Assert.False(Prefs.HasKey("Unset"));
    }

    [Fact]
    public void Keys_read_then_removed_and_added_in_play_keep_the_order_the_serializer_gives()
    {
        var expected = new Dictionary<string, JsonElement>();
        for (int i = 0; i < 12; i++) expected["Read" + i] = JsonSerializer.SerializeToElement(i);
        File.WriteAllText(PrefsPath, Oracle(expected));
        Prefs.Reload();
        foreach (var key in new[] { "Read3", "Read7" })
        {
            Prefs.DeleteKey(key);
            expected.Remove(key);
        }
        for (int i = 0; i < 10; i++)
        {
            Prefs.SetString("Added" + i, "text " + i);
            expected["Added" + i] = JsonSerializer.SerializeToElement("text " + i);
        }
        Prefs.Save();
        Assert.Equal(Oracle(expected), File.ReadAllText(PrefsPath));
    }
}
