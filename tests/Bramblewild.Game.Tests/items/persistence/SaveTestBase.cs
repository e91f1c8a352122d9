/*
 * Gives save tests a clean global state, a data directory of their own, and helpers that build,
 * locate and compare saves. The constructor points AppPaths at the new directory before a test
 * body runs, and Dispose undoes that before deleting it.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>Each test gets its own data directory, so saves and backups never leak between tests.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected readonly string Dir;

    protected SaveTestBase()
    {
        GlobalState.Reset();
        Dir = Path.Combine(Path.GetTempPath(), "bramblewild-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AppPaths.OverrideDataDirectory(Dir);
    }

    public void Dispose()
    {
        GlobalState.Reset();
        AppPaths.OverrideDataDirectory(null);
        // A file still in use must not fail a test that has already passed, so a directory that
        // cannot be deleted is left behind.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected string SavePath => Path.Combine(Dir, LoadSave.FILE_NAME);

    /// <summary>
    /// The first backup has no number: 1 gives ".bad" and 2 gives ".bad.2".
    /// </summary>
    protected string BadPath(int n) => n == 1 ? SavePath + ".bad" : $"{SavePath}.bad.{n}";

    protected static List<LoadSave.SaveItem> Items(int count)
    {
        ItemId[] ids = [ItemId.wood, ItemId.slime_bow, ItemId.frog_helmet, ItemId.arrow, ItemId.short_sword, ItemId.gel];
        var list = new List<LoadSave.SaveItem>();
        for (int i = 0; i < count; i++)
        {
            // The same count gives the same values each time. Entry 3, for example, is an arrow
            // with stack 22, order -1 and not equipped. Ids repeat from the seventh entry on.
            list.Add(new LoadSave.SaveItem(ids[i % ids.Length], 1 + i * 7, i % 4 == 3 ? -1 : i, i % 3 == 1));
        }
        return list;
    }

    protected static void AssertSameItems(IReadOnlyList<LoadSave.SaveItem> expected, IReadOnlyList<LoadSave.SaveItem> actual)
    {
        Assert.Equal(expected.Select(e => e.ToString()), actual.Select(a => a.ToString()));
    }

    protected string[] FilesInDir() =>
        Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Where(n => n != "bramblewild.log").Order().ToArray()!;
}
