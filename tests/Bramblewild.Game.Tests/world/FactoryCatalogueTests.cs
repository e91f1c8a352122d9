/*
 * Checks that the item factory refuses ids missing from the loaded catalogue, and that save
 * loading judges items by that same catalogue. Building the Arena is what loads it, so both tests
 * rely on the constructor having run.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class FactoryCatalogueTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose()
    {
        // This check is a static delegate, so it is put back for tests that run without a
        // catalogue.
        LoadSave.IsKnownItem = LoadSave.IsDefinedItem;
        _a.Dispose();
    }

    [Fact]
    public void An_item_the_catalogue_lacks_is_not_made_and_the_log_says_which()
    {
        Log.Recent.Clear();
        Assert.Null(_a.fabric.createItem((ItemId)4242, 3));
        Assert.Contains(Log.Recent, l => l.Contains("no item '4242' in the catalogue", StringComparison.Ordinal));
        Assert.NotNull(_a.fabric.createItem(ItemId.wood, 3));
    }

    [Fact]
    public void Saves_are_checked_against_the_loaded_catalogue()
    {
        Assert.True(LoadSave.KnowsCatalogue);
        Assert.True(LoadSave.IsKnownItem(ItemId.wood));
        Assert.False(LoadSave.IsKnownItem(ItemId.none));
        Assert.False(LoadSave.IsKnownItem((ItemId)4242));
    }
}
