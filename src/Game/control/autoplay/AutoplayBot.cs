using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Plays the game from a fresh bag to the boss through the player's own controls. It reads the world to decide
/// (where things are, what the bag holds, which window is open) and acts only through <see cref="AutoplayHands"/>:
/// walking keys, the bag and crafting keys, and taps on the same buttons a player taps.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>What a run is for, in order: each stage's tools, bows and armour, then the boss.</summary>
    public static readonly IReadOnlyList<ItemId> Plan =
    [
        ItemId.slime_tool, ItemId.slime_bow, ItemId.slime_helmet, ItemId.slime_chest, ItemId.slime_boots,
        ItemId.stone_tool, ItemId.stone_bow,
        ItemId.bass_tool, ItemId.bass_bow, ItemId.bass_helmet, ItemId.bass_chest, ItemId.bass_boots,
        ItemId.hopper_tool, ItemId.hopper_bow,
        ItemId.frog_tool, ItemId.frog_bow, ItemId.frog_helmet, ItemId.frog_chest, ItemId.frog_boots,
        ItemId.needle_tool, ItemId.bee_bow,
        ItemId.apoh_bow,
    ];

    /// <summary>Made after the boss falls, from its golden needles, while the run lasts.</summary>
    public static readonly IReadOnlyList<ItemId> AfterBoss =
        [ItemId.hedgehog_bow, ItemId.hedgehog_chest, ItemId.hedgehog_helmet, ItemId.hedgehog_boots, ItemId.hedgehog_tool];

    /// <summary>Logged, with its frame, each time the bot watched a video to the end for the boost.</summary>
    public const string HealMilestone = "took the heal boost", SpeedMilestone = "took the speed boost";

    // Hurt this much, the bot goes for the healer when one stands near.
    private const float HealBelow = 0.7f;
    private const float HealerReach = 60f;

    // Health does not come back by itself: a hurt hero fights on (a fall only costs the walk back from the
    // start, the bag is kept), unless a heal is on offer.
    private const float FleeBelow = -1f;
    private const float SafeAbove = 0.8f;

    public AutoplayHands hands = null!;
    public HeroSpawner spawner = null!;
    public WorldMap map = null!;

    private GridPath _grid = null!;
    private readonly List<Person> _near = new();
    private readonly List<Vec2> _route = new();
    private int _routeAt;
    private Vec2 _routeGoal;
    private float _routeAge;
    private Vec2 _lastPos;
    private float _stuckFor;
    private float _unstickFor;
    private Vec2 _unstickDir;

    private IEnumerator<int>? _routine;
    private int _wait;
    private Person? _hero;
    private bool _lifeOver;
    private readonly HashSet<string> _said = new();
    private string _doing = "nothing";

    /// <summary>Frames the bot has played.</summary>
    public int Frame { get; private set; }
    /// <summary>Milestones reached, with the frame of each.</summary>
    public List<(string What, int Frame)> Milestones { get; } = new();
    public bool BossDefeated { get; private set; }
    public bool Finished { get; private set; }

    protected override void Start() => _grid = new GridPath(map);

    protected override void Update()
    {
        Frame++;
        var hero = spawner.Live()?.Hero;
        if (hero is null || hero.statusList.IsDie)
        {
            hands.Move = Vec2.zero;
            if (_hero is not null) _lifeOver = true;
            return;
        }
        // The hero that comes back may be the same object put back as new: a fall ends the life either way.
        if (!ReferenceEquals(hero, _hero) || _lifeOver)
        {
            // A new life (or the first): start thinking afresh from the start clearing.
            if (_hero is not null) Milestone("hero fell and came back");
            _hero = hero;
            _lifeOver = false;
            _routine = null;
            _route.Clear();
            _wait = 0;
        }
        if (Frame % 1800 == 0)
            Log.Line($"autoplay: status frame {Frame} at ({HeroPos.x:0.0}, {HeroPos.y:0.0}) hp {Hero.statusList.CurrentHp}/{Hero.statusList.MaxHp} doing {_doing}");
        if (_wait > 0) { _wait--; return; }
        _routine ??= Run().GetEnumerator();
        if (_routine.MoveNext()) _wait = Math.Max(0, _routine.Current - 1);
        else _routine = null;
    }

    private Person Hero => _hero!;
    private Inventory Bag => Hero.inventory;
    private Vec2 HeroPos => (Vec2)Hero.transform.position;
    private float HpFraction => Hero.statusList.MaxHp > 0 ? (float)Hero.statusList.CurrentHp / Hero.statusList.MaxHp : 0f;

    private void Milestone(string what)
    {
        Milestones.Add((what, Frame));
        Log.Line($"autoplay: {what} at frame {Frame}");
    }

    // ------------------------------------------------------------------ the plan

    private IEnumerable<int> Run()
    {
        foreach (var w in CloseScreens()) yield return w;
        while (true)
        {
            foreach (var w in WearBestArmour()) yield return w;
            foreach (var w in ClearRoom()) yield return w;
            foreach (var w in TakeSpeedBoost()) yield return w;
            if (HpFraction < HealBelow) foreach (var w in TakeHealBoost()) yield return w;
            // Loot that finds the bag full is lost: keep a few entries free.
            if (Bag.items.Count >= Inventory.InventorySize - 3) foreach (var w in MakeRoom()) yield return w;
            var goal = BossDefeated ? NextOf(AfterBoss) : NextOf(Plan);
            if (goal is null && !BossDefeated)
            {
                foreach (var w in FightBoss()) yield return w;
                continue;
            }
            if (goal is null)
            {
                if (!Finished) Milestone("run complete");
                Finished = true;
                hands.Move = Vec2.zero;
                yield return 60;
                continue;
            }
            var data = GoFabric.ins!.GetItemDataById(goal.Value)!;
            var missing = Missing(data);
            if (missing is null)
            {
                foreach (var w in Craft(data)) yield return w;
                continue;
            }
            foreach (var w in Gather(missing.Value)) yield return w;
        }
    }

    private ItemId? NextOf(IReadOnlyList<ItemId> list)
    {
        foreach (var id in list)
            if (!Owns(id) && !_crafted.Contains(id)) return id;
        return null;
    }

    private readonly HashSet<ItemId> _crafted = new();

    private bool Owns(ItemId id) => Bag.items.Any(i => i.Data.id == id);

    /// <summary>The first ingredient of the recipe the bag lacks, or none when it can be made now.</summary>
    private ItemId? Missing(ItemData d)
    {
        if (d.recipe is null) return null;
        foreach (var ing in d.recipe.items)
            if (!Bag.HasItemCount(ing.id, ing.count)) return ing.id;
        return null;
    }

    // ------------------------------------------------------------------ gathering and fighting

    private IEnumerable<int> Gather(ItemId material)
    {
        var kinds = SourcesOf(material);
        _doing = $"gathering {material}";
        var target = Nearest(p => kinds.Contains(p.Data!.id) && CanBeat(p));
        if (target is null)
        {
            // Nothing alive to take it from: wait where they come back.
            var area = AreaOf(kinds);
            if (area is null) { Say($"no source of {material} can be beaten yet"); yield return 60; yield break; }
            foreach (var w in WalkTo(area.Value, 1.5f, 20f)) yield return w;
            hands.Move = Vec2.zero;
            yield return 30;
            yield break;
        }
        bool node = PersonKinds.IsResource(target.Data!.id) || PersonKinds.IsFishing(target.Data.id);
        foreach (var w in Arm(node)) yield return w;
        foreach (var w in Fight(target, 30f)) yield return w;
    }

    private IEnumerable<int> Fight(Person target, float seconds)
    {
        float until = Time.time + seconds, lastHp = target.statusList.CurrentHp, sinceHurt = 0f;
        var lastSeen = (Vec2)target.transform.position;
        while (Time.time < until)
        {
            if (HpFraction < FleeBelow) { foreach (var w in Flee()) yield return w; yield break; }
            if (!target.Exists() || target.statusList.IsDie || OpenDialog() is not null) break;
            lastSeen = (Vec2)target.transform.position;
            float range = Hero.statusList.AtkDst;
            float d = Vec2.Distance(HeroPos, lastSeen);
            bool clear = _grid.Clear(HeroPos, lastSeen) || d < 1.5f;
            if (d > range * 0.75f || !clear || sinceHurt > 3f)
            {
                // Closer when a shot hits nothing for a while (a stone in the way, the wrong first target).
                float want = sinceHurt > 3f ? Math.Min(1f, range * 0.5f) : range * 0.6f;
                StepTowards(lastSeen, want);
                if (sinceHurt > 6f) sinceHurt = 0f;
            }
            else hands.Move = Vec2.zero;
            yield return 1;
            float hp = target.Exists() ? target.statusList.CurrentHp : 0;
            if (hp < lastHp) { sinceHurt = 0; lastHp = hp; }
            else sinceHurt += Time.deltaTime;
        }
        hands.Move = Vec2.zero;
        // Out of reach or out of luck: leave it be for a while and try another.
        if (target.Exists() && !target.statusList.IsDie) _ignored[target] = Time.time + 90f;
        if (OpenDialog() is not null) yield break;
        foreach (var w in CollectLoot(lastSeen)) yield return w;
    }

    private readonly Dictionary<Person, float> _ignored = new();

    private bool Ignored(Person p) => _ignored.TryGetValue(p, out var until) && Time.time < until;

    private IEnumerable<int> CollectLoot(Vec2 around)
    {
        float until = Time.time + 6f;
        while (Time.time < until && OpenDialog() is null)
        {
            Loot? best = null;
            float bestD = 7f;
            foreach (var l in Scene.Require().FindObjectsOfType<Loot>())
            {
                if (l.Flying || l.Item is null) continue;
                float d = Vec2.Distance((Vec2)l.transform.position, around);
                if (d < bestD) { bestD = d; best = l; }
            }
            if (best is null) break;
            StepTowards((Vec2)best.transform.position, 0.05f);
            yield return 1;
        }
        hands.Move = Vec2.zero;
    }

    private IEnumerable<int> Flee()
    {
        Say("retreating to heal");
        var home = spawner.start;
        float until = Time.time + 25f;
        while (Time.time < until && HpFraction < SafeAbove)
        {
            if (Vec2.Distance(HeroPos, home) > 2f) StepTowards(home, 1.5f);
            else hands.Move = Vec2.zero;
            yield return 1;
        }
        hands.Move = Vec2.zero;
    }

    private IEnumerable<int> FightBoss()
    {
        foreach (var w in Arm(false)) yield return w;
        var boss = Nearest(p => p.Data!.id == PersonId.HEDGEHOG_BOSS);
        if (boss is null)
        {
            var area = AreaOf(new HashSet<PersonId> { PersonId.HEDGEHOG_BOSS });
            if (area is not null) foreach (var w in WalkTo(area.Value, 3f, 40f)) yield return w;
            yield return 30;
            yield break;
        }
        Say("going for the hedgehog boss");
        foreach (var w in Fight(boss, 120f)) yield return w;
        if (!boss.Exists() || boss.statusList.IsDie)
        {
            BossDefeated = true;
            Milestone("defeated the hedgehog boss");
            foreach (var w in CollectLoot((Vec2)HeroPos)) yield return w;
        }
    }

    /// <summary>Steps a fight back from its foes: before crafting or changing gear nobody should be biting.</summary>
    private IEnumerable<int> ClearRoom()
    {
        var foe = Nearest(p => IsFoe(p) && Vec2.Distance((Vec2)p.transform.position, HeroPos) < 5f);
        if (foe is null) yield break;
        foreach (var w in Arm(false)) yield return w;
        foreach (var w in Fight(foe, 20f)) yield return w;
    }

    /// <summary>Whether the hero could hurt it once holding its best tool (only tools dig).</summary>
    private bool CanBeat(Person p)
    {
        var need = p.Data?.attackCondition;
        if (need is null) return true;
        float held = Bag.items.Where(i => i.Equipped && i.Data.type.Contains(ItemType.weapon)).Sum(i => i.statusList.SumType(StatusType.dig));
        float best = Bag.items.Where(i => i.Data.type.Contains(ItemType.tool)).Select(i => i.statusList.SumType(StatusType.dig)).DefaultIfEmpty(0f).Max();
        foreach (var c in need)
        {
            float have = Hero.statusList.SumType(c.type);
            if (c.type == StatusType.dig) have += best - held;
            if (!(c.value <= have)) return false;
        }
        return true;
    }

    private bool IsFoe(Person p) => p.Data is { } d && PersonKinds.IsHostile(d.id) && Hero.HasConditionsForAttack(p);

    // ------------------------------------------------------------------ walking

    private IEnumerable<int> WalkTo(Vec2 goal, float near, float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until && Vec2.Distance(HeroPos, goal) > near)
        {
            if (HpFraction < FleeBelow) { foreach (var w in Flee()) yield return w; yield break; }
            StepTowards(goal, near);
            yield return 1;
        }
        hands.Move = Vec2.zero;
    }

    /// <summary>One frame of walking along a path to within <paramref name="near"/> of the goal.</summary>
    private void StepTowards(Vec2 goal, float near)
    {
        var pos = HeroPos;
        if (Vec2.Distance(pos, goal) <= near) { hands.Move = Vec2.zero; return; }
        _routeAge += Time.deltaTime;
        if (_route.Count == 0 || Vec2.Distance(goal, _routeGoal) > 1f || _routeAge > 2f || _routeAt >= _route.Count)
        {
            BlockNodes(goal);
            _route.Clear();
            _route.AddRange(_grid.Find(pos, goal));
            _routeAt = 0;
            _routeGoal = goal;
            _routeAge = 0;
        }
        Vec2 aim = goal;
        while (_routeAt < _route.Count && Vec2.Distance(pos, _route[_routeAt]) < 0.35f) _routeAt++;
        if (_routeAt < _route.Count && Vec2.Distance(pos, goal) > 1.2f) aim = _route[_routeAt];

        // Caught on a tree or a fellow creature: sidestep for a moment, then find a way round it.
        if (_unstickFor > 0f)
        {
            _unstickFor -= Time.deltaTime;
            hands.Move = _unstickDir;
            return;
        }
        var dir = (aim - pos).normalized;
        _stuckFor += Time.deltaTime;
        if (_stuckFor >= 1f)
        {
            bool stuck = Vec2.Distance(pos, _lastPos) < 0.4f;
            _stuckFor = 0f;
            _lastPos = pos;
            if (stuck)
            {
                _unstickFor = 0.5f;
                // Left or right by turns: the bot decides without the game's dice.
                _unstickDir = (Frame / 60) % 2 == 0 ? new Vec2(-dir.y, dir.x) : new Vec2(dir.y, -dir.x);
                var ahead = pos + dir * 0.8f;
                _extraBlocks.Add(new Vec2i((int)MathF.Floor(ahead.x), (int)MathF.Floor(ahead.y)));
                if (_extraBlocks.Count > 24) _extraBlocks.RemoveAt(0);
                _route.Clear();
            }
        }
        hands.Move = dir;
    }

    // ------------------------------------------------------------------ the rewarded boosts

    private float _noSpeedUntil, _noHealUntil;

    /// <summary>The HUD speed button, when it shows: tap it, say yes, watch the clip to its end.</summary>
    private IEnumerable<int> TakeSpeedBoost()
    {
        if (Time.time < _noSpeedUntil || Speeder.HasSpeedBuff(Hero)) yield break;
        var button = Scene.Require().FindObjectsOfType<Speeder>().FirstOrDefault()?.speederBtn;
        if (button is null || !button.gameObject.activeInHierarchy) yield break;
        hands.Move = Vec2.zero;
        _doing = "taking the speed boost";
        foreach (var w in TapOn(button.gameObject)) yield return w;
        foreach (var w in AnswerYes(Speeder.Question)) yield return w;
        foreach (var w in WatchClip()) yield return w;
        if (Speeder.HasSpeedBuff(Hero)) Milestone(SpeedMilestone);
        else
        {
            Say("the speed boost did not come");
            _noSpeedUntil = Time.time + 30f;
        }
    }

    /// <summary>Hurt, with the healer standing near: shoot it, say yes to its offer, watch the clip, be whole again.</summary>
    private IEnumerable<int> TakeHealBoost()
    {
        if (Time.time < _noHealUntil) yield break;
        // A ready healer far from the hero is switched off with its culling cell; it comes on as the hero nears.
        var healer = Nearest(p => p.Data!.id == PersonId.HEALER && p.GetComponent<Healer>() is { VideoReady: true }
            && Vec2.Distance((Vec2)p.transform.position, HeroPos) < HealerReach);
        if (healer is null) yield break;
        _doing = "going for the healer";
        Say("hurt: going for the healer");
        foreach (var w in Arm(false)) yield return w;
        foreach (var w in Fight(healer, 40f)) yield return w;
        if (healer.Exists() && !healer.statusList.IsDie)
        {
            _noHealUntil = Time.time + 30f;
            yield break;
        }
        foreach (var w in AnswerYes(HealerProcessor.Question)) yield return w;
        foreach (var w in WatchClip()) yield return w;
        if (HpFraction >= 1f) Milestone(HealMilestone);
        else
        {
            Say($"the heal did not come (hp {Hero.statusList.CurrentHp}/{Hero.statusList.MaxHp})");
            _noHealUntil = Time.time + 30f;
        }
    }

    /// <summary>Waits for the question to open, then taps its "Yes"; leaves any other question alone.</summary>
    private IEnumerable<int> AnswerYes(string question)
    {
        for (int i = 0; i < 30; i++)
        {
            var dialog = OpenDialog();
            if (dialog is not null && dialog.dialogLabel?.text == question && dialog.yesBtn is { } yes)
            {
                foreach (var w in TapOn(yes.gameObject)) yield return w;
                yield break;
            }
            yield return 1;
        }
        Say($"the question \"{question}\" did not open");
    }

    /// <summary>Watches the clip to its end (closing it early would forfeit the boost), then lets the reward land.</summary>
    private IEnumerable<int> WatchClip()
    {
        var clip = Scene.Require().FindObjectsOfType<VideoClipScreen>().FirstOrDefault();
        if (clip is null) yield break;
        float seconds = clip.Service?.ClipSeconds ?? 15f;
        // The load may take a moment before the clip starts.
        for (int i = 0; i < 5 * 60 && !clip.Showing; i++) yield return 1;
        for (int i = 0; i < (int)((seconds + 5f) * 60f) && clip.Showing; i++) yield return 1;
        yield return 10;
    }

    private static DialogWindow? OpenDialog() => FindVisible<DialogWindow>(_ => true);


    private readonly List<Vec2i> _extraBlocks = new();

    /// <summary>Trees, stones and the like are solid but not walls of the map: walks go round them.</summary>
    private void BlockNodes(Vec2 goal)
    {
        _grid.ClearBlocks();
        _near.Clear();
        PersonCulling.ins.Live()?.GetPersonsInArea(HeroPos, 40f, _near);
        var goalCell = new Vec2i((int)MathF.Floor(goal.x), (int)MathF.Floor(goal.y));
        foreach (var p in _near)
        {
            if (!p.Exists() || p.Data is null || !PersonKinds.IsResource(p.Data.id)) continue;
            var at = p.transform.position;
            var cell = new Vec2i((int)MathF.Floor(at.x), (int)MathF.Floor(at.y));
            if (cell.x == goalCell.x && cell.y == goalCell.y) continue;
            _grid.Block(cell.x, cell.y);
        }
        foreach (var c in _extraBlocks)
            if (c.x != goalCell.x || c.y != goalCell.y) _grid.Block(c.x, c.y);
    }

    // ------------------------------------------------------------------ gear

    /// <summary>Holds the best tool for nodes, the weapon that reaches farthest (then hits hardest) for creatures.</summary>
    private IEnumerable<int> Arm(bool forNodes)
    {
        Item? best = null;
        foreach (var i in Bag.items)
        {
            if (!i.Data.type.Contains(ItemType.weapon)) continue;
            if (forNodes && !i.Data.type.Contains(ItemType.tool)) continue;
            if (!forNodes && (i.Data.type.Contains(ItemType.staff) || i.Data.id == ItemId.hedgehog_suicide || i.Data.id == ItemId.slime_pusher)) continue;
            if (best is null || Better(i, best, forNodes)) best = i;
        }
        Say($"arming for {(forNodes ? "nodes" : "creatures")}: {best?.Data.id.ToString() ?? "nothing"} equipped={best?.Equipped}");
        if (best is null || best.Equipped) yield break;
        foreach (var w in Equip(best)) yield return w;
    }

    private static bool Better(Item a, Item b, bool forNodes)
    {
        float Dig(Item i) => i.statusList.SumType(StatusType.dig);
        float Dmg(Item i) => i.statusList.SumType(StatusType.dmg);
        float Reach(Item i) => i.statusList.SumType(StatusType.atkdst);
        if (forNodes) return Dig(a) != Dig(b) ? Dig(a) > Dig(b) : Dmg(a) > Dmg(b);
        bool ra = Reach(a) >= 3f, rb = Reach(b) >= 3f;
        if (ra != rb) return ra;
        return Dmg(a) != Dmg(b) ? Dmg(a) > Dmg(b) : Reach(a) > Reach(b);
    }

    private IEnumerable<int> WearBestArmour()
    {
        foreach (var kind in new[] { ItemType.helmet, ItemType.chest, ItemType.boots })
        {
            Item? best = null;
            foreach (var i in Bag.items)
                if (i.Data.type.Contains(kind) && (best is null || i.Data.SortIndex() > best.Data.SortIndex())) best = i;
            if (best is null || best.Equipped) continue;
            foreach (var w in Equip(best)) yield return w;
        }
    }

    // ------------------------------------------------------------------ the screens, by their buttons

    private IEnumerable<int> Equip(Item item)
    {
        hands.Move = Vec2.zero;
        foreach (var w in OpenBag()) yield return w;
        var slot = FindVisible<InventorySlotUI>(s => ReferenceEquals(s.Item, item) && s.GetComponentInParent<ItemInfoUI>() is null);
        if (slot is null) { Say($"no slot shows {item.Data.id}"); foreach (var w in CloseScreens()) yield return w; yield break; }
        foreach (var w in TapOn(slot.gameObject)) yield return w;
        var info = ItemInfoUI.ins.Live();
        var button = info is { IsShown: true } ? info.equipButton?.transform.parent?.gameObject : null;
        if (button is not null) foreach (var w in TapOn(button)) yield return w;
        else Say($"the item window did not open for {item.Data.id} (slot at {RectTransform.Of(slot.gameObject).screenRect})");
        foreach (var w in CloseScreens()) yield return w;
        if (item.Equipped) Milestone($"equipped {item.Data.id}");
    }

    private IEnumerable<int> Craft(ItemData data)
    {
        foreach (var w in ClearRoom()) yield return w;
        if (Bag.IsFull()) foreach (var w in MakeRoom()) yield return w;
        hands.Move = Vec2.zero;
        int before = Bag.items.Count(i => i.Data.id == data.id);
        hands.Press(KeyCode.C);
        yield return 4;
        var slot = FindVisible<CraftSlotUI>(s => s.Item?.Data.id == data.id);
        if (slot is not null)
        {
            foreach (var w in TapOn(slot.gameObject)) yield return w;
            var window = Scene.Require().FindObjectsOfType<CraftItemWindow>().FirstOrDefault(c => c.gameObject.activeInHierarchy);
            if (window?.craftBtn is { } btn) foreach (var w in TapOn(btn.gameObject)) yield return w;
        }
        foreach (var w in CloseScreens()) yield return w;
        if (Bag.items.Count(i => i.Data.id == data.id) > before)
        {
            _crafted.Add(data.id);
            Milestone($"crafted {data.id}");
        }
        else
        {
            Say($"could not craft {data.id}");
            yield return 30;
        }
    }

    /// <summary>Throws out gear that newer gear of the same kind has replaced, through the bag's remove control.</summary>
    private IEnumerable<int> MakeRoom()
    {
        var old = Bag.items.Where(i => !i.Equipped && i.Data.CanEquip() && i.Data.id != ItemId.start_tool && Superseded(i)).OrderBy(i => i.Data.SortIndex()).FirstOrDefault();
        if (old is null) { Say("nothing to throw out"); yield break; }
        foreach (var w in OpenBag()) yield return w;
        var slot = FindVisible<InventorySlotUI>(s => ReferenceEquals(s.Item, old) && s.GetComponentInParent<ItemInfoUI>() is null);
        if (slot?.removeButton is { } remove && remove.gameObject.activeInHierarchy)
        {
            foreach (var w in TapOn(remove.gameObject)) yield return w;
            var dialog = Scene.Require().FindObjectsOfType<DialogWindow>().FirstOrDefault(d => d.gameObject.activeInHierarchy);
            if (dialog?.yesBtn is { } yes) foreach (var w in TapOn(yes.gameObject)) yield return w;
        }
        foreach (var w in CloseScreens()) yield return w;
        if (!Bag.items.Contains(old)) Milestone($"threw out {old.Data.id}");
        else Say($"could not throw out {old.Data.id} (slot {slot is not null}, remove control {slot?.removeButton?.gameObject.activeInHierarchy})");
    }

    private bool Superseded(Item item)
    {
        foreach (var other in Bag.items)
        {
            if (ReferenceEquals(other, item) || other.Data.SortIndex() <= item.Data.SortIndex()) continue;
            if (SameRole(other.Data, item.Data)) return true;
        }
        return false;
    }

    private static bool SameRole(ItemData a, ItemData b)
    {
        foreach (var t in new[] { ItemType.tool, ItemType.bow, ItemType.helmet, ItemType.chest, ItemType.boots })
            if (a.type.Contains(t) && b.type.Contains(t)) return true;
        return false;
    }

    private IEnumerable<int> OpenBag()
    {
        if (Scene.Require().FindObjectsOfType<InventoryUI>().Any(u => u.IsShown)) yield break;
        hands.Press(KeyCode.I);
        yield return 4;
    }

    /// <summary>Closes whatever is open the way a player would: the window's keys, then a tap on any question's "No".</summary>
    private IEnumerable<int> CloseScreens()
    {
        for (int tries = 0; tries < 4; tries++)
        {
            var dialog = Scene.Require().FindObjectsOfType<DialogWindow>().FirstOrDefault(d => d.gameObject.activeInHierarchy);
            if (dialog?.noBtn is { } no) { foreach (var w in TapOn(no.gameObject)) yield return w; continue; }
            if (ItemInfoUI.ins.Live() is { IsShown: true } || Scene.Require().FindObjectsOfType<InventoryUI>().Any(u => u.IsShown))
            {
                hands.Press(KeyCode.I);
                yield return 4;
                continue;
            }
            if (Scene.Require().FindObjectsOfType<CraftUI>().Any(u => u.gameObject.activeInHierarchy)
                || Scene.Require().FindObjectsOfType<CraftItemWindow>().Any(u => u.gameObject.activeInHierarchy))
            {
                hands.Press(KeyCode.C);
                yield return 4;
                continue;
            }
            yield break;
        }
    }

    private IEnumerable<int> TapOn(GameObject widget)
    {
        var r = RectTransform.Of(widget).screenRect;
        hands.Tap(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        yield return 4;
    }

    private static T? FindVisible<T>(Func<T, bool> match) where T : Component
    {
        foreach (var c in Scene.Require().FindObjectsOfType<T>())
            if (c.gameObject.activeInHierarchy && match(c)) return c;
        return null;
    }

    // ------------------------------------------------------------------ reading the world

    private HashSet<PersonId> SourcesOf(ItemId material)
    {
        var kinds = new HashSet<PersonId>();
        var fabric = GoFabric.ins!;
        foreach (PersonId id in Enum.GetValues<PersonId>())
        {
            if (id == PersonId.HEDGEHOG_BOSS && !BossDefeated && material != ItemId.golden_needle) continue;
            var d = fabric.GetPersonDataById(id);
            if (d is null) continue;
            if (d.items.Any(i => i.Data.id == material)) kinds.Add(id);
        }
        return kinds;
    }

    private Person? Nearest(Func<Person, bool> match)
    {
        _near.Clear();
        PersonCulling.ins.Live()?.GetPersonsInArea(HeroPos, 150f, _near);
        Person? best = null;
        float bestD = float.MaxValue;
        foreach (var p in _near)
        {
            if (!p.Exists() || p.Data is null || p.statusList.IsDie || ReferenceEquals(p, Hero) || Ignored(p) || !match(p)) continue;
            float d = Vec2.Distance((Vec2)p.transform.position, HeroPos) * Danger(p);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>Farther-looking for creatures much tougher than the hero, so it prefers easy prey.</summary>
    private float Danger(Person p) => p.statusList.MaxHp > Hero.statusList.MaxHp * 2 ? 3f : 1f;

    private Vec2? AreaOf(HashSet<PersonId> kinds)
    {
        foreach (var a in Scene.Require().FindObjectsOfType<SpawnArea>())
            if (a.spawners.Any(s => kinds.Contains(s.id))) return (Vec2)a.transform.position;
        return null;
    }

    private void Say(string what)
    {
        if (_said.Add(what)) Log.Line($"autoplay: {what} (frame {Frame})");
    }
}
