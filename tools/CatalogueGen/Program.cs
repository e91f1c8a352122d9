/*
 * Turns the tables in Design into the JSON files of four data folders and a Markdown progression
 * page. The top-level statements find the repository root, then hand Rewrite one name and JSON
 * pair per table entry. ItemJson, PersonJson and the inline bodies only write properties; Json
 * wraps them in an object and returns the text, and Stats writes the stat arrays that items and
 * persons share. Progression reads the same tables separately, so the page and the JSON agree
 * after a full run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CatalogueGen;
using KorvexCore;

// dotnet run --project tools/CatalogueGen  — rewrites Content/Data/{Items,Persons,Pools,Catalogue} and docs/progression.md
var root = args.Length > 0 ? args[0] : FindRoot();
var data = Path.Combine(root, "src", "Game", "Content", "Data");
Rewrite(Path.Combine(data, "Items"), Design.Items.Select(i => (i.Id.ToString(), ItemJson(i))));
Rewrite(Path.Combine(data, "Persons"), Design.Persons.Select(p => (p.Id.ToString(), PersonJson(p))));
Rewrite(Path.Combine(data, "Pools"), Design.Pools.Select(p => (p.Id.ToString(), Json(w =>
{
    w.WriteString("$type", "PoolData");
    w.WriteString("poolId", p.Id.ToString());
    w.WriteString("template", p.Template);
    w.WriteNumber("count", p.Count);
}))));
// This folder gets a single file, GoFabricData.json, whose values are fixed here and do not come
// from Design.
Rewrite(Path.Combine(data, "Catalogue"), new[] { ("GoFabricData", Json(w =>
{
    w.WriteString("$type", "GoFabricData");
    w.WriteStartArray("enchants"); w.WriteEndArray();
    w.WriteString("inventorySlotUiTemplate", "InventorySlotUI");
    w.WriteString("lootTemplate", "Loot");
    w.WriteString("PopUpTextTemplate", "PopUpText");
    w.WriteNull("bobber");
})) });
Directory.CreateDirectory(Path.Combine(root, "docs"));
File.WriteAllText(Path.Combine(root, "docs", "progression.md"), Progression.Markdown());
Console.WriteLine($"wrote {Design.Items.Length} items, {Design.Persons.Length} persons, {Design.Pools.Length} pools under {data}");

static string FindRoot()
{
    // Climbs from the working directory towards the drive root. Parent is null above the root,
    // which ends the loop and leads to the exception.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Bramblewild.slnx"))) return d.FullName;
    throw new InvalidOperationException("run inside the repository or pass its root");
}

static void Rewrite(string dir, IEnumerable<(string name, string json)> files)
{
    // Old files go first so that an entry removed from Design leaves no stale JSON behind. Only
    // *.json directly inside the folder is deleted; subfolders and other file types stay.
    if (Directory.Exists(dir)) foreach (var f in Directory.GetFiles(dir, "*.json")) File.Delete(f);
    Directory.CreateDirectory(dir);
    // The callers pass lazy Select sequences, so each JSON text is built here, after the deletion.
    // An exception in a body therefore leaves the folder partly filled. Names become file names,
    // so two entries with the same name would end up as one file.
    foreach (var (name, json) in files) File.WriteAllText(Path.Combine(dir, name + ".json"), json + "\n");
}

static string Json(Action<Utf8JsonWriter> body)
{
    using var ms = new MemoryStream();
    // The inner using block must close before ms is read: disposing the writer flushes its buffer
    // into the stream, and without that the text would be cut short or empty.
    using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
    {
        w.WriteStartObject();
        body(w);
        w.WriteEndObject();
    }
    return Encoding.UTF8.GetString(ms.ToArray());
}

static void Stats(Utf8JsonWriter w, string name, IEnumerable<Design.Stat> stats)
{
    w.WriteStartArray(name);
    foreach (var s in stats)
    {
        w.WriteStartObject();
        w.WriteString("type", s.Type.ToString());
        // Sum is the implied default, so the key appears only for other operations.
        if (s.Op != Operation.sum) w.WriteString("operation", s.Op.ToString());
        // Going through decimal drops binary float noise: 0.1f is written as 0.1, not
        // 0.10000000149. Three decimals are kept and ties round to the even digit, so 0.0625
        // becomes 0.062.
        w.WriteNumber("value", Math.Round((decimal)s.Value, 3));
        w.WriteEndObject();
    }
    w.WriteEndArray();
}

static string ItemJson(Design.ItemDef i) => Json(w =>
{
    w.WriteString("$type", "ItemData");
    w.WriteString("id", i.Id.ToString());
    // Name and description are looked up by id in a separate table, so a new item needs an entry
    // there as well as in Items.
    var (name, about) = Design.Texts[i.Id];
    w.WriteString("displayName", name);
    w.WriteString("description", about);
    w.WriteStartArray("type");
    foreach (var t in i.Types) w.WriteStringValue(t.ToString());
    w.WriteEndArray();
    Stats(w, "statusList", i.Stats);
    // Only an item with a stage gets a recipe object. For a null stage the key is left out
    // altogether, whatever Recipe holds.
    if (i.Stage is int stage)
    {
        w.WriteStartObject("recipe");
        w.WriteNumber("stage", stage);
        w.WriteStartArray("items");
        foreach (var r in i.Recipe) { w.WriteStartObject(); w.WriteString("id", r.Id.ToString()); w.WriteNumber("count", r.Count); w.WriteEndObject(); }
        w.WriteEndArray();
        w.WriteEndObject();
    }
    // ItemId.none means the item consumes nothing when used, and the key is omitted. Otherwise the
    // count is fixed at one per use.
    if (i.Shot != ItemId.none)
    {
        w.WriteStartObject("consumeItem");
        w.WriteString("id", i.Shot.ToString());
        w.WriteNumber("count", 1);
        w.WriteEndObject();
    }
    if (i.Template is not null) w.WriteString("template", i.Template);
    w.WriteString("icon", "item_" + i.Id);
    w.WriteBoolean("canStack", i.Stack);
    w.WriteString("useSound", i.Use.ToString());
});

static string PersonJson(Design.PersonDef p) => Json(w =>
{
    w.WriteString("$type", "PersonData");
    w.WriteString("id", p.Id.ToString());
    Stats(w, "statusList", p.Stats);
    w.WriteString("actorTemplate", p.Id.ToString());
    w.WriteStartArray("items");
    foreach (var c in p.Items)
    {
        w.WriteStartObject();
        w.WriteString("id", c.Id.ToString());
        w.WriteNumber("stack", c.Stack);
        // Written only when true, so a missing key stands for not equipped.
        if (c.Equipped) w.WriteBoolean("equipped", true);
        w.WriteEndObject();
    }
    w.WriteEndArray();
    // Conditions reuse the stat layout, including the omitted sum operation and the rounding.
    Stats(w, "attackCondition", p.Conditions);
    w.WriteString("hitSound", p.Hit.ToString());
});

static class Progression
{
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so the page does
    /// not change with regional settings. Seven significant digits hide float noise.
    /// </summary>
    private static string N(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Positive values get an explicit plus; negative ones already carry their sign and zero gets
    /// none.
    /// </summary>
    private static string StatText(IEnumerable<Design.Stat> stats) => string.Join(", ", stats.Select(s => $"{s.Type} {(s.Value > 0 ? "+" : "")}{N(s.Value)}"));

    private static IEnumerable<Design.PersonDef> Droppers(ItemId id) => Design.Persons.Where(p => p.Items.Any(c => c.Id == id));

    private static string Source(ItemId id) => string.Join(", ", Droppers(id).Select(p =>
    {
        // First cannot fail, because Droppers yields only persons carrying this id. If a person
        // lists the id twice, only the first stack is shown. A stack of 3 with a dig 2 condition
        // ends as "x3 (needs dig 2)".
        var stack = p.Items.First(c => c.Id == id).Stack;
        var need = p.Conditions.Length > 0 ? $" (needs {string.Join(", ", p.Conditions.Select(c => $"{c.Type} {N(c.Value)}"))})" : "";
        return $"{p.Id} x{stack}{need}";
    }));

    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Progression");
        sb.AppendLine();
        sb.AppendLine("Written by `tools/CatalogueGen` from its design table; the game loads the JSON files under");
        sb.AppendLine("`src/Game/Content/Data`. Change the numbers there and rerun the tool (`dotnet run --project tools/CatalogueGen`).");
        sb.AppendLine();
        // This prose is fixed text, not computed from Design. When dig levels, start items or the
        // last tier change in the tables, these sentences have to be edited by hand.
        sb.AppendLine("The hero starts with `start_bow` (equipped) and `start_tool` (dig 1). Trees and bushes need dig 1;");
        sb.AppendLine("stones and stumps need dig 2, the first crafted tool; fishing spots need dig 3 (bass) and dig 4 (frog).");
        sb.AppendLine("Every stage is craftable from materials that the items of earlier stages can gather, and the");
        sb.AppendLine("golden needle of the hedgehog boss gates the last tier, the hedgehog set. A test re-checks this on the shipped data.");
        sb.AppendLine();
        sb.AppendLine("Stats of equipment add to the wearer's. A hit loses half of the target's integer defence.");
        sb.AppendLine();
        sb.AppendLine("## Materials");
        sb.AppendLine();
        sb.AppendLine("| Material | Dropped by | Used by stages |");
        sb.AppendLine("|---|---|---|");
        foreach (var m in Design.Items.Where(i => i.Types.Contains(ItemType.material)))
        {
            // Any item with recipe lines must have a stage, since Value throws on null. Item
            // stages 2, 1, 2 come out as "1, 2".
            var stages = Design.Items.Where(i => i.Recipe.Any(r => r.Id == m.Id)).Select(i => i.Stage!.Value).Distinct().OrderBy(s => s);
            sb.AppendLine($"| {m.Id} | {Source(m.Id)} | {string.Join(", ", stages)} |");
        }
        sb.AppendLine();
        sb.AppendLine("## Items by stage");
        sb.AppendLine();
        sb.AppendLine("| Stage | Item | Kind | Recipe | Stats | Materials come from |");
        sb.AppendLine("|---|---|---|---|---|---|");
        // Start items have no stage and sort as 0; ties follow the numeric order of ItemId.
        foreach (var i in Design.Items.Where(i => !i.Types.Contains(ItemType.material) && !i.Types.Contains(ItemType.bullet))
                     .OrderBy(i => i.Stage ?? 0).ThenBy(i => (int)i.Id))
        {
            var kind = string.Join("+", i.Types) + (i.Note.Length > 0 ? $": {i.Note}" : "");
            var recipe = i.Stage is null ? "start item" : string.Join(", ", i.Recipe.Select(r => $"{r.Count} {r.Id}"));
            var sources = string.Join("; ", i.Recipe.Select(r => $"{r.Id}: {string.Join(", ", Droppers(r.Id).Select(p => p.Id))}"));
            // The ?. matters: it yields null for a missing stage so that "start" is used, whereas
            // ToString on an empty nullable returns an empty string.
            sb.AppendLine($"| {i.Stage?.ToString() ?? "start"} | {i.Id} | {kind} | {recipe} | {StatText(i.Stats)} | {sources} |");
        }
        sb.AppendLine();
        sb.AppendLine("## Projectiles");
        sb.AppendLine();
        sb.AppendLine("| Item | Pooled template | Stats (spd = flight speed, hp = enemies passed through) | Fired by |");
        sb.AppendLine("|---|---|---|---|");
        // Items store only what they fire, so the last column searches backwards for each one
        // whose Shot is this projectile.
        foreach (var i in Design.Items.Where(i => i.Types.Contains(ItemType.bullet)))
            sb.AppendLine($"| {i.Id} | {i.Template} | {StatText(i.Stats)} | {string.Join(", ", Design.Items.Where(w => w.Shot == i.Id).Select(w => w.Id))} |");
        sb.AppendLine();
        sb.AppendLine("## Persons");
        sb.AppendLine();
        sb.AppendLine("| Person | Stats | Carries (equipped *) | Attackers need | Notes |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var p in Design.Persons)
        {
            // An equipped single item reads "start_bow*"; a count is added only above one, as in
            // "x5".
            var carries = string.Join(", ", p.Items.Select(c => $"{c.Id}{(c.Equipped ? "*" : "")}{(c.Stack > 1 ? $" x{c.Stack}" : "")}"));
            var need = p.Conditions.Length == 0 ? "-" : string.Join(", ", p.Conditions.Select(c => $"{c.Type} {N(c.Value)}"));
            sb.AppendLine($"| {p.Id} | {StatText(p.Stats)} | {carries} | {need} | {p.Note} |");
        }
        sb.AppendLine();
        sb.AppendLine("## Templates the data names");
        sb.AppendLine();
        // These template names are also literals and do not follow changes in Design.
        sb.AppendLine("- Persons: the `PersonId` name (`HERO`, `SLIME`, ...), carrying a `Person`.");
        sb.AppendLine("- Weapons and armour: the `ItemId` name (`slime_bow`, `frog_chest`, ...).");
        sb.AppendLine("- Projectiles and pools: `SimpleArrow`, `HamsterBullet`, `HedgehogBullet`, `PopUpText`, `HP_Slider`.");
        sb.AppendLine("- Factory: `Loot`, `InventorySlotUI`, `PopUpText`.");
        sb.AppendLine("- Icons: sprite `item_<itemid>` for every item.");
        return sb.ToString();
    }
}
