using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// Dead persons and picked-up loot come back as the next of their kind instead of new builds. A world that reuses
/// them must be the very world that builds new ones: the same persons in the same places with the same stats, bags,
/// weapons, brains, animations and listeners, frame for frame.
/// </summary>
public class SecondLifeTests
{
    private sealed class Births : EventListener<Events.PersonBorn>
    {
        public readonly List<Person> All = new();
        public void OnEvent(Events.PersonBorn e) => All.Add(e.Person);
        public int Of(PersonId kind) => All.Count(p => p.Data?.id == kind);
    }

    // Gel is what the hero carries in the end: the slimes' gel in the meadow fight, the whole bag in the others.
    private sealed record Run(List<string> Checkpoints, string World, int Kills, int Gel, int Rebirths, int LootObjects, int LootDrops,
        byte[]? Save = null, int LootMadeAhead = 0, int LootBuiltInPlay = 0, int SpareItemsMadeAhead = 0, int ItemsBuiltInPlay = 0);

    /// <summary>
    /// The hero (untouchable) walks up to a slime of the east meadow, fights it to death, walks onto its gel (or, without
    /// <paramref name="pickUp"/>, leaves it lying) and waits for the next slime; <paramref name="cycles"/> times. A dump
    /// of every person and loot is taken at each step of the script, and the hero's bag is saved at the end.
    /// </summary>
    private static Run Fight(bool reuse, int cycles, bool pickUp = true)
    {
        using var play = new Play(seed: 7);
        var fabric = play.Scene.FindObjectOfType<GoFabric>()!;
        fabric.reuseObjects = reuse;
        int lootMadeAhead = -1, lootBuilt = 0, spareItems0 = -1, itemsBuilt0 = -1;
        void Count()
        {
            // Made ahead at the first frame: from then on, every loot is one of those, parked or on the ground.
            int loot = fabric.Parked.loot + play.Scene.FindObjectsOfType<Loot>().Count;
            if (lootMadeAhead < 0) { lootMadeAhead = loot; spareItems0 = fabric.SpareItems; itemsBuilt0 = fabric.ItemCopiesBuilt; }
            lootBuilt = Math.Max(lootBuilt, loot - lootMadeAhead);
        }
        var births = new Births();
        EventManager.AddListener<Events.PersonBorn>(births);
        var lootSeen = new HashSet<Loot>(ReferenceEqualityComparer.Instance);
        int drops = 0;
        var meadow = play.Area("east_meadow");
        var hero = play.Hero;
        hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        var checkpoints = new List<string>();
        int kills = 0;
        // The same frames in both worlds, long enough for the reusing one to have made all its loot ahead.
        play.Step(2 + (fabric.lootMadeAhead + GoFabric.LootMadePerFrame - 1) / GoFabric.LootMadePerFrame);
        Count();
        // A loot lying where it lay: one picked up and dropped again (the same object, reused) lies elsewhere.
        var lying = new HashSet<(Loot, Vec3)>();
        IEnumerable<Person> Alive() => meadow.gameObject.GetComponentsInChildren<Person>(includeInactive: true).Where(p => p.Data?.id == PersonId.SLIME && !p.statusList.IsDie);
        for (int c = 0; c < cycles; c++)
        {
            // The hero also fells slimes that come at him: the next may still be on its way.
            Assert.True(play.StepUntil(() => Alive().Any(), 20f), $"cycle {c}: no slime in the meadow");
            var slime = Alive().OrderBy(p => Vec2.Distance((Vec2)p.transform.position, (Vec2)hero.transform.position)).First();
            lying.Clear();
            foreach (var l in play.Scene.FindObjectsOfType<Loot>()) lying.Add((l, l.transform.position));
            // Up to it, then stand: the hero swings on its own at what is in reach.
            play.Hands.Goal = () => slime.Exists() && Vec2.Distance((Vec2)slime.transform.position, (Vec2)hero.transform.position) > 1.2f
                ? (Vec2)slime.transform.position : null;
            Assert.True(play.StepUntil(() => slime.statusList.IsDie, 30f), $"cycle {c}: the slime did not fall");
            kills++;
            Count();
            checkpoints.Add(Dump(play, meadow));
            play.Step(70);
            // What this kill dropped: gel that was not lying before it.
            var gel = play.Scene.FindObjectsOfType<Loot>().Where(l => l.Item?.Data.id == ItemId.gel && (pickUp || !lying.Contains((l, l.transform.position)))).ToList();
            drops += gel.Count;
            foreach (var l in gel) lootSeen.Add(l);
            Count();
            foreach (var l in pickUp ? gel : new List<Loot>())
            {
                play.Hands.Goal = () => l.Exists() && l.Item is not null ? (Vec2)l.transform.position : null;
                Assert.True(play.StepUntil(() => l.Item is null, 10f), $"cycle {c}: the gel was not picked up");
            }
            play.Hands.Goal = () => null;
            checkpoints.Add(Dump(play, meadow));
            // The meadow sends a new slime 8 s after each death.
            int born = births.All.Count;
            play.StepSeconds(9f);
            Assert.True(births.All.Count > born, $"cycle {c}: no slime came back");
            Count();
            checkpoints.Add(Dump(play, meadow));
        }
        EventManager.RemoveListener<Events.PersonBorn>(births);
        int rebirths = births.All.Count - births.All.Distinct(ReferenceEqualityComparer.Instance).Count();
        Assert.True(LoadSave.Save(play.Hero.inventory), "the bag was not saved");
        var save = File.ReadAllBytes(LoadSave.FilePath);
        return new Run(checkpoints, WorldState.Describe(play.Scene), kills, play.Count(ItemId.gel), rebirths, lootSeen.Count, drops,
            save, lootMadeAhead, lootBuilt, spareItems0, fabric.ItemCopiesBuilt - itemsBuilt0);
    }

