namespace KorvexCore;

public static partial class LoadSave
{
    // The entries of the bag being saved, kept for the next save; a bag's worth made with the run, not at the first fall.
    private static List<SaveItem> s_entries = new(Inventory.InventorySize);
    private static List<SaveItem> s_entryObjects = SaveBuffer.EntryObjects();

    /// <summary>
    /// Writes the inventory, one record per entry in list order, and notes which release wrote it;
    /// false when the save could not be written.
    /// </summary>
    public static bool Save(Inventory inventory)
    {
        lock (s_saveLock) return SaveEntriesOf(inventory);
    }

    private static bool SaveEntriesOf(Inventory inventory)
    {
        var items = inventory.items;
        s_entries.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (i == s_entryObjects.Count) s_entryObjects.Add(new SaveItem());
            var entry = s_entryObjects[i];
            entry.Set(items[i]);
            s_entries.Add(entry);
        }
        if (!Save(s_entries)) return false;
        SaveVersion.Record();
        return true;
    }
}
