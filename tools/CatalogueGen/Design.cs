/*
 * Builds the catalogue's tables of items, persons, display texts and object pools from small
 * records. Helper methods fill in what a family of entries shares, such as the types and sound of
 * a tool, and entries that differ call the record constructor directly. The tables refer to one
 * another only by enum id: a recipe names its ingredients, a weapon its projectile and a person
 * the items it carries. The compiler checks that such an id exists, but not that the other table
 * has an entry for it, so adding an item means going through the recipes, carriers and texts as
 * well.
 */
using KorvexCore;
using static KorvexCore.ItemId;
using static KorvexCore.ItemType;
using static KorvexCore.StatusType;

namespace CatalogueGen;

/// <summary>
/// The authored numbers of the catalogue in one place. The JSON files under Content/Data are written from
/// this table and are what the game loads; edit here, run the tool, commit both.
/// </summary>
public static class Design
{
    /// <summary>
    /// One number attached to a status type. The S helper leaves Op at sum, so an entry that should
    /// combine in another way has to be built with this constructor.
    /// </summary>
    public sealed record Stat(StatusType Type, float Value, Operation Op = Operation.sum);
    /// <summary>
    /// One recipe line. The ids used in Items are all materials, and that has to stay so for the
    /// reachability test: it accepts a recipe only when every ingredient is a material carried by
    /// some placed person, so a recipe that asked for a crafted tool would be reported as
    /// unreachable.
    /// </summary>
    public sealed record Ing(ItemId Id, int Count);
    /// <summary>
    /// Stage and Recipe go together in the table: entries with a null stage have an empty recipe,
    /// and entries with a stage have ingredients. Shot names the projectile's own item entry and
    /// stays none for weapons that do not fire one. Types, Stats and Recipe are arrays, which
    /// record equality compares by reference, so two definitions with the same contents but
    /// separate arrays are not equal.
    /// </summary>
    public sealed record ItemDef(ItemId Id, ItemType[] Types, Stat[] Stats, int? Stage, Ing[] Recipe,
        ItemId Shot = ItemId.none, string? Template = null, bool Stack = false, Sound Use = Sound.none, string Note = "");
    /// <summary>
    /// An item a person holds from the beginning, whether a weapon or loot. The defaults give a
    /// single piece that is not equipped, so a weapon meant to be in hand needs Equipped: true; the
    /// hero carries start_bow that way and start_tool without it.
    /// </summary>
    public sealed record Carry(ItemId Id, int Stack = 1, bool Equipped = false);
    /// <summary>
    /// Stats describe the person itself, while Conditions hold what is demanded of whoever attacks
    /// it. In this table only resource nodes and fishing spots have conditions, made by Dig; the
    /// others pass an empty array.
    /// </summary>
    public sealed record PersonDef(PersonId Id, Stat[] Stats, Carry[] Items, Stat[] Conditions, Sound Hit, string Note = "");

    /// <summary>
    /// Keeps the tables readable. The static usings let status names stand bare as the first
    /// argument, and whole numbers convert to float by themselves, so only fractions need the f
    /// suffix.
    /// </summary>
    private static Stat S(StatusType t, float v) => new(t, v);
    /// <summary>
    /// The second argument is the amount used up by one craft, so I(wood, 6) asks for six pieces of
    /// wood.
    /// </summary>
    private static Ing I(ItemId id, int n) => new(id, n);

    /// <summary>
    /// Materials are the stackable entries, with no stats, stage, recipe or template. They enter
    /// the game through what persons carry, so a new one needs a carrier in Persons before a recipe
    /// can use it.
    /// </summary>
    private static ItemDef Material(ItemId id) =>
        new(id, new[] { material }, Array.Empty<Stat>(), null, Array.Empty<Ing>(), Stack: true);

    /// <summary>
    /// The template name is the enum name itself, so start_tool asks for a template called
    /// "start_tool", and renaming the enum member changes the name that is looked up. Tools are
    /// weapons as well, which is why they carry dmg and atkdst next to dig.
    /// </summary>
    private static ItemDef Tool(ItemId id, int? stage, Ing[] recipe, params Stat[] stats) =>
        new(id, new[] { weapon, tool }, stats, stage, recipe, Template: id.ToString(), Use: Sound.pickaxe, Note: "melee hit");