    /// <summary>
    /// The hero (untouchable, strong enough to dig anything) is put down in the area of <paramref name="kind"/>,
    /// fights the nearest one of that kind to death, walks onto what it dropped and waits for the next one;
    /// <paramref name="cycles"/> times. The area sends a new one <see cref="QuickRespawn"/> s after a death, in both
    /// worlds alike, so slow kinds (trees, the boss) come back within the test.
    /// </summary>
    private static Run FightKind(bool reuse, PersonId kind, string areaName, int cycles)
    {
        using var play = new Play(seed: 11);
        var fabric = play.Scene.FindObjectOfType<GoFabric>()!;
        fabric.reuseObjects = reuse;
        var births = new Births();
        EventManager.AddListener<Events.PersonBorn>(births);
        var lootSeen = new HashSet<Loot>(ReferenceEqualityComparer.Instance);
        int drops = 0;
        var area = play.Area(areaName);
        foreach (var rule in area.spawners)
        {
            rule.spawnTimer.MaxTimerValue = QuickRespawn;
            rule.spawnTimer.TimerValue = QuickRespawn;
        }
        var hero = play.Hero;
        hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        // Poison seeds go around defence: without the health to outlast five red hamsters the hero would fall,
        // and the script would go on steering the fallen one.
        hero.statusList.SetValueOrCreateStatus(StatusType.hp, 100000f);
        hero.statusList.restoreHp();
        hero.statusList.SetValueOrCreateStatus(StatusType.dig, 10f);
        hero.statusList.SetValueOrCreateStatus(StatusType.dmg, 40f);
        var at = area.transform.position;
        hero.transform.position = new Vec3(at.x, at.y - 1f, 0f);
        var checkpoints = new List<string>();
        int kills = 0;
        play.Step(2);
        for (int c = 0; c < cycles; c++)
        {
            Person? Nearest() => area.gameObject.GetComponentsInChildren<Person>(includeInactive: true)
                .Where(p => p.Data?.id == kind && !p.statusList.IsDie)
                .OrderBy(p => Vec2.Distance((Vec2)p.transform.position, (Vec2)hero.transform.position)).FirstOrDefault();
            Assert.True(play.StepUntil(() => Nearest() is not null, 20f), $"cycle {c}: no {kind} to fight");
            var foe = Nearest()!;
            // One behind a fence or across water is fought from beside it.
            var there = foe.transform.position;
            if (Vec2.Distance((Vec2)there, (Vec2)hero.transform.position) > 5f) hero.transform.position = new Vec3(there.x, there.y - 1f, 0f);
            play.Hands.Goal = () => foe.Exists() && Vec2.Distance((Vec2)foe.transform.position, (Vec2)hero.transform.position) > 1.2f
                ? (Vec2)foe.transform.position : null;
            Assert.True(play.StepUntil(() => foe.statusList.IsDie, 60f), $"cycle {c}: the {kind} did not fall");
            kills++;
            // Hands off: a fallen one that comes back as the next of its kind is the same object, and a goal
            // still on it would walk the hero to the newcomer in one world and nowhere in the other.
            play.Hands.Goal = () => null;
            // Where it fell: a parked body is out of the world, somewhere else.
            var fell = (Vec2)foe.transform.position;
            int born = births.Of(kind);
            checkpoints.Add(Dump(play, area));
            play.Step(70);
            var loot = play.Scene.FindObjectsOfType<Loot>().Where(l => l.Item is not null
                && Vec2.Distance((Vec2)l.transform.position, fell) < 3f)
                // By place: a reused loot object sits elsewhere in the scene's list than a new one.
                .OrderBy(l => l.transform.position.x).ThenBy(l => l.transform.position.y).ToList();
            drops += loot.Count;
            foreach (var l in loot) lootSeen.Add(l);
            foreach (var l in loot)
            {
                play.Hands.Goal = () => l.Exists() && l.Item is not null ? (Vec2)l.transform.position : null;
                play.StepUntil(() => l.Item is null, 10f);
            }
            play.Hands.Goal = () => null;
            checkpoints.Add(Dump(play, area));
            Assert.True(play.StepUntil(() => births.Of(kind) > born, QuickRespawn + 10f), $"cycle {c}: no {kind} came back");
            play.Step(30);
            checkpoints.Add(Dump(play, area));
        }
        EventManager.RemoveListener<Events.PersonBorn>(births);
        int rebirths = births.All.Count - births.All.Distinct(ReferenceEqualityComparer.Instance).Count();
        return new Run(checkpoints, WorldState.Describe(play.Scene), kills, play.Hero.inventory.items.Sum(i => i.stack), rebirths, lootSeen.Count, drops);
    }

