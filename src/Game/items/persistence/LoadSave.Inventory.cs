namespace KorvexCore;

public static partial class LoadSave
{
    /// <summary>
    /// Writes the inventory, one record per entry in list order, and notes which release wrote it;
    /// false when the save could not be written.
    /// </summary>
    public static bool Save(Inventory inventory)
    {
        var list = new List<SaveItem>(inventory.items.Count);
        foreach (var entry in inventory.items) list.Add(new SaveItem(entry));
        if (!Save(list)) return false;
        SaveVersion.Record();
        return true;
    }
}