    /// <summary>
    /// The projectile is fixed to arrow. A bow that shoots something else cannot use this helper,
    /// so hedgehog_bow is written out in full with hedgehog_bullet as its Shot. As with tools, the
    /// template name follows the enum name.
    /// </summary>
    private static ItemDef Bow(ItemId id, int? stage, Ing[] recipe, params Stat[] stats) =>
        new(id, new[] { weapon, bow }, stats, stage, recipe, Shot: arrow, Template: id.ToString(), Use: Sound.bow, Note: "fires arrows");

    /// <summary>
    /// The part, such as helmet, chest or boots, becomes the second type next to armor. The stage
    /// is a plain int here, so each piece of armour must have one, and Use stays at none because
    /// armour is worn and not swung.
    /// </summary>
    private static ItemDef Armour(ItemId id, ItemType part, int stage, Ing[] recipe, params Stat[] stats) =>
        new(id, new[] { armor, part }, stats, stage, recipe, Template: id.ToString());

    /// <summary>
    /// The order of progress is hidden in these numbers. Stone needs dig 2, which slime_tool gives
    /// from wood and gel; stone_tool then digs 3 for bass, and bass_tool digs 4 for frogs. Asking
    /// for a material that only a later tool can reach would close the circle and leave recipes
    /// unreachable, which WorldCatalogueTests reports. Golden needles come only from the boss, so
    /// the stage 8 recipes wait for that fight. A weapon's Shot must match one of the bullet
    /// entries at the end.
    /// </summary>
    public static readonly ItemDef[] Items =
    {
        Material(wood), Material(stone), Material(bee), Material(bass), Material(grasshopper),
        Material(needle), Material(golden_needle), Material(skin), Material(gel), Material(frog),

        // Digging tools: dig opens resource nodes, damage makes gathering (and melee) faster.
        Tool(start_tool, null, Array.Empty<Ing>(), S(dig, 1), S(dmg, 2), S(atkdst, 1.2f)),
        Tool(slime_tool, 1, new[] { I(wood, 6), I(gel, 4) }, S(dig, 2), S(dmg, 3), S(atkdst, 1.3f)),
        Tool(stone_tool, 2, new[] { I(wood, 4), I(stone, 8) }, S(dig, 3), S(dmg, 4), S(atkdst, 1.3f), S(knock, 0.3f)),
        Tool(bass_tool, 3, new[] { I(stone, 6), I(bass, 4) }, S(dig, 4), S(dmg, 5), S(atkdst, 1.4f), S(atkspd, 0.2f)),
        Tool(hopper_tool, 4, new[] { I(stone, 6), I(grasshopper, 6) }, S(dig, 4), S(dmg, 6), S(atkdst, 1.4f), S(atkspd, 0.5f), S(spd, 0.3f)),
        Tool(frog_tool, 5, new[] { I(stone, 10), I(frog, 5) }, S(dig, 5), S(dmg, 7), S(atkdst, 1.5f), S(atkspd, 0.3f)),
        Tool(needle_tool, 6, new[] { I(stone, 10), I(needle, 8) }, S(dig, 5), S(dmg, 9), S(atkdst, 1.5f), S(atkspd, 0.4f), S(crit, 10)),
        Tool(hedgehog_tool, 8, new[] { I(stone, 12), I(needle, 10), I(golden_needle, 2) }, S(dig, 6), S(dmg, 12), S(atkdst, 1.6f), S(atkspd, 0.5f), S(crit, 10)),

        // Bows: one per stage, each a step up in damage, reach or rate.
        Bow(start_bow, null, Array.Empty<Ing>(), S(dmg, 2), S(atkdst, 4)),
        Bow(slime_bow, 1, new[] { I(wood, 8), I(gel, 6) }, S(dmg, 3), S(atkdst, 4.5f)),
        Bow(stone_bow, 2, new[] { I(wood, 6), I(stone, 6), I(gel, 4) }, S(dmg, 4), S(atkdst, 4.5f), S(crit, 5)),
        Bow(bass_bow, 3, new[] { I(wood, 8), I(bass, 5) }, S(dmg, 5), S(atkdst, 5), S(atkspd, 0.2f)),
        Bow(hopper_bow, 4, new[] { I(wood, 8), I(grasshopper, 8) }, S(dmg, 5), S(atkdst, 5), S(atkspd, 0.5f), S(knock, 0.3f)),
        Bow(frog_bow, 5, new[] { I(wood, 10), I(frog, 6) }, S(dmg, 7), S(atkdst, 5.5f), S(atkspd, 0.3f)),
        Bow(bee_bow, 6, new[] { I(wood, 10), I(bee, 4), I(skin, 4) }, S(dmg, 8), S(atkdst, 5.5f), S(atkspd, 0.6f), S(crit, 10)),
        Bow(apoh_bow, 7, new[] { I(wood, 12), I(needle, 10), I(skin, 6) }, S(dmg, 10), S(atkdst, 6), S(atkspd, 0.6f), S(crit, 10)),
        new(hedgehog_bow, new[] { weapon, bow }, new[] { S(dmg, 12), S(atkdst, 6.5f), S(atkspd, 0.7f), S(crit, 15) }, 8,
            new[] { I(wood, 10), I(needle, 12), I(golden_needle, 3) }, Shot: hedgehog_bullet, Template: "hedgehog_bow", Use: Sound.bow, Note: "fires piercing needles"),

        // Special weapons.
        new(slime_pusher, new[] { weapon }, new[] { S(dmg, 3), S(atkdst, 2), S(knock, 0.35f) }, 1,
            new[] { I(gel, 8) }, Template: "slime_pusher", Use: Sound.fart, Note: "leaps into the enemy, slows it"),
        new(short_sword, new[] { weapon, sword }, new[] { S(dmg, 5), S(atkdst, 1.4f), S(knock, 0.5f) }, 2,
            new[] { I(wood, 4), I(stone, 6) }, Template: "short_sword", Use: Sound.sword, Note: "melee hit"),
        new(slime_staff, new[] { weapon, staff }, new[] { S(maxSumn, 2), S(atkdst, 3) }, 2,
            new[] { I(wood, 6), I(gel, 10) }, Template: "slime_staff", Note: "summons 2 slimes"),
        new(hamster_gun, new[] { weapon }, new[] { S(dmg, 2), S(atkdst, 4.5f) }, 5,
            new[] { I(stone, 6), I(skin, 8) }, Shot: hamster_bullet, Template: "hamster_gun", Use: Sound.bow, Note: "poisons: 5 steps of its holder's damage"),
        new(hamster_staff, new[] { weapon, staff }, new[] { S(maxSumn, 2), S(atkdst, 3) }, 5,
            new[] { I(wood, 8), I(skin, 10) }, Template: "hamster_staff", Note: "summons 2 hamsters"),
        new(hedgehog_staff, new[] { weapon, staff }, new[] { S(maxSumn, 3), S(atkdst, 3) }, 7,
            new[] { I(wood, 8), I(needle, 12) }, Template: "hedgehog_staff", Note: "summons 3 hedgehogs"),
        new(hedgehog_suicide, new[] { weapon }, new[] { S(dmg, 2), S(atkdst, 5), S(recharge, 1.5f) }, 7,
            new[] { I(skin, 6), I(needle, 8) }, Template: "hedgehog_suicide", Use: Sound.fart, Note: "throws a live hedgehog past the target"),
        new(hedgehog_sword, new[] { weapon, sword }, new[] { S(dmg, 14), S(atkdst, 1.6f), S(knock, 0.8f), S(crit, 15) }, 8,
            new[] { I(stone, 8), I(needle, 10), I(golden_needle, 2) }, Template: "hedgehog_sword", Use: Sound.sword, Note: "melee hit"),

        // Armour: four sets, helmet + chest + boots each.
        Armour(slime_helmet, helmet, 1, new[] { I(wood, 2), I(gel, 4) }, S(def, 1), S(hp, 2)),
        Armour(slime_chest, chest, 1, new[] { I(wood, 3), I(gel, 6) }, S(def, 1), S(hp, 4)),
        Armour(slime_boots, boots, 1, new[] { I(wood, 2), I(gel, 3) }, S(hp, 2), S(spd, 0.3f)),
        Armour(bass_helmet, helmet, 3, new[] { I(stone, 2), I(bass, 3) }, S(def, 2), S(hp, 4)),
        Armour(bass_chest, chest, 3, new[] { I(stone, 4), I(bass, 5) }, S(def, 2), S(hp, 8)),
        Armour(bass_boots, boots, 3, new[] { I(stone, 2), I(bass, 3) }, S(def, 1), S(hp, 3), S(spd, 0.4f)),
        Armour(frog_helmet, helmet, 5, new[] { I(skin, 3), I(frog, 3) }, S(def, 3), S(hp, 6)),
        Armour(frog_chest, chest, 5, new[] { I(skin, 4), I(frog, 5) }, S(def, 3), S(hp, 12)),
        Armour(frog_boots, boots, 5, new[] { I(grasshopper, 3), I(frog, 3) }, S(def, 2), S(hp, 4), S(spd, 0.6f)),
        Armour(hedgehog_helmet, helmet, 8, new[] { I(needle, 6), I(golden_needle, 1) }, S(def, 4), S(hp, 10), S(crit, 5)),
        Armour(hedgehog_chest, chest, 8, new[] { I(needle, 10), I(golden_needle, 2) }, S(def, 5), S(hp, 20)),
        Armour(hedgehog_boots, boots, 8, new[] { I(needle, 6), I(golden_needle, 1) }, S(def, 3), S(hp, 6), S(spd, 0.8f)),

        // Projectiles: flight speed and hit points (how many enemies one shot passes through).
        new(arrow, new[] { bullet }, new[] { S(spd, 10), S(hp, 1) }, null, Array.Empty<Ing>(), Template: "SimpleArrow"),
        new(hamster_bullet, new[] { bullet }, new[] { S(spd, 4), S(hp, 1) }, null, Array.Empty<Ing>(), Template: "HamsterBullet"),
        new(hedgehog_bullet, new[] { bullet }, new[] { S(spd, 9), S(hp, 3) }, null, Array.Empty<Ing>(), Template: "HedgehogBullet"),
    };