    /// <summary>Seconds after a death before the area under test sends the next one.</summary>
    private const float QuickRespawn = 3f;

    [Theory]
    [InlineData(PersonId.SLIME_RED, "red_slime_thicket")]
    [InlineData(PersonId.BEE, "bee_meadow")]
    [InlineData(PersonId.GRASSHOPPER, "hopper_dunes")]
    [InlineData(PersonId.HAMSTER, "hamster_hollow")]
    [InlineData(PersonId.HEDGEHOG, "hedgehog_burrows")]
    [InlineData(PersonId.HEDGEHOG_DARK, "dark_ridge")]
    [InlineData(PersonId.HEDGEHOG_BOSS, "boss_arena")]
    [InlineData(PersonId.TREE, "start_grove")]
    [InlineData(PersonId.BUSH, "start_grove")]
    [InlineData(PersonId.STONE, "old_quarry")]
    [InlineData(PersonId.STUMP, "old_quarry")]
    [InlineData(PersonId.BASS_FISHING, "willow_pond")]
    [InlineData(PersonId.FROG_FISHING, "frog_marsh")]
    [InlineData(PersonId.HEALER, "healer_glade")]
    [InlineData(PersonId.HAMSTER_RED, "red_hamster_farm")]
    public void Every_kind_that_comes_back_gives_the_world_that_new_builds_give(PersonId kind, string area)
    {
        const int cycles = 3;
        var built = FightKind(reuse: false, kind, area, cycles);
        var reused = FightKind(reuse: true, kind, area, cycles);

        Assert.Equal(0, built.Rebirths);
        Assert.True(reused.Rebirths >= cycles - 1, $"only {reused.Rebirths} of the {kind} came back");
        AssertSameWorlds(built, reused, $"{kind}");
        Assert.Equal(built.Gel, reused.Gel);
        Assert.Equal(built.LootDrops, reused.LootDrops);
    }

