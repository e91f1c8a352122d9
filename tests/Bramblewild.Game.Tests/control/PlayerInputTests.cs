using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class PlayerInputTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly ScriptedInput _hands = new();
    private readonly Person _hero;

    public PlayerInputTests()
    {
        Input.Source = _hands;
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        _hero.gameObject.AddComponent<PlayerInput>();
        // Born, equipped and switched on by the culling grid's first pass.
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    [Fact]
    public void Standing_still_the_hero_shoots_the_first_enemy_in_reach()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        var bow = _hero._weapon!;
        Assert.True(_a.StepUntil(() => slime.statusList.CurrentHp < slime.statusList.MaxHp, 5f), "the hero never hit the slime");
        Assert.Equal(Vec2.zero, _hero.MoveDir);
        Assert.True(_hero.ViewDir.x > 0.9f);
        Assert.True(bow.inUse());
    }

    [Fact]
    public void Walking_and_shooting_exclude_each_other()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0.01f);
        _hands.Hold(KeyCode.W, 240);
        _a.StepSeconds(3.5f);
        Assert.Equal(slime.statusList.MaxHp, slime.statusList.CurrentHp);
    }

    [Fact]
    public void Keys_give_an_unnormalised_direction_and_the_stick_wins_over_them()
    {
        _hands.Hold(KeyCode.D, 3).Hold(KeyCode.W, 3, at: 0);
        _a.Step(2);
        Assert.Equal(new Vec2(1, 1), _hero.MoveDir);
        _a.Step(3);
        Assert.Equal(Vec2.zero, _hero.MoveDir);
        var stick = JoystickView.Create();
        _hands.Hold(KeyCode.D, 20);
        _hands.Drag(new Vec2(300, 300), new Vec2(300, 400), 5, at: 0, release: false);
        _a.Step(4);
        Assert.True(stick.InUse);
        Assert.Equal(new Vec2(0, 1), _hero.MoveDir);
    }

    [Fact]
    public void Number_keys_going_down_together_raise_their_slots_in_order()
    {
        var slots = new List<int>();
        PlayerInput.OnNumPressed += slots.Add;
        _hands.Press(KeyCode.Alpha3).Press(KeyCode.Alpha1, at: 0);
        _a.Step(2);
        Assert.Equal(new[] { 0, 2 }, slots);
    }

    [Fact]
    public void The_bag_is_saved_at_every_focus_loss_and_once_more_at_death()
    {
        _a.Step();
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
        Assert.False(_hero.canDropLoot);
    }

    [Fact]
    public void In_debug_the_position_is_posted_to_line_three_with_one_decimal()
    {
        PlayerInput.ShowDebug = true;
        _hero.transform.position = new Vec3(1.54f, -2f, 0f);
        _a.Step();
        Assert.Equal("player pos:(1.5, -2.0, 0.0)", DebugText.GetLine(PlayerInput.PositionLine));
    }
}