    /// <summary>What the player reads for each item: a name and one line on what it is for.</summary>
    public static readonly Dictionary<ItemId, (string Name, string About)> Texts = new()
    {
        [wood] = ("Wood", "From trees and bushes, and stumps dug out; most recipes need it."),
        [stone] = ("Stone", "Broken from stones with a tool that digs 2 or more."),
        [bee] = ("Bee", "Dropped by the bees of the flower meadows."),
        [bass] = ("Bass", "Fished at bass spots with a tool that digs 3."),
        [grasshopper] = ("Grasshopper", "Dropped by the grasshoppers of the dunes."),
        [needle] = ("Needle", "A quill dropped by hedgehogs."),
        [golden_needle] = ("Golden needle", "A rare quill: only the hedgehog boss drops it."),
        [skin] = ("Hamster skin", "Dropped by hamsters."),
        [gel] = ("Gel", "Dropped by slimes."),
        [frog] = ("Frog", "Fished at frog spots with a tool that digs 4."),
        [start_tool] = ("Start pickaxe", "Chops trees and bushes (dig 1). Never lost."),
        [slime_tool] = ("Slime pickaxe", "Digs 2: breaks stones and digs out stumps too."),
        [stone_tool] = ("Stone pickaxe", "Digs 3: reaches bass spots; hits harder."),
        [bass_tool] = ("Bass pickaxe", "Digs 4: reaches frog spots; swings faster."),
        [hopper_tool] = ("Hopper pickaxe", "Digs 4, swings fast and lightens your step."),
        [frog_tool] = ("Frog pickaxe", "Digs 5 with a heavy head."),
        [needle_tool] = ("Needle pickaxe", "Digs 5; sharp, with a chance of critical hits."),
        [hedgehog_tool] = ("Hedgehog pickaxe", "Digs 6: the best tool there is."),
        [start_bow] = ("Start bow", "Shoots arrows at the nearest enemy while you stand still."),
        [slime_bow] = ("Slime bow", "A little more damage and reach than the start bow."),
        [stone_bow] = ("Stone bow", "Stronger arrows with a chance of critical hits."),
        [bass_bow] = ("Bass bow", "More damage, shoots faster."),
        [hopper_bow] = ("Hopper bow", "Quick shots that push enemies back."),
        [frog_bow] = ("Frog bow", "Long reach and heavy arrows."),
        [bee_bow] = ("Bee bow", "Fast, far and stinging."),
        [apoh_bow] = ("Apoh bow", "A master's bow: strong, fast and far."),
        [hedgehog_bow] = ("Hedgehog bow", "Fires needles that pierce several enemies."),
        [slime_pusher] = ("Slime pusher", "Leap into an enemy and slow it down."),
        [short_sword] = ("Short sword", "A quick blade for close fights."),
        [slime_staff] = ("Slime staff", "Raises 2 slimes that fight for you."),
        [hamster_gun] = ("Hamster gun", "Shoots seeds that poison."),
        [hamster_staff] = ("Hamster staff", "Raises 2 hamsters that fight for you."),
        [hedgehog_staff] = ("Hedgehog staff", "Raises 3 hedgehogs that fight for you."),
        [hedgehog_suicide] = ("Hedgehog bomb", "Throws a live hedgehog past your target."),
        [hedgehog_sword] = ("Hedgehog sword", "The strongest blade, with critical hits."),
        [slime_helmet] = ("Slime helmet", "Light armour for the head."),
        [slime_chest] = ("Slime vest", "Light armour for the body."),
        [slime_boots] = ("Slime boots", "A little more health and speed."),
        [bass_helmet] = ("Bass helmet", "Scaled armour for the head."),
        [bass_chest] = ("Bass vest", "Scaled armour for the body."),
        [bass_boots] = ("Bass boots", "Scaled boots: health and speed."),
        [frog_helmet] = ("Frog helmet", "Tough armour for the head."),
        [frog_chest] = ("Frog vest", "Tough armour for the body."),
        [frog_boots] = ("Frog boots", "Springy boots: much faster."),
        [hedgehog_helmet] = ("Hedgehog helmet", "Spiked armour for the head."),
        [hedgehog_chest] = ("Hedgehog vest", "Spiked armour for the body: the best there is."),
        [hedgehog_boots] = ("Hedgehog boots", "Spiked boots: the fastest there are."),
        [arrow] = ("Arrow", "What bows shoot."),
        [hamster_bullet] = ("Hamster seed", "What the hamster gun shoots."),
        [hedgehog_bullet] = ("Hedgehog needle", "What the hedgehog bow shoots."),
    };