    /// <summary>
    /// The hero, harmless (no damage) and dressed in a slime helmet, chest piece and boots (kept in its saved bag),
    /// is put among the red slimes and stands its ground until they knock it out,
    /// comes back at the start, is put back among them; <paramref name="cycles"/> times. Dumps of the thicket, the
    /// hero, its range ring and the loot are taken as it falls, as it is back, and once its shield ran out.
    /// </summary>
    private static (List<string> Checkpoints, string World, int Returns, int Heroes, int Pieces) FightAsHero(bool reuse, int cycles)
    {
        using var play = new Play(seed: 13);
        play.Scene.FindObjectOfType<GoFabric>()!.reuseObjects = reuse;
        var spawner = play.Scene.FindObjectOfType<HeroSpawner>()!;
        var births = new Births();
        EventManager.AddListener<Events.PersonBorn>(births);
        var area = play.Area("red_slime_thicket");
        var heroes = new HashSet<Person>(ReferenceEqualityComparer.Instance);
        var pieces = new HashSet<Skin>(ReferenceEqualityComparer.Instance);
        play.Hands.From = () => spawner.Hero is { } h ? (Vec2)h.transform.position : Vec2.zero;
        var checkpoints = new List<string>();
        string Snapshot()
        {
            var sb = new System.Text.StringBuilder(Dump(play, area, spawner.Hero));
            foreach (var ring in play.Scene.FindObjectsOfType<AttackDistanceIndicator>()) sb.Append(ObjectDump.Tree(ring.gameObject));
            return sb.ToString();
        }
        foreach (var piece in new[] { ItemId.slime_helmet, ItemId.slime_chest, ItemId.slime_boots })
        {
            var item = GoFabric.ins!.createItem(piece, 1)!;
            play.Hero.inventory.addItem(item);
            item.Equipped = true;
        }
        play.Step(2);
        for (int c = 0; c < cycles; c++)
        {
            var hero = spawner.Hero!;
            heroes.Add(hero);
            var worn = hero.gameObject.GetComponentsInChildren<Skin>();
            Assert.Equal(3, worn.Count);
            pieces.UnionWith(worn);
            hero.statusList.SetValueOrCreateStatus(StatusType.dmg, 0f);
            var at = area.transform.position;
            hero.transform.position = new Vec3(at.x, at.y - 1f, 0f);
            play.Hands.Goal = () =>
            {
                var foe = area.gameObject.GetComponentsInChildren<Person>().Where(p => !p.statusList.IsDie)
                    .OrderBy(p => Vec2.Distance((Vec2)p.transform.position, (Vec2)hero.transform.position)).FirstOrDefault();
                return foe is not null && Vec2.Distance((Vec2)foe.transform.position, (Vec2)hero.transform.position) > 1.2f
                    ? (Vec2)foe.transform.position : null;
            };
            Assert.True(play.StepUntil(() => hero.statusList.IsDie, 90f), $"cycle {c}: the hero did not fall");
            play.Hands.Goal = () => null;
            int born = births.Of(PersonId.HERO);
            checkpoints.Add(Snapshot());
            Assert.True(play.StepUntil(() => births.Of(PersonId.HERO) > born, 10f), $"cycle {c}: the hero did not come back");
            play.Step(30);
            checkpoints.Add(Snapshot());
            play.StepSeconds(ReturnProtection.DefaultSeconds + 0.5f);
            checkpoints.Add(Snapshot());
        }
        EventManager.RemoveListener<Events.PersonBorn>(births);
        return (checkpoints, WorldState.Describe(play.Scene), births.Of(PersonId.HERO), heroes.Count, pieces.Count);
    }

    [Fact]
    public void A_hero_that_comes_back_is_the_hero_a_new_build_gives()
    {
        const int cycles = 3;
        var built = FightAsHero(reuse: false, cycles);
        var reused = FightAsHero(reuse: true, cycles);

        // Every return was a new object in one world and the same object in the other.
        Assert.Equal(cycles, built.Heroes);
        Assert.Equal(1, reused.Heroes);
        Assert.Equal(3 * cycles, built.Pieces);
        Assert.Equal(3, reused.Pieces);
        Assert.Equal(built.Returns, reused.Returns);
        AssertSameWorlds(built.Checkpoints, built.World, reused.Checkpoints, reused.World, "hero");
    }

