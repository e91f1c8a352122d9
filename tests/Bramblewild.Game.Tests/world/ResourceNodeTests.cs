/*
 * Checks trees, stones and stumps, which are persons that stand still and yield only to enough
 * digging power. Each test case gets its own instance of the class and so its own Arena, disposed
 * afterwards. The tests spawn nodes, let a few frames pass so they settle, and bring in heroes
 * through the Hero helper, whose only equipped item is the tool under test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class ResourceNodeTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    private Person Hero(float x, ItemId? tool)
    {
        var hero = _a.Spawn(PersonId.HERO, x, 0);
        // With no speed the hero stays where a test puts him; the tests move him by setting his
        // position.
        hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
        // Whatever he was spawned with is taken off, so the digging power comes from the given
        // tool alone, or from none when it is null.
        foreach (var i in hero.inventory.items.ToList()) i.Equipped = false;
        if (tool is { } t)
        {
            var item = _a.fabric.createItem(t, 1)!;
            hero.inventory.addItem(item);
            item.Equipped = true;
        }
        _a.Step();
        return hero;
    }

    [Fact]
    public void Stumps_show_different_whole_pictures_and_keep_them_while_they_stand()
    {
        // Twenty-four stumps give the varied choice room: all three pictures and both flips must
        // turn up among them.
        var stumps = Enumerable.Range(0, 24).Select(i => _a.Spawn(PersonId.STUMP, i * 3f, 20f)).ToList();
        _a.StepSeconds(2f);
        var views = stumps.Select(s => s.transform.Find(Const.Strings.view)!.gameObject.GetComponent<SpriteRenderer>()!).ToList();
        var whole = new[] { "stump_0", "stump_low", "stump_moss" };
        Assert.All(views, v => Assert.Contains(v.sprite!.Name, whole));
        Assert.Equal(whole.Length, views.Select(v => v.sprite!.Name).Distinct().Count());
        Assert.Contains(views, v => v.flipX);
        Assert.Contains(views, v => !v.flipX);
    }

    [Theory]
    [InlineData(ItemId.start_tool, true)]   // dig 1 against a stone's dig 2: told what it takes
    [InlineData(null, false)]               // no digging tool: nothing to say
    [InlineData(ItemId.slime_tool, false)]  // dig 2 suffices: nothing to say
    public void A_too_weak_digger_is_told_what_a_stone_needs(ItemId? tool, bool told)
    {
        var stone = _a.Spawn(PersonId.STONE, 0, 0);
        _a.Step(6);
        // He starts 10 units away, out of reach, so that the move to 0.5 is an entry into the
        // stone's range.
        var hero = Hero(10, tool);
        hero.transform.position = new Vec3(0.5f, 0, 0);
        _a.Step(2);
        var hint = stone.GetComponentInChildren<AttackerConditionChecker>()!;
        var popUp = PopUpProcessor.ins!.GetPopUp(hint.gameObject.name);
        Assert.Equal(told, popUp is not null);
        if (told)
        {
            Assert.Contains("dig 2", popUp!.popUp!.GetComponentInChildren<Text>()!.text);
            // Walking out and in again at once shows no second text.
            hero.transform.position = new Vec3(10, 0, 0);
            _a.Step(2);
            hero.transform.position = new Vec3(0.5f, 0, 0);
            _a.Step(2);
            // Counts every open pop-up, so a second text would fail here even under another name.
            Assert.Single(PopUpProcessor.ins.popUps);
        }
    }

    [Fact]
    public void Nodes_stay_put_take_no_loot_and_only_give_way_to_enough_digging_power()
    {
        var tree = _a.Spawn(PersonId.TREE, 0, 0);
        _a.Step(6);
        var brain = tree.GetComponent<Monster>()!;
        Assert.IsType<Tree>(brain);
        Assert.False(brain.enabled);
        Assert.False(tree.canPickupLoot);
        Assert.False(tree.canUpdateCulling);
        var weak = Hero(1.2f, null);
        Assert.False(weak.CheckCanHitTo(tree));
        var digger = Hero(-1.2f, ItemId.start_tool);
        Assert.True(digger.CheckCanHitTo(tree));
        // Taken with both heroes already beside the tree, so five seconds of their company must
        // not shift it at all; the comparison is exact.
        var start = tree.transform.position;
        _a.StepSeconds(5f);
        Assert.Equal(start, tree.transform.position);
    }
}
