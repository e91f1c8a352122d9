using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

/// <summary>A value of the wrong kind in a data file: one error, at the file's own line and column, naming the value.</summary>
public class DataFileErrorTests : IDisposable
{
    private readonly TempContent _content = new();

    public DataFileErrorTests() => GlobalState.Reset();

    public void Dispose() => _content.Dispose();

    // Written out over lines as the shipped files are, so the line and column are worth checking.
    private const string Wood = """
        {
          "$type": "ItemData",
          "id": "wood",
          "type": ["material"],
          "statusList": [
            { "type": "hp", "value": 1 },
            { "type": "dmg", "value": VALUE }
          ],
          "icon": "item_wood",
          "canStack": STACK
        }
        """;

    private const string Bow = "{'$type':'ItemData','id':'slime_bow','type':['weapon','bow'],'statusList':[],'recipe':{'stage':1,'items':[{'id':'wood','count':8}]},'template':'slime_bow','icon':'item_slime_bow'}";
    private const string Slime = "{'$type':'PersonData','id':'SLIME','statusList':[{'type':'hp','value':8},{'type':'atkspd','value':0.5}],'actorTemplate':'SLIME','items':[{'id':'wood','stack':2}],'attackCondition':[]}";

    [Theory]
    [InlineData("\"six\"", "true", 7, 31, "$.statusList[1].value", "\"six\" cannot be read as a number")]
    [InlineData("[1, 2]", "true", 7, 31, "$.statusList[1].value", "[1, 2] cannot be read as a number")]
    [InlineData("2", "\"yes\"", 10, 15, "$.canStack", "\"yes\" cannot be read as true or false")]
    [InlineData("2", "1", 10, 15, "$.canStack", "1 cannot be read as true or false")]
    public void Points_at_the_line_and_column_names_the_value_and_adds_nothing_for_the_same_cause(
        string value, string stack, int line, int column, string field, string says)
    {
        _content.File("Items/wood.json", Wood.Replace("VALUE", value).Replace("STACK", stack))
                .File("Items/slime_bow.json", Bow)
                .File("Persons/SLIME.json", Slime);

        var e = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Structure));

        // The bow's recipe and the slime's starting items name wood too; they are not errors of their own.
        var error = Assert.Single(e.Errors);
        Assert.Equal(Path.Combine("Data", "Items", "wood.json"), error.File);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Equal(field, error.Field);
        Assert.Equal(says, error.Message);
        Assert.Equal($"{error.File}, line {line}, column {column}: {field}: {says}", error.ToString());
    }

    [Theory]
    [InlineData("Items", "wood.json")]
    [InlineData("Persons", "SLIME.json")]
    public void In_the_shipped_catalogue_one_broken_record_is_one_error(string folder, string file)
    {
        // The whole shipped data, with one value of the wrong kind in one record.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Content", "Data");
        foreach (var f in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, f);
            var text = File.ReadAllText(f);
            if (rel == Path.Combine(folder, file)) text = text.Replace("\"statusList\": [", "\"statusList\": 7, \"was\": [");
            _content.File(rel, text.Replace('\'', '\u2019'));
        }

        var e = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Structure | CatalogueChecks.Complete));

        var error = Assert.Single(e.Errors);
        Assert.Equal(Path.Combine("Data", folder, file), error.File);
        Assert.Equal("$.statusList", error.Field);
    }
}