    /// <summary>
    /// A creature that saw the hero and was switched off (out of view) while the hero fell does not see, once it
    /// looks again, the hero of that life in the one that came back: built new or the same object put back, the
    /// enemy it saw is gone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_creature_out_of_view_while_the_hero_fell_no_longer_holds_that_hero(bool reuse)
    {
        using var play = new Play(seed: 4);
        play.Scene.FindObjectOfType<GoFabric>()!.reuseObjects = reuse;
        var spawner = play.Scene.FindObjectOfType<HeroSpawner>()!;
        var hero = play.Hero;
        var slime = CreatureBrains.Create(PersonId.SLIME, null)!;
        slime.transform.position = hero.transform.position + new Vec3(1.5f, 0f, 0f);
        play.Step(3);
        Assert.Contains(hero, slime.Targets.Update().Values);
        slime.canCullingSetActive = false;
        slime.gameObject.SetActive(false);
        hero.KillThroughDefence();
        play.Step(2);
        Assert.True(play.StepUntil(() => spawner.Hero is { } h && !h.statusList.IsDie, 10f), "the hero did not come back");
        Assert.Equal(reuse, ReferenceEquals(hero, spawner.Hero));
        Assert.False(slime.gameObject.activeSelf);
        Assert.False(slime.Targets.NoEmpty());
    }

    /// <summary>
    /// A holder that switches weapons over and over: the hedgehog boss, which takes another of its guns at every
    /// attack while the hero (untouchable, harmless, with the health to outlast poison) stands by it; or the hero
    /// among the meadow's slimes, taking up its sword, tool and bow in turn as a player does from the quick bar.
    /// A dump of the area and the hero after every switch; the switches and the weapon objects held are counted.
    /// </summary>
    private static (List<string> Checkpoints, string World, int Switches, int Objects, int Kinds) SwitchWeapons(bool reuse, string who)
    {
        using var play = new Play(seed: 17);
        play.Scene.FindObjectOfType<GoFabric>()!.reuseObjects = reuse;
        var hero = play.Hero;
        hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        hero.statusList.SetValueOrCreateStatus(StatusType.hp, 100000f);
        hero.statusList.restoreHp();
        hero.statusList.SetValueOrCreateStatus(StatusType.dmg, 0f);
        var area = play.Area(who == "boss" ? "boss_arena" : "east_meadow");
        var at = area.transform.position;
        hero.transform.position = new Vec3(at.x, at.y - 1.5f, 0f);
        var hand = new List<Item>();
        if (who == "hero")
            foreach (var id in new[] { ItemId.short_sword, ItemId.stone_tool })
            {
                var item = GoFabric.ins!.createItem(id, 1)!;
                hero.inventory.addItem(item);
            }
        play.Step(2);
        var holder = who == "boss"
            ? area.gameObject.GetComponentsInChildren<Person>(includeInactive: true).Single(p => p.Data?.id == PersonId.HEDGEHOG_BOSS)
            : hero;
        hand.AddRange(holder.inventory.items.Where(i => i.Data.type.Contains(ItemType.weapon)));
        // The boss walks about: the hero keeps near it, so it stays in view and keeps attacking.
        if (who == "boss")
            play.Hands.Goal = () => Vec2.Distance((Vec2)holder.transform.position, (Vec2)hero.transform.position) > 3f
                ? (Vec2)holder.transform.position : null;
        var held = new HashSet<Weapon>(ReferenceEqualityComparer.Instance);
        var checkpoints = new List<string>();
        int switches = 0;
        var last = holder._weapon?.item;
        for (int frame = 0; frame < 60 * 150 && switches < 8; frame++)
        {
            if (who == "hero" && frame % 90 == 45) hand[(hand.IndexOf(holder._weapon?.item!) + 1) % hand.Count].Equipped = true;
            play.Step();
            Assert.False(holder.statusList.IsDie, $"frame {frame}: the {who} fell");
            if (holder._weapon.Exists()) held.Add(holder._weapon!);
            var now = holder._weapon?.item;
            if (ReferenceEquals(now, last)) continue;
            last = now;
            switches++;
            // A few frames on, so the weapon taken has been used or at least updated.
            play.Step(20);
            checkpoints.Add(Dump(play, area));
        }
        return (checkpoints, WorldState.Describe(play.Scene), switches, held.Count, hand.Count);
    }

