using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The catalogue: every item and person record, plus the templates the factory makes loot and pop-ups from.</summary>
public class GoFabricData
{
    public const string ItemsFolder = "Items";
    public const string PersonsFolder = "Persons";
    public const string CatalogueFolder = "Catalogue";

    public List<ItemData> items = new();
    public List<PersonData> persons = new();
    public List<EnchantData> enchants = new();
    public Template? inventorySlotUiTemplate;
    public Template? lootTemplate;
    public Template? PopUpTextTemplate;
    public Template? bobber;

    /// <summary>Fills the item and person lists from their data folders and checks everything.</summary>
    public void Load() => Load(CatalogueChecks.All);

    /// <summary>
    /// Fills the lists in the order the engine returns the files (lookups take the first record of an id)
    /// and validates them; every problem found is thrown at once, so the game does not start on broken data.
    /// </summary>
    public void Load(CatalogueChecks checks)
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var itemFiles = DataAssets.LoadAllWithFiles<ItemData>(ItemsFolder, errors);
        var byId = new Dictionary<ItemId, ItemData>();
        foreach (var (_, d) in itemFiles) byId.TryAdd(d.id, d);

        List<(string file, PersonData asset)> personFiles;
        ItemJsonConverter.Catalogue = id => byId.GetValueOrDefault(id);
        try { personFiles = DataAssets.LoadAllWithFiles<PersonData>(PersonsFolder, errors); }
        finally { ItemJsonConverter.Catalogue = null; }

        items = itemFiles.Select(f => f.asset).ToList();
        persons = personFiles.Select(f => f.asset).ToList();

        var pools = DataAssets.LoadAllWithFiles<PoolData>("", errors);
        CatalogueValidator.CheckItems(itemFiles, errors, checks);
        CatalogueValidator.CheckPersons(personFiles, errors, checks);
        CatalogueValidator.CheckProjectilesPooled(itemFiles, pools, errors);
        if ((checks & CatalogueChecks.Complete) != 0) CatalogueValidator.CheckComplete(itemFiles, personFiles, errors);
        // A file that could not be read is its own error; "no record" for the id it holds would only repeat it.
        var unreadable = IdsOfUnreadable<ItemId>(errors);
        var unreadablePersons = IdsOfUnreadable<PersonId>(errors);
        errors.RemoveAll(e => unreadable.Any(id => CatalogueValidator.IsMissingRecord(e, id))
            || unreadablePersons.Any(id => CatalogueValidator.IsMissingRecord(e, id)));
        if (errors.Count > 0) throw new DataAssetException(errors);
    }

    /// <summary>The ids that files which failed to load declare (as far as their "id" can still be read).</summary>
    private static List<TId> IdsOfUnreadable<TId>(List<DataError> errors) where TId : struct, Enum
    {
        var ids = new List<TId>();
        foreach (var file in errors.Select(e => e.File).Distinct())
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppPaths.ContentRoot, file)),
                    new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("id", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.String
                    && Enum.TryParse<TId>(id.GetString(), out var parsed))
                    ids.Add(parsed);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException) { }
        }
        return ids;
    }

    /// <summary>The shipped catalogue asset (Data/Catalogue), loaded and validated.</summary>
    public static GoFabricData LoadCatalogue(CatalogueChecks checks = CatalogueChecks.All)
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var found = DataAssets.LoadAllWithFiles<GoFabricData>(CatalogueFolder, errors);
        if (errors.Count == 0 && found.Count != 1)
            errors.Add(new DataError(Path.Combine("Data", CatalogueFolder), "", $"expected one GoFabricData file, found {found.Count}"));
        if (errors.Count > 0) throw new DataAssetException(errors);
        var (file, fabric) = found[0];
        if ((checks & CatalogueChecks.Templates) != 0)
        {
            var pools = DataAssets.LoadAllWithFiles<PoolData>("", errors);
            CatalogueValidator.CheckFabric(file, fabric, pools, errors);
            if (errors.Count > 0) throw new DataAssetException(errors);
        }
        fabric.Load(checks);
        return fabric;
    }

    public ItemData? FindItem(ItemId id)
    {
        for (int i = 0; i < items.Count; i++) if (items[i].id == id) return items[i];
        return null;
    }

    public PersonData? FindPerson(PersonId id)
    {
        for (int i = 0; i < persons.Count; i++) if (persons[i].id == id) return persons[i];
        return null;
    }
}
