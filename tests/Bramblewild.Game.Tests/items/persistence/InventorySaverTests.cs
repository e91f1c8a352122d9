using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>The bag is saved by a component of its own beside the hero, whatever steers it.</summary>
public class InventorySaverTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly Person _hero;

    public InventorySaverTests()
    {
        Input.Source = new ScriptedInput();
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        // No player input at all: a bot or a replay would steer instead.
        _hero.gameObject.AddComponent<InventorySaver>();
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    [Fact]
    public void The_bag_is_saved_at_every_focus_loss_and_once_more_at_death()
    {
        Assert.Null(_hero.GetComponent<PlayerInput>());
        _a.scene.SendApplicationFocus(false);
        Assert.Equal(_hero.inventory.items.Count, LoadSave.Load().Count);
        _hero.inventory.addItem(_a.fabric.createItem(ItemId.gel, 3)!);
        _a.scene.SendApplicationFocus(true);
        Assert.DoesNotContain(LoadSave.Load(), s => s.itemId == ItemId.gel);
        _a.scene.SendApplicationFocus(false);
        Assert.Contains(LoadSave.Load(), s => s.itemId == ItemId.gel && s.stack == 3);
        _hero.inventory.addItem(_a.fabric.createItem(ItemId.wood, 2)!);
        _hero.Kill();
        _a.Step();
        Assert.Contains(LoadSave.Load(), s => s.itemId == ItemId.wood && s.stack == 2);
    }
}