    [Theory]
    [InlineData("boss")]
    [InlineData("hero")]
    public void A_weapon_put_down_for_another_comes_back_as_a_new_build_would(string who)
    {
        var built = SwitchWeapons(reuse: false, who);
        var reused = SwitchWeapons(reuse: true, who);

        Assert.True(built.Switches >= 6, $"the {who} switched weapons {built.Switches} times");
        Assert.Equal(built.Switches, reused.Switches);
        // A new object at every switch in one world; in the other, one per weapon the holder carries.
        Assert.Equal(built.Switches + 1, built.Objects);
        Assert.True(reused.Objects <= reused.Kinds, $"{reused.Objects} weapon objects for {reused.Kinds} weapons");
        AssertSameWorlds(built.Checkpoints, built.World, reused.Checkpoints, reused.World, who);
    }

    /// <summary>
    /// The hero (untouchable) takes up a staff in an area of the kind it raises; each cycle its pets are raised,
    /// fight at its side for a while and fall, and the staff is put down and taken up again, which raises more. The
    /// hero fells the area's own ones meanwhile, so the area sends new ones too. At the end the hero falls once.
    /// Dumps of the area, the hero and the pets at every step; the pet objects raised are counted.
    /// </summary>
    private static (List<string> Checkpoints, string World, int Raised, int PetObjects, int Rebirths) RaisePets(bool reuse, int cycles, ItemId staffId, string areaName)
    {
        using var play = new Play(seed: 19);
        play.Scene.FindObjectOfType<GoFabric>()!.reuseObjects = reuse;
        var births = new Births();
        EventManager.AddListener<Events.PersonBorn>(births);
        var hero = play.Hero;
        hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        // Poison goes around defence: the health to outlast the hamsters' seeds until the fall at the end.
        hero.statusList.SetValueOrCreateStatus(StatusType.hp, 100000f);
        hero.statusList.restoreHp();
        hero.statusList.SetValueOrCreateStatus(StatusType.dmg, 40f);
        var meadow = play.Area(areaName);
        var at = meadow.transform.position;
        hero.transform.position = new Vec3(at.x, at.y - 1f, 0f);
        var staff = GoFabric.ins!.createItem(staffId, 1)!;
        hero.inventory.addItem(staff);
        var bow = hero.inventory.items.First(i => i.Data.id == ItemId.start_bow);
        var pets = new HashSet<Person>(ReferenceEqualityComparer.Instance);
        int raised = 0;
        var checkpoints = new List<string>();
        var now = new List<Person>();
        string Snapshot()
        {
            var sb = new System.Text.StringBuilder(Dump(play, meadow));
            // A fallen pet that is gone is gone alike in both worlds, whatever its object holds.
            foreach (var p in now) if (p.Exists()) sb.Append(ObjectDump.Tree(p.gameObject));
            return sb.ToString();
        }
        play.Step(2);
        for (int c = 0; c < cycles; c++)
        {
            Assert.False(hero.statusList.IsDie, $"cycle {c}: the hero fell");
            staff.Equipped = true;
            play.Step(3);
            var held = (SummonStaff)hero._weapon!;
            now.Clear();
            now.AddRange(held.summons);
            Assert.True(now.Count > 0, $"cycle {c}: the staff raised no pet");
            raised += now.Count;
            pets.UnionWith(now);
            play.StepSeconds(4f);
            checkpoints.Add(Snapshot());
            foreach (var p in now) if (!p.statusList.IsDie) p.KillThroughDefence();
            play.StepSeconds(2f);
            checkpoints.Add(Snapshot());
            bow.Equipped = true;
            // Long enough for the meadow to send a slime for what the hero felled.
            play.StepSeconds(9f);
            checkpoints.Add(Snapshot());
        }
        now.Clear();
        hero.KillThroughDefence();
        play.Step(3);
        checkpoints.Add(Dump(play, meadow, hero));
        EventManager.RemoveListener<Events.PersonBorn>(births);
        int rebirths = births.All.Count - births.All.Distinct(ReferenceEqualityComparer.Instance).Count();
        return (checkpoints, WorldState.Describe(play.Scene), raised, pets.Count, rebirths);
    }

