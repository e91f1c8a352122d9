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
        var expected = new Dictionary<string, JsonElement>();
        foreach (var entry in set.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(' ', 3);
            var (kind, key, text) = (parts[0], parts[1], parts[2]);
            switch (kind)
            {
                case "int": Prefs.SetInt(key, int.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(int.Parse(text)); break;
                case "float": Prefs.SetFloat(key, float.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(float.Parse(text)); break;
                case "double": Prefs.SetDouble(key, double.Parse(text)); expected[key] = JsonSerializer.SerializeToElement(double.Parse(text)); break;
                default: Prefs.SetString(key, text); expected[key] = JsonSerializer.SerializeToElement(text); break;
            }
        }
        Prefs.Save();
        var oracle = JsonSerializer.Serialize(expected, new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(oracle, File.ReadAllText(PrefsPath));

        // And it reads back: a second save from the values read gives the same file.
        Prefs.Reload();
        foreach (var key in expected.Keys) Assert.True(Prefs.HasKey(key), key);
        Prefs.SetInt("Extra", 1);
        Prefs.DeleteKey("Extra");
        Prefs.Save();
        Assert.Equal(oracle, File.ReadAllText(PrefsPath));
    }
}