    /// <summary>
    /// Drops stats whose value is 0, so Monster(1, 8, 0, 0, 1.2f, 0.5f, 4) keeps team, hp, spd,
    /// atkspd, viewdst and itemsize but has no def, dmg or crit entry. A team of 0 would vanish in
    /// the same way; the hero's explicit team 0 stays because its list does not pass through here.
    /// The parameters hide the imported names, hence the StatusType prefix on those that clash.
    /// </summary>
    private static Stat[] Monster(int team, float hp, float def, float dmg, float spd, float atkspd, float view, float crit = 0) => new[]
    {
        S(StatusType.team, team), S(StatusType.hp, hp), S(StatusType.def, def), S(StatusType.dmg, dmg), S(StatusType.spd, spd),
        S(StatusType.atkspd, atkspd), S(viewdst, view), S(StatusType.crit, crit), S(itemsize, 1),
    }.Where(s => s.Value != 0).ToArray();

    /// <summary>
    /// Trees, stones and fishing spots share team 1 with the monsters but get no speed, view
    /// distance or damage. Only hp varies: a bush with 3 gives way sooner than a tree with 8 under
    /// the same tool.
    /// </summary>
    private static Stat[] Node(float hp) => new[] { S(team, 1), S(StatusType.hp, hp), S(atkspd, 1) };

