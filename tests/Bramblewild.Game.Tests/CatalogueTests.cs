/*
 * Loads small hand-written catalogues through GoFabricData.Load and checks what gets resolved,
 * which errors are collected and what each CatalogueChecks flag adds. Every test writes its
 * records through _content before it loads, and a failed load surfaces as one DataAssetException
 * whose Errors are compared by file and field. The JSON constants form one consistent set: the bow
 * is made from wood and gel and consumes the arrow, the arrow's template has a pool, and the slime
 * carries the bow and some gel. A change to one constant can therefore break tests that seem to
 * concern another. The last two tests skip the catalogue and use DataAssets directly, so they call
 * GameDataTypes.Register themselves.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

public class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so records written by one test are
    /// not in the content of the next. The field initialiser also runs before the constructor body.
    /// </summary>
    private readonly TempContent _content = new();

    public CatalogueTests()
    {
        GlobalState.Reset();
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// There is no consumeItem or template here; the first test relies on that to see what a record
    /// holds when they are left out.
    /// </summary>
    private const string Wood = "{'$type':'ItemData','id':'wood','type':['material'],'statusList':[],'icon':'item_wood','canStack':true}";
    private const string Gel = "{'$type':'ItemData','id':'gel','type':['material'],'statusList':[],'icon':'item_gel','canStack':true}";
    /// <summary>
    /// The template has to match the poolId in Pool, because a projectile without a pool is
    /// reported on its template field.
    /// </summary>
    private const string Arrow = "{'$type':'ItemData','id':'arrow','type':['bullet'],'statusList':[{'type':'spd','value':10},{'type':'hp','value':1}],'template':'SimpleArrow','icon':'item_arrow'}";
    /// <summary>
    /// One flat stat and one multiplied stat, so that both label formats appear in the first test.
    /// </summary>
    private const string Bow = "{'$type':'ItemData','id':'slime_bow','type':['weapon','bow'],'statusList':[{'type':'dmg','value':3},{'type':'spd','operation':'mult','value':0.1}]," +
                               "'recipe':{'stage':1,'items':[{'id':'wood','count':8},{'id':'gel','count':6}]},'consumeItem':{'id':'arrow','count':1},'template':'slime_bow','icon':'item_slime_bow','useSound':'bow'}";
    /// <summary>
    /// Both hp and atkspd must be present, or statusList is reported. The order of the items
    /// matters, since the tests index them: 0 is the equipped bow, 1 is the gel, which leaves out
    /// 'equipped' and must load as false.
    /// </summary>
    private const string Slime = "{'$type':'PersonData','id':'SLIME','statusList':[{'type':'team','value':1},{'type':'hp','value':8},{'type':'atkspd','value':0.5}]," +
                                 "'actorTemplate':'SLIME','items':[{'id':'slime_bow','stack':1,'equipped':true},{'id':'gel','stack':2}],'attackCondition':[],'hitSound':'hit2'}";
    private const string Pool = "{'$type':'PoolData','poolId':'SimpleArrow','template':'SimpleArrow','count':4}";

    [Fact]
    public void A_sound_catalogue_loads_with_resolved_items_recipes_and_stats()
    {
        _content.File("Items/wood.json", Wood).File("Items/gel.json", Gel).File("Items/arrow.json", Arrow)
                .File("Items/slime_bow.json", Bow).File("Persons/SLIME.json", Slime).File("Pools/arrow.json", Pool);
        var data = new GoFabricData();
        data.Load(CatalogueChecks.Structure);

        // The files were added with wood first, so the expected order shows that items do not come
        // back in the order they were written.
        Assert.Equal(new[] { ItemId.arrow, ItemId.gel, ItemId.slime_bow, ItemId.wood }, data.items.Select(i => i.id));
        var bow = data.FindItem(ItemId.slime_bow)!;
        Assert.Equal(15001, bow.SortIndex());
        // A flat value prints as it stands, while a 'mult' value prints as a percentage: 0.1
        // becomes 10%. Each stat ends with a newline, the last one too.
        Assert.Equal("dmg: 3\nspd: 10%\n", bow.statusList.GetAllLabelString());
        Assert.Equal(ItemId.arrow, bow.consumeItem.id);
        Assert.Equal(Sound.bow, bow.useSound);
        Assert.True(bow.template!.IsMissing); // not registered yet; only a Templates check objects
        Assert.Equal("slime_bow", bow.template.Name);
        // Wood names no consumeItem, yet the member can be read and has count 0, so a count of 0
        // is how "consumes nothing" looks here.
        Assert.Equal(0, data.FindItem(ItemId.wood)!.consumeItem.count);

        var slime = data.FindPerson(PersonId.SLIME)!;
        // The starting item refers to the very record held by the catalogue, not to an equal copy.
        Assert.Same(bow, slime.items[0].Data);
        Assert.True(slime.items[0].Equipped);
        Assert.Equal((ItemId.gel, 2, false), (slime.items[1].Data.id, slime.items[1].stack, slime.items[1].Equipped));
        Assert.Equal(8, slime.statusList.MaxHp);
        // HERO is a valid id without a record. The lookup answers null, and the Structure check
        // did not object to the gap.
        Assert.Null(data.FindPerson(PersonId.HERO));
    }

    [Fact]
    public void Every_problem_is_reported_at_once_with_its_file_and_field()
    {
        // Most of these files break several rules at once, to show that one fault does not hide
        // the next in the same record or stop the load before later files. Of the two wood
        // records, wood_again.json is the one blamed for the duplicate id. The arrow asks for
        // 'OtherShot' while the pool offers only 'SimpleArrow'.
        _content.File("Items/wood.json", Wood)
                .File("Items/wood_again.json", Wood)
                .File("Items/arrow.json", "{'$type':'ItemData','id':'arrow','type':['bullet'],'statusList':[],'template':'OtherShot','icon':'item_arrow'}")
                .File("Items/bow.json", "{'$type':'ItemData','id':'slime_bow','type':['weapon','bow','bow'],'statusList':[{'type':'none','value':1},{'type':'dmg','value':1,'stack':0}]," +
                      "'recipe':{'stage':1,'items':[{'id':'wood','count':0},{'id':'stone','count':1},{'id':'wood','count':2},{'id':'slime_bow','count':1}]},'consumeItem':{'id':'wood','count':1}}")
                .File("Items/sword.json", "{'$type':'ItemData','id':'short_sword','type':['weapon','sword'],'statusList':[]," +
                      "'recipe':{'stage':2,'items':[{'id':'slime_bow','count':2}]},'template':'short_sword','icon':'item_short_sword'}")
                .File("Items/empty.json", "{'$type':'ItemData','id':'gel','type':[],'statusList':[],'recipe':{'stage':-1,'items':[]},'icon':'item_gel'}")
                .File("Items/typo.json", "{'$type':'ItemData','id':'stone','typ':['material'],'icon':'item_stone'}")
                .File("Persons/SLIME.json", "{'$type':'PersonData','id':'SLIME','statusList':[{'type':'team','value':1}],'items':[{'id':'wood','stack':0,'equipped':true}],'attackCondition':[{'type':'none','value':2}]}")
                .File("Persons/BEE.json", "{'$type':'PersonData','id':'BEE','statusList':[{'type':'hp','value':3},{'type':'atkspd','value':1}],'actorTemplate':'BEE','items':[{'id':'frog','stack':1}]}")
                .File("Persons/HEALER.json", "{'$type':'PersonData','id':'HEALER','statusList':[{'type':'hp','value':3},{'type':'atkspd','value':1}],'actorTemplate':'HEALER','items':[]}")
                .File("Persons/TREE.json", "{'$type':'PersonData','id':'TREE','statusList':[{'type':'hp','value':3},{'type':'atkspd','value':1}],'actorTemplate':'TREE','items':[]}")
                .File("Pools/arrow.json", Pool);

        var e = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Structure));
        // A set keeps one copy of each file and field pair, so two errors on the same field look
        // like one here. The SLIME statusList count further down goes back to e.Errors for that
        // reason.
        var found = e.Errors.Select(x => $"{Path.GetFileName(x.File)}|{x.Field}").ToHashSet();
        var expected = new[]
        {
            "typo.json|$.typ",                          // unknown member, from the loader
            "BEE.json|$.items[0]",                  // no record for frog
            "wood_again.json|id",                       // duplicate id
            "bow.json|type[2]",                         // category twice
            "bow.json|statusList[0].type",
            "bow.json|statusList[1].stack",
            "bow.json|icon",
            "bow.json|template",                        // a weapon needs one
            "bow.json|recipe.items[0].count",
            "bow.json|recipe.items[2].id",              // wood named twice
            "bow.json|recipe.items[3].id",              // needs itself
            "bow.json|consumeItem.id",                  // wood is no projectile
            "sword.json|recipe.items[0].count",         // 2 bows can never sit in one entry
            "empty.json|type",
            "empty.json|recipe.stage",
            "empty.json|recipe.items",
            "arrow.json|template",                      // projectile not pooled
            "SLIME.json|actorTemplate",
            "SLIME.json|statusList",                    // no hp, no atkspd
            "SLIME.json|items[0].stack",
            "SLIME.json|items[0].equipped",
            "SLIME.json|attackCondition[0].type",
            "TREE.json|items",                          // drops nothing
        };
        // Only missing entries fail this line; extra errors pass. Errors that must not appear
        // therefore need their own DoesNotContain. On failure the message lists everything that
        // was reported.
        Assert.True(!expected.Except(found).Any(), string.Join("\n", e.Errors));
        Assert.DoesNotContain("HEALER.json|items", found);  // healers drop nothing by design
        // Stone's record is typo.json, which could not be read: that error is enough, no "no record for stone" after it.
        Assert.DoesNotContain("bow.json|recipe.items[1].id", found);
        // The slime has only a team stat, so the missing hp and the missing atkspd each give an
        // error on the same field.
        Assert.Equal(2, e.Errors.Count(x => x.File.EndsWith("SLIME.json") && x.Field == "statusList"));
        // Path.Combine with an empty second part returns "Data" alone, so the test is that
        // reported paths start at the data folder and are not absolute.
        Assert.All(e.Errors, x => Assert.StartsWith(Path.Combine("Data", ""), x.File));
        Assert.Contains("problem(s) in the game data", e.Message);
    }

    [Fact]
    public void Icon_template_and_completeness_checks_switch_on()
    {
        _content.File("Items/wood.json", Wood).File("Items/gel.json", Gel).File("Items/arrow.json", Arrow)
                .File("Items/slime_bow.json", Bow).File("Persons/SLIME.json", Slime).File("Pools/arrow.json", Pool);
        // The same content passes the Structure check first, so the failures below come from the
        // flag being tested and not from the records.
        new GoFabricData().Load(CatalogueChecks.Structure);

        var icons = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Icons));
        // One error for each of the four item records, wood, gel, arrow and bow, since the content
        // holds data files but no icons.
        Assert.Equal(4, icons.Errors.Count(x => x.Field == "icon"));

        var templates = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Templates));
        // Sorting frees the comparison from load order. Ordinal order puts capitals first, which
        // is why SLIME.json precedes arrow.json. Wood and gel name no template and are not listed.
        Assert.Equal(new[] { "SLIME.json|actorTemplate", "arrow.json|template", "slime_bow.json|template" },
            templates.Errors.Select(x => $"{Path.GetFileName(x.File)}|{x.Field}").OrderBy(s => s, StringComparer.Ordinal));

        // The builders do nothing, as this check only needs the three names to be registered. With
        // all of them known, the same load passes.
        TemplateRegistry.Register("SimpleArrow", _ => { });
        TemplateRegistry.Register("slime_bow", _ => { });
        TemplateRegistry.Register("SLIME", _ => { });
        new GoFabricData().Load(CatalogueChecks.Templates);

        // Complete asks for records of ids that these files leave out; HERO and hedgehog_boots are
        // two samples of them.
        var complete = Assert.Throws<DataAssetException>(() => new GoFabricData().Load(CatalogueChecks.Complete));
        Assert.Contains(complete.Errors, x => x.Message.Contains("'HERO'"));
        Assert.Contains(complete.Errors, x => x.Message.Contains("'hedgehog_boots'"));
    }

    [Fact]
    public void Starting_items_read_outside_the_catalogue_are_an_error()
    {
        // The slime has two starting items, but Single below expects one error for the whole read.
        _content.File("Persons/SLIME.json", Slime);
        GameDataTypes.Register();
        var e = Assert.Throws<DataAssetException>(() => DataAssets.LoadAll<PersonData>("Persons"));
        Assert.Contains("while the catalogue loads", e.Errors.Single().Message);
    }

    [Fact]
    public void A_stat_record_round_trips_through_its_data_form()
    {
        GameDataTypes.Register();
        var list = new StatusList();
        // SetTimeout is written once, and after the round trip the 5 is expected in both timeout
        // and timeoutMax.
        list.values.Add(new Status { type = StatusType.spd, value = -1, DataId = StatusDataId.dot_slow, SetTimeout = 5 });
        // Writing and reading must share DataAssets.Options. ObjectId must stay out of the written
        // text.
        var json = System.Text.Json.JsonSerializer.Serialize(list, DataAssets.Options);
        Assert.DoesNotContain("ObjectId", json);
        var back = System.Text.Json.JsonSerializer.Deserialize<StatusList>(json, DataAssets.Options)!;
        var s = back.values.Single();
        Assert.Equal((StatusType.spd, -1f, StatusDataId.dot_slow, 5f, 5f), (s.type, s.value, s.DataId, s.timeout, s.timeoutMax));
    }
}
