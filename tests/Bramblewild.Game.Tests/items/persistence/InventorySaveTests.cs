/*
 * Checks what LoadSave.Save leaves on disk when it is given a whole Inventory: the entries, which
 * must load back equal, and the preferences file beside the save, which records the release
 * through SaveVersion. The tests save first, then read the raw files as well as calling Load or
 * SaveVersion.Read, so a wrong file cannot hide behind a matching reader.
 */
using KorvexCore;
using Bramblewild.Game.Tests;
using static KorvexCore.ItemType;

namespace Bramblewild.Game.Tests.Items.Persistence;

public class InventorySaveTests : SaveTestBase
{
    [Fact]
    public void An_inventory_saves_its_entries_in_list_order_and_loads_them_back()
    {
        var slimeBow = TestKit.ItemData(ItemId.slime_bow, new[] { weapon, bow }, false, TestKit.Stat(StatusType.dmg, 3));
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.gel), 5));
        inv.addItem(Item.CreateItem(slimeBow, 1, 2, true));
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.wood), 12, 7, false));

        Assert.True(LoadSave.Save(inv));
        var back = LoadSave.Load();

        Assert.Equal(inv.items.Select(i => (i.Data.id, i.stack, i.order, i.Equipped)),
            back.Select(s => (s.itemId, s.stack, s.order, s.equipped)));
        // The first item was created without an order, and that state survives as -1 instead of
        // turning into its list position, 0.
        Assert.Equal(-1, back[0].order);
    }

    [Fact]
    public void Saving_notes_the_release_beside_the_file_and_keeps_the_file_in_the_layout_old_builds_read()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.wood), 3));

        Assert.True(LoadSave.Save(inv));

        using (var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "prefs.json"))))
        {
            var recorded = prefs.RootElement.GetProperty(SaveVersion.PrefsKey).GetString();
            Assert.Matches(@"^\d+\.\d+\.\d+", recorded);
            Assert.Equal(recorded, SaveVersion.Read());
        }
        // Older builds look the list type up by this exact library name, so a new release keeps it.
        var bytes = File.ReadAllBytes(SavePath);
        var library = System.Text.Encoding.UTF8.GetBytes("Bramblewild.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        Assert.True(bytes.AsSpan().IndexOf(library) >= 0, "the save no longer names the game library as older builds wrote it");
    }

    [Fact]
    public void A_setting_changed_after_a_save_reaches_the_preferences_file_at_the_next_save()
    {
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.wood), 3));
        var prefsPath = Path.Combine(Dir, "prefs.json");
        Assert.True(LoadSave.Save(inv));
        // Changed between the two saves, so the value 7 can only reach the recreated file if the
        // second save writes out the preferences too.
        Bramblewild.Engine.Prefs.SetInt("TestSetting", 7);
        File.Delete(prefsPath); // so that only the next save can have written it

        Assert.True(LoadSave.Save(inv));

        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefsPath));
        Assert.Equal(7, prefs.RootElement.GetProperty("TestSetting").GetInt32());
        Assert.Equal(SaveVersion.Read(), prefs.RootElement.GetProperty(SaveVersion.PrefsKey).GetString());
    }

    [Fact]
    public void A_save_that_fails_records_no_version()
    {
        // A folder where the new save is first written: the write fails and the old save stays.
        Directory.CreateDirectory(Path.Combine(Dir, $".{LoadSave.FILE_NAME}.{Environment.ProcessId}.tmp"));
        var inv = new Inventory();
        inv.addItem(Item.CreateItem(TestKit.Material(ItemId.wood), 3));

        // The folder's name carries this process's id, so it must match the temporary name that
        // Save builds, or the save would succeed. The release may only be noted after the write
        // succeeds; otherwise it would describe a save that does not exist.
        Assert.False(LoadSave.Save(inv));
        Assert.Equal("", SaveVersion.Read());
    }
}