    /// <summary>
    /// Goes into a person's Conditions and not its Stats, where the same dig status would describe
    /// the person's own ability. Dig(2) on a stone keeps out start_tool, which digs 1, and admits
    /// slime_tool and better.
    /// </summary>
    private static Stat[] Dig(int level) => new[] { S(dig, level) };

    /// <summary>
    /// Health is tied to the map: a test demands that hostile kinds have no less hp the farther
    /// their closest area lies from the start, so changing an hp value may call for moving spawn
    /// areas too. Many monsters have dmg 0 and rely on the weapon they carry, as the slime does
    /// with the 3 of slime_pusher. The boss is written out in full because Monster fixes itemsize
    /// at 1 and it needs 1.5. What a person carries is also where materials come from, so removing
    /// a stack can cut off recipes.
    /// </summary>
    public static readonly PersonDef[] Persons =
    {
        new(PersonId.HERO, new[]
        {
            S(team, 0), S(hp, 20), S(dmg, 1), S(spd, 3), S(atkspd, 1), S(viewdst, 7), S(crit, 5), S(itemsize, 1), S(personsize, 1),
        }, new[] { new Carry(start_bow, Equipped: true), new Carry(start_tool) }, Array.Empty<Stat>(), Sound.hit1, "the player"),

        new(PersonId.SLIME, Monster(1, 8, 0, 0, 1.2f, 0.5f, 4), new[] { new Carry(slime_pusher, Equipped: true), new Carry(gel, 2) }, Array.Empty<Stat>(), Sound.hit2, "leaps at you"),
        new(PersonId.SLIME_RED, Monster(1, 14, 1, 1, 1.4f, 0.6f, 5, 5), new[] { new Carry(slime_pusher, Equipped: true), new Carry(gel, 4) }, Array.Empty<Stat>(), Sound.hit2, "tougher slime"),
        new(PersonId.GRASSHOPPER, Monster(1, 6, 0, 0, 2.5f, 1, 5), new[] { new Carry(grasshopper, 2) }, Array.Empty<Stat>(), Sound.hit2, "jumps away, never attacks"),
        new(PersonId.BEE, Monster(1, 4, 0, 0, 2.6f, 1, 5), new[] { new Carry(bee, 1) }, Array.Empty<Stat>(), Sound.hit2, "flees, never attacks"),
        new(PersonId.HAMSTER, Monster(1, 16, 1, 0, 1.6f, 0.5f, 6), new[] { new Carry(hamster_gun, Equipped: true), new Carry(skin, 2) }, Array.Empty<Stat>(), Sound.hit1, "poison shots"),
        new(PersonId.HAMSTER_RED, Monster(1, 24, 2, 1, 1.8f, 0.6f, 6, 5), new[] { new Carry(hamster_gun, Equipped: true), new Carry(skin, 3) }, Array.Empty<Stat>(), Sound.hit1, "stronger poison shots"),
        new(PersonId.HEDGEHOG, Monster(1, 24, 3, 0, 2, 0.8f, 6, 5), new[] { new Carry(short_sword, Equipped: true), new Carry(needle, 2) }, Array.Empty<Stat>(), Sound.hit1, "chases the closest enemy"),
        new(PersonId.HEDGEHOG_DARK, Monster(1, 36, 4, 2, 2.2f, 0.9f, 7, 10), new[] { new Carry(short_sword, Equipped: true), new Carry(needle, 3) }, Array.Empty<Stat>(), Sound.hit1, "faster, harder hedgehog"),
        new(PersonId.HEDGEHOG_BOSS, new[]
        {
            S(team, 1), S(hp, 150), S(def, 6), S(dmg, 0), S(spd, 1.5f), S(atkspd, 0.35f), S(viewdst, 8), S(crit, 5), S(itemsize, 1.5f),
        }, new[]
        {
            new Carry(hedgehog_bow, Equipped: true), new Carry(hedgehog_suicide), new Carry(hamster_gun),
            new Carry(golden_needle, 3), new Carry(needle, 6),
        }, Array.Empty<Stat>(), Sound.hit1, "switches between its three guns"),

        new(PersonId.TREE, Node(8), new[] { new Carry(wood, 4) }, Dig(1), Sound.tree_hit, "resource node"),
        new(PersonId.BUSH, Node(3), new[] { new Carry(wood, 2) }, Dig(1), Sound.tree_hit, "resource node"),
        new(PersonId.STUMP, Node(12), new[] { new Carry(wood, 6) }, Dig(2), Sound.tree_hit, "resource node"),
        new(PersonId.STONE, Node(12), new[] { new Carry(stone, 3) }, Dig(2), Sound.metal_hit, "resource node"),
        new(PersonId.BASS_FISHING, Node(10), new[] { new Carry(bass, 2) }, Dig(3), Sound.hit2, "fishing spot"),
        new(PersonId.FROG_FISHING, Node(14), new[] { new Carry(frog, 2) }, Dig(4), Sound.hit2, "fishing spot"),
        new(PersonId.HEALER, new[] { S(team, 1), S(hp, 5), S(spd, 1), S(atkspd, 1), S(viewdst, 4) }, Array.Empty<Carry>(), Array.Empty<Stat>(), Sound.hit1, "offers a full heal when beaten"),
    };

    /// <summary>
    /// Pool sizes: enough for a busy fight without growing. A pick-up shows two texts for half a second, so a
    /// hero walking over a heap of loot during a fight can have 15 texts up at once (seen in long runs of deaths of
    /// every kind); twice the 12 of a fight's hit numbers is kept ready.
    /// </summary>
    public static readonly (PoolId Id, string Template, int Count)[] Pools =
    {
        (PoolId.HP_Slider, "HP_Slider", 10),
        (PoolId.PopUpText, "PopUpText", 24),
        (PoolId.SimpleArrow, "SimpleArrow", 12),
        (PoolId.HamsterBullet, "HamsterBullet", 6),
        (PoolId.HedgehogBullet, "HedgehogBullet", 6),
    };
}
