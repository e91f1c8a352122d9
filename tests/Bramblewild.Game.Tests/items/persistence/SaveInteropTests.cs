using KorvexCore;
using Legacy.Inventory;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>Our files and the platform serializer's must be interchangeable in both directions.</summary>
public class SaveInteropTests : SaveTestBase
{
    [Theory]
    [InlineData(0)]   // empty array record, no entries
    [InlineData(1)]   // three trailing nulls in one ObjectNullMultiple256
    [InlineData(3)]   // a single ObjectNull
    [InlineData(4)]   // full capacity, no null
    [InlineData(5)]   // capacity doubles to 8
    [InlineData(30)]  // a full inventory
    [InlineData(513)] // 511 nulls: the long ObjectNullMultiple form
    public void Our_file_is_byte_for_byte_what_the_platform_serializer_writes(int count)
    {
        var items = Items(count);
        Assert.True(LoadSave.Save(items));

        var expected = Oracle.Serialize(Oracle.GameList(items));
        Assert.Equal(expected, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void The_platform_serializer_reads_our_file_into_an_older_builds_classes()
    {
        var items = Items(5);
        LoadSave.Save(items);

        var binder = new ToLegacyBinder();
        var list = Assert.IsType<List<Saved>>(Oracle.Deserialize(File.ReadAllBytes(SavePath), binder));

        Assert.Equal(items.Select(Oracle.Legacy).Select(Describe), list.Select(Describe));
        Assert.Contains("KorvexCore.LoadSave+SaveItem", binder.Asked);
    }

    [Fact]
    public void Platform_written_list_of_the_games_class_loads()
    {
        var items = Items(6);
        File.WriteAllBytes(SavePath, Oracle.Serialize(Oracle.GameList(items)));

        AssertSameItems(items, LoadSave.Load());
    }

    [Theory]
    [InlineData(2, 0)]     // grown by Add
    [InlineData(2, 100)]   // preset capacity: a 98-null run
    [InlineData(3, 400)]   // preset capacity: over 255 nulls
    [InlineData(7, -1)]    // trimmed: capacity equals count
    public void Platform_written_list_under_another_assembly_and_namespace_loads(int count, int capacity)
    {
        var items = Items(count); // enum values outside Kind's names travel as plain numbers
        var legacy = capacity < 0 ? new List<Saved>() : new List<Saved>(capacity);
        legacy.AddRange(items.Select(Oracle.Legacy));
        if (capacity < 0) legacy.TrimExcess();
        legacy.Add(new Saved()); legacy.RemoveAt(legacy.Count - 1); // a _version that is not the count
        File.WriteAllBytes(SavePath, Oracle.Serialize(legacy));

        AssertSameItems(items, LoadSave.Load());
        Assert.False(File.Exists(BadPath(1)));
    }

    private static string Describe(Saved s) => $"{(int)s.itemId} {s.stack} {s.order} {s.equipped}";
}