    [Theory]
    [InlineData(ItemId.slime_staff, "east_meadow")]
    [InlineData(ItemId.hamster_staff, "hamster_hollow")]
    [InlineData(ItemId.hedgehog_staff, "hedgehog_burrows")]
    public void Pets_that_fell_come_back_as_the_pets_and_creatures_new_builds_give(ItemId staff, string area)
    {
        const int cycles = 3;
        var built = RaisePets(reuse: false, cycles, staff, area);
        var reused = RaisePets(reuse: true, cycles, staff, area);

        Assert.Equal(built.Raised, reused.Raised);
        Assert.Equal(built.Raised, built.PetObjects);
        Assert.True(reused.PetObjects < reused.Raised, $"{reused.Raised} pets raised in {reused.PetObjects} objects");
        Assert.True(reused.Rebirths > built.Rebirths, $"{reused.Rebirths} rebirths reusing, {built.Rebirths} building");
        AssertSameWorlds(built.Checkpoints, built.World, reused.Checkpoints, reused.World, $"{staff}");
    }

    // The area's persons, the hero and the loot on the ground: everything this fight touches.
    private static string Dump(Play play, SpawnArea meadow, Person? hero = null)
    {
        var sb = new System.Text.StringBuilder(ObjectDump.Tree(meadow.gameObject));
        sb.Append(ObjectDump.Tree((hero ?? play.Hero).gameObject));
        foreach (var l in play.Scene.FindObjectsOfType<Loot>()) sb.Append(ObjectDump.Tree(l.gameObject));
        return sb.ToString();
    }

    [Fact]
    public void Reused_slimes_and_loot_give_the_world_that_new_builds_give()
    {
        var built = Fight(reuse: false, cycles: 4);
        var reused = Fight(reuse: true, cycles: 4);

        // The reusing run really reused: dead slimes came back as the new ones, and picked-up gel dropped again.
        Assert.Equal(0, built.Rebirths);
        Assert.True(reused.Rebirths >= 3, $"only {reused.Rebirths} slimes came back");
        Assert.True(reused.LootObjects < reused.LootDrops, $"{reused.LootDrops} gel drops in {reused.LootObjects} objects");
        Assert.Equal(built.LootDrops, built.LootObjects);

        // Every kill paid out its two gel (the hero also fells slimes that come at him), the same in both worlds.
        Assert.Equal(4, reused.Kills);
        Assert.True(reused.Gel >= 2 * 4 && reused.Gel % 2 == 0, $"{reused.Gel} gel");
        Assert.Equal(built.Gel, reused.Gel);

        AssertSameWorlds(built, reused);
    }

    [Fact]
    public void Drops_left_lying_are_loot_and_items_made_ahead_and_as_new_ones()
    {
        var built = Fight(reuse: false, cycles: 4, pickUp: false);
        var reused = Fight(reuse: true, cycles: 4, pickUp: false);

        // Building new, nothing is made ahead and every drop is a new loot; reusing, the scene made its loot when it
        // started and no drop built another.
        Assert.Equal(0, built.LootMadeAhead);
        Assert.Equal(built.LootDrops, built.LootObjects);
        Assert.True(reused.LootMadeAhead >= reused.LootDrops, $"{reused.LootMadeAhead} loot made ahead for {reused.LootDrops} drops");
        Assert.Equal(0, reused.LootBuiltInPlay);
        Assert.Equal(built.LootDrops, reused.LootDrops);

        // With the gel left where it fell (the hero only takes what lands at his feet), a slime that comes back needs
        // a gel item of its own: building new, each is a new copy; reusing, each is one of the items made ahead.
        Assert.True(reused.Rebirths >= 3, $"only {reused.Rebirths} slimes came back");
        Assert.True(built.ItemsBuiltInPlay >= reused.Rebirths, $"{built.ItemsBuiltInPlay} items built for {reused.Rebirths} new slimes");
        Assert.Equal(0, reused.ItemsBuiltInPlay);
        Assert.True(reused.SpareItemsMadeAhead >= reused.LootMadeAhead, $"{reused.SpareItemsMadeAhead} items made ahead");

        AssertSameWorlds(built, reused);
    }

