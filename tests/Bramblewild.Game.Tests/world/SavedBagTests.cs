/*
 * Writes a save by hand, starts a Play on its directory and compares the bag, the loot on the
 * ground, the log and the files with what was written. The save must be on disk before Play is
 * built, because its constructor already loads the session.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>Saves the bag cannot hold as they are: nothing in them may vanish on the way into the game.</summary>
public class SavedBagTests
{
    private static string DataDirWith(IReadOnlyList<LoadSave.SaveItem> entries)
    {
        var dir = TestKit.FreshDataDir("bramblewild-bag-");
        Assert.True(LoadSave.Save(entries));
        return dir;
    }

    /// <summary>
    /// Loot objects without an item are left out, as they hold nothing that could have been saved.
    /// </summary>
    private static List<(ItemId, int)> OnTheGround(Play play) =>
        play.Scene.FindObjectsOfType<Loot>().Where(l => l.Item is not null).Select(l => (l.Item!.Data.id, l.Item.stack)).ToList();

    [Fact]
    public void Entries_past_the_thirty_slots_lie_beside_the_hero_and_the_whole_save_is_kept()
    {
        var entries = new List<LoadSave.SaveItem>();
        // Fills slots 0 to 29, so the sword and helmet at 30 and 31 find no room.
        for (int i = 0; i < Inventory.InventorySize; i++) entries.Add(new(ItemId.slime_bow, 1, i, false));
        entries.Add(new(ItemId.short_sword, 1, 30, false));
        entries.Add(new(ItemId.frog_helmet, 1, 31, false));
        var dir = DataDirWith(entries);
        // Read before the session starts, so the kept copy is compared with the save as it was
        // written.
        var before = File.ReadAllBytes(Path.Combine(dir, LoadSave.FILE_NAME));

        using var play = new Play(seed: 3, dataDir: dir);

        Assert.Equal(Inventory.InventorySize, play.Hero.inventory.items.Count);
        Assert.Equal([(ItemId.short_sword, 1), (ItemId.frog_helmet, 1)], OnTheGround(play));
        var line = Assert.Single(Log.Recent, l => l.Contains("does not fit the bag"));
        Assert.Contains("short_sword x1, frog_helmet x1 lie on the ground beside the hero", line);
        Assert.Contains(LoadSave.FILE_NAME + ".kept", line);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, LoadSave.FILE_NAME + ".kept")));
    }

    [Fact]
    public void Two_stacks_that_sum_past_the_32_bit_limit_load_as_a_full_stack_and_the_rest()
    {
        // The sum is int.MaxValue + 95: the first stack takes 5 of the 100 and is full, and 95
        // remain as a second one. Added as plain ints, the total would wrap to a negative number.
        var dir = DataDirWith([new(ItemId.gel, int.MaxValue - 5, 0, false), new(ItemId.gel, 100, 1, false)]);

        using var play = new Play(seed: 3, dataDir: dir);
        Assert.Equal([int.MaxValue, 95], play.Hero.inventory.items.Where(i => i.Data.id == ItemId.gel).Select(i => i.stack));

        // Saved and loaded again, the same pieces come back: nothing wrapped negative, nothing dropped.
        play.Scene.SendApplicationFocus(false);
        // Loads from the same directory, so it must follow the focus loss that writes the bag.
        play.Start(seed: 4);
        Assert.Equal([int.MaxValue, 95], play.Hero.inventory.items.Where(i => i.Data.id == ItemId.gel).Select(i => i.stack));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Skipped entry"));
    }
}
