/*
 * Checks what happens when items are put on and taken off through the Equipped setter. Setting it
 * takes off a conflicting item, adds or removes the item's status records on the wearer, rebuilds
 * the held weapon and reports the change on the event bus. Hero spawns a person who already wears
 * the start bow, and Give adds further items to the bag. The last test follows the range ring,
 * which depends on the hero's stats, position and life.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class EquipmentTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    private Person Hero()
    {
        var p = w.Spawn(PersonId.HERO, 0f, 0f);
        w.Step(4);
        return p;
    }

    private Item Give(Person p, ItemId id)
    {
        // Only puts the item into the bag; the tests set Equipped themselves.
        var item = w.fabric.createItem(id, 1)!;
        p.inventory.addItem(item);
        return item;
    }

    [Fact]
    public void A_new_weapon_replaces_the_old_one_and_its_stats()
    {
        var hero = Hero();
        var bow = hero.inventory.items.Find(i => i.Data!.id == ItemId.start_bow)!;
        Assert.True(bow.Equipped);
        var sword = Give(hero, ItemId.short_sword);
        // The setter does the swap; nothing takes the bow off by hand.
        sword.Equipped = true;
        w.Step();
        Assert.False(bow.Equipped);
        // A worn item's own record objects sit in the wearer's list, so membership shows whose
        // stats count.
        Assert.DoesNotContain(bow.statusList.values[0], hero.statusList.values);
        Assert.Contains(sword.statusList.values[0], hero.statusList.values);
        Assert.Same(sword, hero._weapon!.item);
        // Inactive children are searched too, so the old weapon object must be gone and not merely
        // hidden.
        Assert.Single(hero.gameObject.GetComponentsInChildren<Weapon>(true));
    }

    [Fact]
    public void Equipping_and_unequipping_are_told_on_the_bus_but_dressing_at_birth_is_not()
    {
        // Listening starts before the hero is spawned; otherwise an event raised while dressing at
        // birth would be missed.
        var heard = Heard<Events.ItemEquipped>.In();
        var hero = Hero();
        Assert.Empty(heard.Records);

        var sword = Give(hero, ItemId.short_sword);
        sword.Equipped = true;
        // Gel cannot be worn, so this adds no entry to the list expected below.
        Give(hero, ItemId.gel).Equipped = true;
        sword.Equipped = false;
        Assert.All(heard.Records, r => Assert.Same(hero, r.Person));
        // The bow's removal is reported before the sword's arrival: the old item is taken off
        // first.
        Assert.Equal(new[] { (ItemId.start_bow, false), (ItemId.short_sword, true), (ItemId.short_sword, false) },
            heard.Records.Select(r => (r.Item.Data.id, r.Equipped)));
    }

    [Fact]
    public void Armour_replaces_only_the_piece_of_its_kind()
    {
        var hero = Hero();
        var chest = Give(hero, ItemId.slime_chest);
        var helmet = Give(hero, ItemId.slime_helmet);
        var helmet2 = Give(hero, ItemId.bass_helmet);
        chest.Equipped = true;
        helmet.Equipped = true;
        Assert.True(chest.Equipped && helmet.Equipped);
        // Takes the place of the first helmet only, since the chest is another kind of armour.
        helmet2.Equipped = true;
        Assert.True(chest.Equipped);
        Assert.False(helmet.Equipped);
        Assert.True(helmet2.Equipped);
    }

    [Fact]
    public void Equipping_from_the_bag_keeps_one_weapon_and_one_piece_per_body_part()
    {
        var hero = Hero();
        // Strips the hero of what it was born with, so that the final set holds only items given
        // here. The loop runs over a copy of the list.
        foreach (var i in hero.inventory.items.ToList()) i.Equipped = false;
        var ids = new[] { ItemId.slime_bow, ItemId.short_sword, ItemId.slime_helmet, ItemId.slime_chest, ItemId.bass_helmet };
        var items = ids.Select(id => Give(hero, id)).ToArray();
        items[0].Equipped = true; // bow
        items[2].Equipped = true; // helmet
        items[3].Equipped = true; // chest: the helmet stays
        items[1].Equipped = true; // sword: the bow goes
        items[4].Equipped = true; // second helmet: the first goes
        w.Step();
        // Both sides are sorted, because the order in the bag does not matter here.
        Assert.Equal(new[] { ItemId.short_sword, ItemId.slime_chest, ItemId.bass_helmet }.Order(),
            hero.inventory.getEquippedItems().Select(i => i.Data.id).Order());
        Assert.Same(items[1], hero._weapon!.item);
        // Only what is worn adds to the hero's stats.
        foreach (var i in items)
            Assert.Equal(i.Equipped, i.statusList.values.All(r => hero.statusList.values.Contains(r)));
    }

    [Fact]
    public void Each_tool_and_weapon_shows_its_own_picture_in_the_hand()
    {
        var hero = Hero();
        var ids = new[] { ItemId.start_tool, ItemId.slime_tool, ItemId.stone_tool, ItemId.hedgehog_tool, ItemId.start_bow, ItemId.slime_bow, ItemId.short_sword, ItemId.hedgehog_sword };
        var seen = new List<Sprite>();
        foreach (var id in ids)
        {
            // Uses the hero's own item where it has one and gives it the others. Each one equipped
            // replaces the one before.
            var item = hero.inventory.items.Find(i => i.Data!.id == id) ?? Give(hero, id);
            item.Equipped = true;
            w.Step();
            var shown = hero._weapon!.GetComponent<SpriteRenderer>()!;
            Assert.True(shown.enabled);
            seen.Add(shown.sprite!);
        }
        // As many different sprites as ids, so no two of these items look alike in the hand.
        Assert.Equal(ids.Length, seen.Distinct().Count());
    }

    [Fact]
    public void Unequipping_during_the_attack_clip_leaves_the_attack_event_without_a_weapon()
    {
        var hero = Hero();
        // The weapon is gone as soon as the setter returns, with no step in between.
        hero._weapon!.item!.Equipped = false;
        Assert.Null(hero._weapon);
        hero.OnAnimationEvent("AttackEvent"); // nothing to use, nothing breaks
        Assert.Single(w.events.OfType<Events.PersonBorn>(), e => e.Person == hero);
    }

    [Fact]
    public void The_range_ring_follows_the_hero_and_shows_its_attack_distance()
    {
        var hero = Hero();
        var ring = w.scene.FindObjectOfType<AttackDistanceIndicator>()!;
        Assert.Equal("ADI HERO", ring.name);
        // Drops the inborn distances, so that the values set next are the only ones.
        hero.statusList.RemoveStatus(s => s.type is StatusType.atkdst or StatusType.viewdst);
        hero.statusList.SetValueOrCreateStatus(StatusType.atkdst, 3f);
        hero.statusList.SetValueOrCreateStatus(StatusType.viewdst, 2f);
        // Changing equipment makes the ring refresh at once; no step is run before its size is
        // read.
        Give(hero, ItemId.slime_helmet).Equipped = true;
        // The scale is a diameter: twice the view distance of 2, and not twice the attack distance
        // of 3, as the shorter of the two limits the range.
        Assert.Equal(new Vec3(4f, 4f, 0f), ring.transform.localScale);
        hero.transform.position = new Vec3(3f, 1f, 0f);
        w.Step();
        Assert.Equal(new Vec3(3f, 1f, 0f), ring.transform.position);
        hero.Kill();
        // The ring does not outlive the hero's death, even while the death clip may still be
        // playing.
        w.Step(2);
        Assert.False(ring.Exists());
    }
}
