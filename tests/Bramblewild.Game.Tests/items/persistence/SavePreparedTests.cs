using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>
/// The save's first-time work, done when the hero's saver is made, must change nothing a player or a later run
/// sees: no file made or read, and the first save writes the same bytes, preferences and lines as without it.
/// </summary>
public class SavePreparedTests : SaveTestBase
{
    public static TheoryData<int, string> Cases => new()
    {
        { 0, "in place" }, { 1, "in place" }, { 6, "in place" }, { Inventory.InventorySize, "in place" },
        { 6, "directory made later" }, { 6, "directory changed" }, { 6, "directory changed back" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_first_save_after_the_work_done_ahead_is_the_first_save_without_it(int count, string where)
    {
        var plain = FirstSave(count, where, prepared: false);
        var prepared = FirstSave(count, where, prepared: true);
        Assert.Equal(plain, prepared);
    }

    private sealed record Outcome(string NothingBefore, string Files, string Save, string Prefs, string Lines, string Version);

    private Outcome FirstSave(int count, string where, bool prepared)
    {
        GlobalState.Reset();
        var dir = Path.Combine(Dir, prepared ? "prepared" : "plain");
        string saveDir = where == "directory changed" ? dir + "-then" : dir;
        // Another directory in use for a while, then this one again.
        if (where == "directory changed back")
        {
            AppPaths.OverrideDataDirectory(dir + "-before");
            _ = AppPaths.DataDirectory;
            if (prepared) LoadSave.Prepare();
        }
        AppPaths.OverrideDataDirectory(dir);
        // As a run finds it at its start (and makes it when missing): work ahead for a directory not in use makes none.
        if (where != "directory made later") _ = AppPaths.DataDirectory;
        int lines = Log.Recent.Count;

        if (prepared) LoadSave.Prepare();
        string before = Directory.Exists(dir) ? string.Join(",", Directory.GetFileSystemEntries(dir)) : "no directory";
        if (prepared) Assert.False(Prefs.HasKey(SaveVersion.PrefsKey));

        if (where == "directory made later") Directory.CreateDirectory(dir);
        if (where == "directory changed")
        {
            Directory.CreateDirectory(saveDir);
            AppPaths.OverrideDataDirectory(saveDir);
        }
        Assert.True(LoadSave.Save(Items(count)));
        SaveVersion.Record();

        var files = string.Join(",", Directory.GetFileSystemEntries(saveDir).Select(Path.GetFileName).Where(n => n != "bramblewild.log").Order());
        var save = Convert.ToHexString(File.ReadAllBytes(Path.Combine(saveDir, LoadSave.FILE_NAME)));
        var prefs = File.ReadAllText(Path.Combine(saveDir, "prefs.json"));
        return new Outcome(before, files, save, prefs, string.Join("\n", Log.Recent.Skip(lines)), SaveVersion.Read());
    }
}
