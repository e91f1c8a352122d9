using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Prints a save file for players and maintainers, one line per entry. Never changes the file.</summary>
public static class SaveDump
{
    public const int Ok = 0;
    public const int NoFile = 1;
    public const int Unreadable = 2;

    public static int Run(string file, TextWriter output, TextWriter error)
    {
        KnowShippedCatalogue();
        var kind = FileKinds.Of(file);
        if (kind == FileKind.Missing)
        {
            error.WriteLine($"{file}: no such save file");
            return NoFile;
        }
        if (kind != FileKind.Regular)
        {
            // Opening a pipe or a device would wait for ever.
            error.WriteLine($"{file}: is {FileKinds.Describe(kind)}, not a save file");
            return Unreadable;
        }
        if (!LoadSave.TryRead(file, out var records, out var failure))
        {
            error.WriteLine($"{file}: not a readable inventory save: {LoadSave.Reason(failure)}");
            return Unreadable;
        }
        for (int i = 0; i < records.Count; i++)
        {
            output.WriteLine(records[i] is { } r ? Describe(r) : "(empty entry, skipped on load)");
        }
        return Ok;
    }

    /// <summary>
    /// Without a running game nobody has told the save which items exist: read the ids of the shipped item
    /// records, so an entry the catalogue lacks is flagged. Unreadable data leaves the plain id check.
    /// </summary>
    private static void KnowShippedCatalogue()
    {
        if (LoadSave.KnowsCatalogue) return;
        try
        {
            GameDataTypes.Register();
            var errors = new List<Bramblewild.Engine.DataError>();
            var records = Bramblewild.Engine.DataAssets.LoadAllWithFiles<ItemData>(GoFabricData.ItemsFolder, errors);
            if (errors.Count == 0 && records.Count > 0) LoadSave.UseCatalogue(records.Select(r => r.asset.id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Bramblewild.Engine.DataAssetException) { }
    }

    private static string Describe(LoadSave.SaveItem r)
    {
        var line = $"{Name(r.itemId)} stack={r.stack} order={r.order} equipped={(r.equipped ? "yes" : "no")}";
        if (!LoadSave.IsKnownItem(r.itemId)) return line + " (not in the catalogue, skipped on load)";
        if (r.stack < 1) return line + " (no pieces, skipped on load)";
        return line;
    }

    private static string Name(ItemId id) => Enum.IsDefined(id) ? id.ToString() : $"#{(int)id}";
}
