/*
 * Follows a dropped loot in a bare Arena through its hop, the touch, the flight to the picker, a
 * refusal or the timeout, and checks what generators and a dying monster drop. xUnit builds the
 * class anew for each case, so every case starts with its own Arena, a hero at the origin whose
 * speed is 0, and an ear that writes sounds into a list. Tests usually call Drop, let more than a
 * second pass so the loot has landed, then call Touch and read the bag with Count.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class LootTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly Person _hero;
    private readonly List<Sound> _sounds = new();

    /// <summary>
    /// Turns sound events on the bus into a list the tests can read. It joins the bus when enabled
    /// and leaves it when disabled, so it listens no longer than the component lives.
    /// </summary>
    private sealed class SoundEar : Component, EventListener<Events.PlaySound>
    {
        /// <summary>
        /// Null until the constructor assigns it after AddComponent; a sound heard before that is
        /// dropped by the null check in OnEvent.
        /// </summary>
        public List<Sound>? heard;
        protected override void OnEnable() => EventManager.AddListener<Events.PlaySound>(this);
        protected override void OnDisable() => EventManager.RemoveListener<Events.PlaySound>(this);
        public void OnEvent(Events.PlaySound e) => heard?.Add(e.Sound);
    }

    public LootTests()
    {
        new GameObject("ear").AddComponent<SoundEar>().heard = _sounds;
        _hero = _a.Spawn(PersonId.HERO, 0, 0);
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
    }

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Returns a loot that is only starting its hop, so x and y are where it was dropped and not
    /// where it will lie. Tests that need the resting place read the transform after the hop.
    /// </summary>
    private Loot Drop(ItemId id, int stack, float x, float y)
    {
        var at = new GameObject("drop point");
        at.transform.position = new Vec3(x, y, 0);
        var loot = _a.fabric.createLoot(_a.fabric.createItem(id, stack)!, at.transform)!.GetComponent<Loot>()!;
        return loot;
    }

    /// <summary>Walks a person onto the loot once it has landed.</summary>
    private void Touch(Person p, Loot loot)
    {
        var at = loot.transform.position;
        // The person is put 0.3 below the loot, and the two steps let the contact be handled
        // before the caller asserts anything.
        p.transform.position = new Vec3(at.x, at.y - 0.3f, 0);
        _a.Step(2);
    }

    /// <summary>
    /// Sums over the bag because one id may fill several slots; an id that is not there gives 0.
    /// </summary>
    private int Count(Person p, ItemId id) => p.inventory.items.Where(i => i.Data.id == id).Sum(i => i.stack);

    [Theory]
    [InlineData(0.0f, 0.0f)]   // lands right under the hero's feet
    [InlineData(0.7f, 0.0f)]   // beside him
    [InlineData(0.0f, 1.0f)]   // by his head
    [InlineData(-0.5f, -0.6f)] // at his feet, off to one side
    public void Loot_that_lands_within_reach_of_a_standing_hero_comes_to_him(float dx, float dy)
    {
        var loot = Drop(ItemId.gel, 2, dx, dy);
        // The hop is cut short (it lands and becomes touchable), then it lies as near the hero as the case says.
        _a.Step(2);
        // Completing the tween also moves the loot to the end of its hop, so the position of the
        // case has to be set after this line or it would be overwritten.
        loot.transform.DOKill(complete: true);
        loot.transform.position = new Vec3(dx, dy, 0f);
        Assert.True(_a.StepUntil(() => !loot.Exists(), 3f));
        Assert.Equal(2, Count(_hero, ItemId.gel));
    }

    [Fact]
    public void A_hero_walking_past_a_loot_picks_it_up_without_stepping_on_it()
    {
        var loot = Drop(ItemId.gel, 2, 3f, 0.75f);
        _a.StepSeconds(1.2f);
        var lying = loot.transform.position;
        // Measured from where the loot really landed. Walking straight right, his line passes 0.75
        // below it, so the pickup has to work across that gap.
        _hero.transform.position = new Vec3(lying.x - 3f, lying.y - 0.75f, 0f);
        _hero.statusList.SetValueOrCreateStatus(StatusType.spd, 3f);
        _hero.MoveDir = new Vec2(1f, 0f);
        Assert.True(_a.StepUntil(() => !loot.Exists(), 3f));
        Assert.Equal(2, Count(_hero, ItemId.gel));
    }

    [Fact]
    public void Loot_hops_for_a_second_untouchable_then_flies_into_the_bag()
    {
        var loot = Drop(ItemId.gel, 5, 0.2f, 0f);
        // Still inside the one-second hop: the loot is close to the hero, yet nothing may be in
        // the bag.
        _a.StepSeconds(0.8f);
        Assert.Equal(0, Count(_hero, ItemId.gel));
        Assert.True(loot.Exists());
        var p = loot.transform.position;
        // The hop may carry it one unit to either side of the drop point: 0.2 - 1 = -0.8 and 0.2 +
        // 1 = 1.2.
        Assert.InRange(p.x, -0.8f, 1.2f);
        _a.StepSeconds(0.3f);
        Touch(_hero, loot);
        // Both outcomes are right, since the loot lies so near the hero that its flight may
        // already be over after the steps in Touch.
        Assert.True(loot.Flying || !loot.Exists());
        Assert.True(_a.StepUntil(() => !loot.Exists(), 3f));
        Assert.Equal(5, Count(_hero, ItemId.gel));
        Assert.Contains(Sound.collect_loot, _sounds);
        var count = _a.scene.FindObjectsOfType<Text>().FirstOrDefault(t => t.text == "+5");
        Assert.NotNull(count);
        // The item's name comes with the count, just under it.
        var name = _a.scene.FindObjectsOfType<Text>().FirstOrDefault(t => t.text == "Gel");
        Assert.NotNull(name);
        Assert.True(name!.transform.position.y < count!.transform.position.y);
    }

    [Fact]
    public void A_pickup_is_told_on_the_bus_with_who_what_and_how_many()
    {
        var heard = Heard<Events.ItemPickedUp>.In();
        var loot = Drop(ItemId.gel, 3, 0.2f, 0f);
        // Put into the bag by hand, which must not count as a pickup: one event with a count of 3
        // is expected, while the bag holds 2 + 3 = 5.
        _hero.inventory.addItem(_a.fabric.createItem(ItemId.gel, 2)!);
        _a.StepSeconds(1.1f);
        Touch(_hero, loot);
        Assert.True(_a.StepUntil(() => !loot.Exists(), 3f));
        var fact = Assert.Single(heard.Records);
        Assert.Same(_hero, fact.Person);
        Assert.Equal((ItemId.gel, 3), (fact.Item.Data.id, fact.Count));
        Assert.Equal(5, Count(_hero, ItemId.gel));
    }

    [Fact]
    public void A_full_bag_refuses_the_loot_which_stays_on_the_ground()
    {
        var heard = Heard<Events.ItemPickedUp>.In();
        while (!_hero.inventory.IsFull()) _hero.inventory.addItem(_a.fabric.createItem(ItemId.short_sword, 1)!);
        // Wood differs from the swords that fill the bag, so it cannot join a stack already there
        // and would need a free slot.
        var loot = Drop(ItemId.wood, 2, 0.3f, 0f);
        _a.StepSeconds(1.2f);
        Touch(_hero, loot);
        _a.StepSeconds(2f);
        Assert.True(loot.Exists());
        Assert.Equal(0, Count(_hero, ItemId.wood));
        // The refusal shows as a pop-up, which is looked up by the name of the loot's object.
        Assert.NotNull(PopUpProcessor.ins!.GetPopUp(loot.gameObject.name));
        Assert.Empty(heard.Records);
    }

    [Fact]
    public void Untouched_loot_vanishes_after_two_minutes()
    {
        // Dropped 30 units from the hero, so nobody touches it. The two waits, 119 and then 119 +
        // 1.5 = 120.5 seconds, lie on either side of the two-minute limit.
        var loot = Drop(ItemId.stone, 1, 30f, 0f);
        _a.StepSeconds(119f);
        Assert.True(loot.Exists());
        _a.StepSeconds(1.5f);
        Assert.False(loot.Exists());
    }

    [Theory]
    [InlineData(PersonId.BEE)]
    [InlineData(PersonId.GRASSHOPPER)]
    [InlineData(PersonId.HEALER)]
    public void Bees_hoppers_and_the_healer_never_take_loot(PersonId id)
    {
        var p = _a.Spawn(id, 10f, 0f);
        _a.Step(6);
        Assert.False(p.canPickupLoot);
    }

    [Fact]
    public void Nodes_never_take_loot()
    {
        var stone = _a.Spawn(PersonId.STONE, 10f, 0f);
        _a.Step(6);
        var loot = Drop(ItemId.gel, 1, 10f, 0f);
        _a.StepSeconds(1.2f);
        Touch(stone, loot);
        _a.StepSeconds(2f);
        Assert.True(loot.Exists());
        Assert.Equal(0, Count(stone, ItemId.gel));
        // Tells a refusal from a slow pickup: the loot is not even on its way to the node.
        Assert.False(loot.Flying);
    }

    [Fact]
    public void A_pets_pickup_goes_to_its_owner()
    {
        // Standing 6 units from the hero, the pet is the one that touches the loot, so wood in the
        // hero's bag must have come through the Owner link.
        var pet = _a.Spawn(PersonId.SLIME, 6f, 0f);
        pet.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        pet.gameObject.AddComponent<Owner>().SetOwner(_hero);
        _a.Step(6);
        var loot = Drop(ItemId.wood, 3, 6f, 0f);
        _a.StepSeconds(1.2f);
        Touch(pet, loot);
        Assert.True(_a.StepUntil(() => !loot.Exists(), 5f));
        Assert.True(3 == Count(_hero, ItemId.wood), $"hero {Count(_hero, ItemId.wood)} pet {Count(pet, ItemId.wood)} items {string.Join(",", _hero.inventory.items.Select(i => i.Data.id))}");
        Assert.Equal(0, Count(pet, ItemId.wood));
        Assert.Equal(_hero.statusList.Team, pet.statusList.Team);
        Assert.False(pet.canDropLoot);
    }

    [Theory]
    [InlineData(LootLogicType.all, 3)]
    [InlineData(LootLogicType.random, 1)]
    public void A_generator_drops_every_entry_or_one(LootLogicType type, int loots)
    {
        var go = new GameObject("chest");
        go.transform.position = new Vec3(20, 0, 0);
        var gen = go.AddComponent<LootGenerator>();
        gen.type = type;
        gen.dropList.Add(new ItemCount { id = ItemId.wood, count = 2 });
        gen.dropList.Add(new ItemCount { id = ItemId.stone, count = 1 });
        gen.dropList.Add(new ItemCount { id = ItemId.gel, count = 4 });
        gen.Execute();
        // Counts loot objects and not items: the three entries hold 2 + 1 + 4 = 7 items but make 3
        // loots, and the random kind makes 1.
        Assert.Equal(loots, _a.scene.FindObjectsOfType<Loot>().Count);
    }

    [Fact]
    public void A_dying_monster_scatters_its_materials_as_loot()
    {
        var slime = _a.Spawn(PersonId.SLIME, 15f, 0f);
        _a.Step(6);
        slime.Kill();
        _a.Step(2);
        var loot = _a.scene.FindObjectsOfType<Loot>();
        // Single holds the drop to one loot object, so the 2 gel must come as one stack and not as
        // two loots.
        var gel = Assert.Single(loot);
        Assert.Equal(ItemId.gel, gel.Item!.Data.id);
        Assert.Equal(2, gel.Item.stack);
    }

    [Fact]
    public void A_second_toucher_does_not_take_a_flying_loot()
    {
        // The loot drops at x = 4, halfway between the heroes at 0 and 8, so neither is near it
        // while it hops.
        var other = _a.Spawn(PersonId.HERO, 8f, 0f);
        other.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        _a.Step(6);
        var loot = Drop(ItemId.gel, 1, 4f, 0f);
        _a.StepSeconds(1.2f);
        var at = loot.transform.position;
        _hero.transform.position = new Vec3(at.x, at.y - 0.3f, 0);
        _a.Step();
        // The hero steps back; the loot follows it, and the other one in its way changes nothing.
        _hero.transform.position = new Vec3(at.x - 3f, at.y, 0);
        _a.Step();
        Assert.True(loot.Flying);
        Touch(other, loot);
        // Flying does not tell whom the loot follows; the two bag counts at the end do.
        Assert.True(loot.Flying);
        Assert.True(_a.StepUntil(() => !loot.Exists(), 3f));
        Assert.Equal(1, Count(_hero, ItemId.gel));
        Assert.Equal(0, Count(other, ItemId.gel));
    }

    [Fact]
    public void A_random_generator_with_nothing_to_drop_drops_nothing_and_says_why()
    {
        var go = new GameObject("empty chest");
        var gen = go.AddComponent<LootGenerator>();
        gen.type = LootLogicType.random;
        // Having nothing to choose from must not throw; the reason is read from the log instead.
        gen.Execute();
        Assert.Empty(_a.scene.FindObjectsOfType<Loot>());
        Assert.Contains(Log.Recent, l => l.Contains("Cannot select a random item from an empty list"));
    }
}