    public static TheoryData<ItemId, ItemId> Lives => new()
    {
        // what the object was before it was spent -> what is asked of it now
        { ItemId.gel, ItemId.gel },
        { ItemId.gel, ItemId.slime_pusher },
        { ItemId.slime_helmet, ItemId.wood },
        { ItemId.short_sword, ItemId.slime_helmet },
        { ItemId.none, ItemId.gel },
        { ItemId.none, ItemId.short_sword },
    };

    /// <summary>
    /// An item object that lived (in the hero's bag, equipped, stacked, then gone) or one made ahead (<see cref="ItemId.none"/>)
    /// comes out of the stack of spare items as exactly the copy of a catalogue item that a new build gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lives))]
    public void An_item_from_the_spare_stack_is_a_fresh_copy_field_by_field(ItemId was, ItemId asked)
    {
        using var play = new Play(seed: 3);
        play.Step(2);
        var fabric = play.Scene.FindObjectOfType<GoFabric>()!;
        Item? lived = null;
        if (was != ItemId.none)
        {
            lived = fabric.createItem(was, 3)!;
            play.Hero.inventory.addItem(lived);
            if (lived.Data.CanEquip()) lived.Equipped = true;
            lived.stack = 7;
            play.Step(30);
            if (lived.Data.CanEquip()) lived.Equipped = false;
            lived.remove();
            fabric.ItemSpent(lived);
        }
        var source = fabric.createItem(asked, 2)!;
        var expected = source.Copy();
        var taken = fabric.SpentItemCopyOf(source)!;

        Assert.NotNull(taken);
        if (lived is not null) Assert.Same(lived, taken);
        Assert.NotSame(source, taken);
        Assert.Equal(ObjectDump.Of(expected), ObjectDump.Of(taken));
        // Its records are its own: the catalogue's and the source's stay as they were.
        for (int i = 0; i < taken.statusList.values.Count; i++)
        {
            Assert.DoesNotContain(taken.statusList.values[i], source.statusList.values);
            Assert.DoesNotContain(taken.statusList.values[i], source.Data.statusList.values);
        }
    }

    private static void AssertSameWorlds(Run built, Run reused, string what = "")
    {
        AssertSameWorlds(built.Checkpoints, built.World, reused.Checkpoints, reused.World, what);
        Assert.Equal(built.Save, reused.Save);
    }

    // Line by line at every checkpoint, then the world as a whole at the end.
    private static void AssertSameWorlds(List<string> built, string builtWorld, List<string> reused, string reusedWorld, string what)
    {
        Assert.Equal(built.Count, reused.Count);
        for (int i = 0; i < built.Count; i++)
            AssertSameText(built[i], reused[i], $"{what} checkpoint {i}".TrimStart());
        Assert.Equal(builtWorld, reusedWorld);
    }

    private static void AssertSameText(string expected, string actual, string where)
    {
        if (expected == actual) return;
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        var diffs = new List<string>();
        for (int i = 0; i < Math.Min(e.Length, a.Length) && diffs.Count < 20; i++)
            if (e[i] != a[i])
                diffs.Add($"line {i}:\n  built:  {e[i]}\n  reused: {a[i]}\n  after:  {e[Math.Max(0, i - 3)]} / {e[Math.Max(0, i - 2)]} / {e[Math.Max(0, i - 1)]}\n  under:  {Owner(e, i)}");
        Assert.Fail($"{where} ({e.Length} lines built, {a.Length} reused):\n" + string.Join("\n", diffs));
    }

    private static string Owner(string[] lines, int i)
    {
        for (int k = i; k >= 0; k--) if (lines[k].StartsWith("object ", StringComparison.Ordinal)) return lines[k];
        return "?";
    }
}
