using System.Collections.Immutable;
using Bramblewild.Engine;
using System.Text;

namespace KorvexCore;

/// <summary>
/// A flat, ordered list of modifier records. No stat is stored anywhere: every number is aggregated from
/// the records on demand. Hits are queued as one-step health changes that land at the next <see cref="Update"/>,
/// and death is detected at the end of that update.
/// </summary>
public class StatusList
{
    // Room for a person's usual records from the start: the array then sits beside the list in memory, which
    // the per-frame pass over every person's records reads far faster than an array allocated later elsewhere.
    public List<Status> values;
    private const int DefaultCapacity = 8;

    // Not multicast delegates: a health bar joins and leaves a person's list at every show, which then costs nothing.
    private Listeners<Status>? _added, _removed, _dotStep;
    private int _ownAdded, _ownRemoved, _ownDotStep;

    public event Action<Status>? OnStatusAdded { add => (_added ??= new()).Add(value); remove => _added?.Remove(value); }
    public event Action<Status>? OnStatusRemoved { add => (_removed ??= new()).Add(value); remove => _removed?.Remove(value); }
    public event Action<Status>? OnDotStep { add => (_dotStep ??= new()).Add(value); remove => _dotStep?.Remove(value); }
    /// <summary>Raised once when health reaches 0; every subscriber is dropped right after.</summary>
    public event Action? OnDie
    {
        // A hero that comes back is joined again by the same listeners in the same order: the same chains serve.
        add => _die = _die is null ? value : (_dieJoins ??= new(DieJoinsRemembered)).Join(_die, value);
        remove => _die = _die is null || _die.HasSingleTarget ? _die - value : (_dieJoins ??= new(DieJoinsRemembered)).Leave(_die, value);
    }

    private Action? _die;
    private DelegateJoins<Action>? _dieJoins;
    private const int DieJoinsRemembered = 8;

    private readonly Predicate<Status> predicateRemoveInUpdate;
    // Records given back by a list that owns its records alone (see Refill), handed out again instead of new ones.
    private List<Status>? _spare;
    // Reused snapshot for RemoveStatus; a re-entrant call gets its own list.
    private List<Status>? _snapshot = new();
    private int _removalHp;
    // Sums and the last step's finding, kept while nothing they were counted from changes.
    private StatusCounts _counts;

    public StatusList() : this(DefaultCapacity) { }

    private StatusList(int capacity)
    {
        values = new List<Status>(capacity);
        // The rule reads the health summed just before the removal pass: nothing changes a record while
        // the pass picks, so it is the value a fresh sum per record would give.
        predicateRemoveInUpdate = s => s.stack <= 0 || (_removalHp <= 0 && s.IsDotOrBuff());
    }

    // ---- reuse ----

    // Records this list made itself that are spent (a hit that landed, a reused owner's last life), handed out
    // again as new ones. Records anyone else made are never taken: whoever made them may still hold them.
    private Stack<Status>? _spent;

    /// <summary>
    /// Back to a new list's state for a reused owner: no records, only its own listeners and <paramref name="onDie"/>
    /// as the one death listener. The records it made itself (with no timer, not among <paramref name="kept"/>) are what
    /// its next records are made from, so a new life costs no new ones.
    /// </summary>
    /// <summary>The listeners subscribed so far are the owner's own: a reuse keeps them and drops later ones.</summary>
    public void KeepListenersAsOwn()
    {
        _ownAdded = _added?.Count ?? 0;
        _ownRemoved = _removed?.Count ?? 0;
        _ownDotStep = _dotStep?.Count ?? 0;
    }

    /// <summary>
    /// Makes ahead what a fighter's first hits would make mid-fight: the stack that keeps its landed hits for the
    /// next ones, with at least <paramref name="records"/> records waiting there, for as many hits landing in one
    /// frame, and room to take that many out at once. A list that has them already (a reused person's, whose last
    /// life's hits came back) makes nothing.
    /// </summary>
    public void ReserveHits(int records)
    {
        if (_spare is not null)
        {
            // A refilled list gives every record back to its spare ones, hits too: room there for all it has.
            while (_spare.Count < records) _spare.Add(new Status { MadeBy = this });
            int all = _spare.Count + values.Count;
            if (_spare.Capacity < all) _spare.Capacity = all;
        }
        else
        {
            var spent = _spent ??= new Stack<Status>(SpentCapacity);
            // A hit that came before this (the frame a person comes back) is on its way back to the stack.
            int coming = HitsOnTheirWay();
            while (spent.Count + coming < records) spent.Push(new Status { MadeBy = this });
        }
        if (_snapshot is not null && _snapshot.Capacity < SpentCapacity) _snapshot.Capacity = SpentCapacity;
    }

    // Hits of this list's making not landed yet: each goes back on the stack as it lands.
    private int HitsOnTheirWay()
    {
        int n = 0;
        for (int i = 0; i < values.Count; i++)
        {
            var r = values[i];
            if (r.MadeBy == this && r.isDot && !(r.timeoutMax > 0)) n++;
        }
        return n;
    }

    // Room for a reused person's own records too, which go back on the stack at every new life.
    private const int SpentCapacity = 16;

    /// <summary>
    /// For a list that will be refilled (a pooled projectile's): <paramref name="records"/> records made now, which
    /// its first refill and hits take instead of new ones.
    /// </summary>
    public void ReserveRefill(int records)
    {
        _spare ??= new List<Status>(records + 2);
        if (_spare.Capacity < records + 2) _spare.Capacity = records + 2;
        while (_spare.Count < records) _spare.Add(new Status { MadeBy = this });
        // And the room its hits' removal takes, which the first shot would make.
        if (_snapshot is not null && _snapshot.Capacity < SpentCapacity) _snapshot.Capacity = SpentCapacity;
    }

    /// <summary>Room for <paramref name="more"/> more listeners of each kind (a health bar joins at a hit).</summary>
    public void ReserveListeners(int more)
    {
        (_added ??= new()).Reserve(more);
        (_removed ??= new()).Reserve(more);
        (_dotStep ??= new()).Reserve(more);
    }

    public void ClearForReuse(Action? onDie, StatusList? kept)
    {
        _added?.KeepFirst(_ownAdded);
        _removed?.KeepFirst(_ownRemoved);
        _dotStep?.KeepFirst(_ownDotStep);
        for (int i = 0; i < values.Count; i++)
        {
            var s = values[i];
            if (s.MadeBy != this || s.timeoutMax > 0 || (kept is not null && kept.IndexOfReference(s) >= 0)) continue;
            (_spent ??= new Stack<Status>(SpentCapacity)).Push(s);
        }
        values.Clear();
        _die = onDie;
        _removalHp = 0;
    }

    /// <summary>
    /// Makes this list's records copies of <paramref name="source"/>'s, overwriting the record objects it has, with no
    /// callbacks. Unlike <see cref="Refill"/> the list goes on dropping records as any list does: its records may
    /// be held elsewhere too (an equipped item's are in its wearer's list).
    /// </summary>
    public void CopyRecordsFrom(StatusList source)
    {
        var src = source.values;
        if (values.Count > src.Count) values.RemoveRange(src.Count, values.Count - src.Count);
        for (int i = 0; i < src.Count; i++)
        {
            if (i < values.Count) values[i].CopyFrom(src[i]);
            else values.Add(src[i].copy());
        }
    }

    // ---- list operations ----

    public void AddStatus(Status status)
    {
        values.Add(status);
        _added?.Invoke(status);
    }

    /// <summary>Adds the very records of another list (not copies).</summary>
    public void AddList(StatusList list)
    {
        var src = list.values;
        for (int i = 0; i < src.Count; i++) AddStatus(src[i]);
    }

    /// <summary>Takes out the very records of another list, by identity, without callbacks.</summary>
    public void RemoveList(StatusList list)
    {
        var src = list.values;
        for (int i = 0; i < src.Count; i++)
        {
            int at = IndexOfReference(src[i]);
            if (at >= 0) values.RemoveAt(at);
        }
    }

    public void SetList(StatusList otherList)
    {
        values.Clear();
        AddList(otherList);
    }

    /// <summary>
    /// Leaves the list as <c>SetList(source.Copy())</c> and <c>SetOwnerIdForList(owner)</c> would (the same values
    /// in the same order, each addition announced), but the records it has are overwritten and used again instead
    /// of new copies, and from then on records it drops are kept for its next hits and refills. Only for a list
    /// whose records nobody else holds: a pooled projectile's.
    /// </summary>
    public void Refill(StatusList source, object? owner)
    {
        _spare ??= new List<Status>(source.values.Count + 2);
        for (int i = values.Count - 1; i >= 0; i--) GiveBack(values[i]);
        values.Clear();
        var src = source.values;
        for (int i = 0; i < src.Count; i++)
        {
            var r = TakeRecord();
            r.CopyFrom(src[i]);
            r.ObjectId = owner;
            AddStatus(r);
        }
    }

    private void GiveBack(Status r)
    {
        var spare = _spare!;
        for (int i = 0; i < spare.Count; i++)
            if (ReferenceEquals(spare[i], r)) return;
        spare.Add(r);
    }

    // A fresh record: a kept one reset to a new record's values, or a new one.
    private Status TakeRecord()
    {
        var spare = _spare;
        Status r;
        if (spare is not null && spare.Count > 0)
        {
            r = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            r.Clear();
        }
        else if (_spent is not null && _spent.Count > 0)
        {
            r = _spent.Pop();
            r.Clear();
        }
        else r = new Status();
        r.MadeBy = this;
        return r;
    }

    public StatusList Copy()
    {
        var l = new StatusList(values.Count);
        for (int i = 0; i < values.Count; i++) l.values.Add(values[i].copy());
        return l;
    }

    public void RemoveStatus(Predicate<Status> predicate)
    {
        var snap = _snapshot ?? new List<Status>();
        _snapshot = null;
        try
        {
            for (int i = 0; i < values.Count; i++)
                if (predicate(values[i])) snap.Add(values[i]);
            for (int i = 0; i < snap.Count; i++)
            {
                int at = IndexOfReference(snap[i]);
                if (at >= 0) values.RemoveAt(at);
                _removed?.Invoke(snap[i]);
            }
            if (_spare is not null)
            {
                for (int i = 0; i < snap.Count; i++)
                    if (IndexOfReference(snap[i]) < 0) GiveBack(snap[i]);
            }
            else
            {
                // A landed hit of this list's own making is nobody's once out of the list.
                for (int i = 0; i < snap.Count; i++)
                {
                    var r = snap[i];
                    if (r.MadeBy == this && r.isDot && !(r.timeoutMax > 0) && IndexOfReference(r) < 0) (_spent ??= new Stack<Status>(SpentCapacity)).Push(r);
                }
            }
        }
        finally
        {
            snap.Clear();
            _snapshot = snap;
        }
    }

    public Status? GetStatus(Predicate<Status> predicate)
    {
        for (int i = 0; i < values.Count; i++)
            if (predicate(values[i])) return values[i];
        return null;
    }

    public bool HasStatus(Predicate<Status> predicate) => GetStatus(predicate) is not null;

    /// <summary>Changes the first record of the type, whatever its kind, floored at 0; nothing without one.</summary>
    public void ChangeStatusValue(StatusType type, float delta)
    {
        for (int i = 0; i < values.Count; i++)
        {
            var s = values[i];
            if (s.type != type) continue;
            s.value += delta;
            if (s.value < 0) s.value = 0;
            return;
        }
    }

    public Status SetValueOrCreateStatus(StatusType type, float value)
    {
        Status? s = null;
        for (int i = 0; i < values.Count; i++)
            if (values[i].type == type) { s = values[i]; break; }
        if (s is null)
        {
            s = TakeRecord();
            s.type = type;
            AddStatus(s);
        }
        s.value = value;
        return s;
    }

    public void SetOwnerIdForList(object? ownerId)
    {
        for (int i = 0; i < values.Count; i++) values[i].ObjectId = ownerId;
    }

    /// <summary>Queues a hit: half of the integer defence is taken off, and a hit never heals.</summary>
    public void Hit(int damage)
    {
        int d = (int)SumType(StatusType.def);
        float amount = MathF.Max(damage + d * -0.5f, 0f);
        var hit = TakeRecord();
        hit.type = StatusType.curhp;
        hit.operation = Operation.sum;
        hit.value = -amount;
        hit.isDot = true;
        hit.stack = 1;
        hit.upgrade = 1;
        AddStatus(hit);
    }

    public void restoreHp() => SetValueOrCreateStatus(StatusType.curhp, MaxHp);

    public void ResetCurrentStats()
    {
        SetValueOrCreateStatus(StatusType.curhp, MaxHp);
        SetValueOrCreateStatus(StatusType.curSumn, 0);
    }

    public void CheckDie()
    {
        if (CurrentHp <= 0) StartDie();
    }

    public void StartDie()
    {
        _die?.Invoke();
        _die = null;
    }

    public bool CanSummon() => CurrentSummons < MaxSummons;

    public void ChangeSummon(int delta) => ChangeStatusValue(StatusType.curSumn, delta);

    /// <summary>Steps every record, lands health changes, removes spent records, then checks for death.</summary>
    public void Update(float dt) => UpdateAlive(dt);

    /// <summary>
    /// <see cref="Update"/>, returning whether the owner is alive after it (what <see cref="IsDie"/> would say).
    /// A person runs this every frame, so the common frame (no health change, nothing spent) costs one pass:
    /// the current health is summed alongside the stepping and reused by the removal rule and the death check,
    /// which is the value they would compute, since nothing can change a record between them in that frame.
    /// </summary>
    public bool UpdateAlive(float dt)
    {
        // Nothing timed, spent or dead last time and nothing written since: this pass would find the same.
        var list = values;
        if (_counts.Quiet && _counts.Fresh(list)) return true;
        bool changed = false, spent = false, timed = false;
        float s = 0f, m = 0f;
        for (int i = 0; i < values.Count; i++)
        {
            var r = values[i];
            // A plain modifier never steps (its Update changes nothing), so only timed and health-change records step.
            if (r.isDot || r.timeoutMax > 0)
            {
                timed = true;
                if (r.Update(dt) && r.isDot)
                {
                    ChangeStatusValue(r.type, r.value);
                    _dotStep?.Invoke(r);
                    changed = true;
                }
            }
            if (r.stack <= 0) spent = true;
            if (r.type != StatusType.curhp || r.isDot) continue;
            if (r.operation == Operation.sum) s += r.UpgradedValue();
            else if (r.operation == Operation.mult) m += r.UpgradedValue();
        }
        // A health change or a callback may have touched records already summed: sum again.
        int hp = changed ? CurrentHp : (int)(s + m * s);
        if (changed || spent || (timed && hp <= 0))
        {
            _removalHp = hp;
            RemoveStatus(predicateRemoveInUpdate);
            hp = CurrentHp;
        }
        if (hp > 0)
        {
            if (!changed && !spent && !timed)
            {
                // This pass stepped nothing and wrote nothing: what it read is what the counts stand for.
                _counts.Begin(list);
                _counts.Keep(StatusType.curhp, s + m * s);
                _counts.Quiet = true;
            }
            return true;
        }
        if (_die is null) return false;
        StartDie();
        return !IsDie;
    }

    // ---- aggregation ----

    /// <summary>Sum records add; mult records add up with each other and scale the additive total.</summary>
    public float SumType(StatusType type)
    {
        var list = values;
        if (_counts.TryGet(type, out float counted) && _counts.Fresh(list)) return counted;
        float s = 0f, m = 0f;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (r.type != type || r.isDot) continue;
            if (r.operation == Operation.sum) s += r.UpgradedValue();
            else if (r.operation == Operation.mult) m += r.UpgradedValue();
        }
        float sum = s + m * s;
        _counts.Begin(list);
        _counts.Keep(type, sum);
        return sum;
    }

    public int Team
    {
        get => (int)SumType(StatusType.team);
        set => SetValueOrCreateStatus(StatusType.team, value);
    }

    public int MaxHp => (int)SumType(StatusType.hp);

    public int CurrentHp
    {
        get => (int)SumType(StatusType.curhp);
        set => SetValueOrCreateStatus(StatusType.curhp, value);
    }

    public bool IsDie => CurrentHp <= 0;
    public int Def => (int)SumType(StatusType.def);

    /// <summary>Damage of one hit; every read rolls the critical chance anew.</summary>
    public int Dmg
    {
        get
        {
            int b = (int)SumType(StatusType.dmg);
            return Ext.Roll((int)SumType(StatusType.crit)) ? 2 * b : b;
        }
    }

    public int Crit => (int)SumType(StatusType.crit);
    public float Spd => SumType(StatusType.spd);
    /// <summary>Seconds per attack.</summary>
    public float AtkSpd => 1f / SumType(StatusType.atkspd);
    public float AtkDst => MathF.Min(SumType(StatusType.atkdst), SumType(StatusType.viewdst));
    public int ViewDst => (int)SumType(StatusType.viewdst);
    public float Knockback => SumType(StatusType.knock);
    public int Dig => (int)SumType(StatusType.dig);
    public float ItemSize => SumType(StatusType.itemsize);
    public float Recharge => SumType(StatusType.recharge);

    public float PersonSize
    {
        get => SumType(StatusType.personsize);
        set => SetValueOrCreateStatus(StatusType.personsize, value);
    }

    public int MaxSummons => (int)SumType(StatusType.maxSumn);

    public int CurrentSummons
    {
        get => (int)SumType(StatusType.curSumn);
        set => SetValueOrCreateStatus(StatusType.curSumn, value);
    }

    // ---- labels ----

    /// <summary>One line per stat type, in order of first appearance, with its aggregated value.</summary>
    public string GetSumLabelString()
    {
        var sb = new StringBuilder();
        AppendSumLabel(sb);
        return sb.ToString();
    }

    /// <summary>The text of <see cref="GetSumLabelString"/> added to <paramref name="sb"/>, making no string.</summary>
    public void AppendSumLabel(StringBuilder sb)
    {
        for (int i = 0; i < values.Count; i++)
        {
            var t = values[i].type;
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = values[j].type == t;
            if (seen) continue;
            sb.Append(NameOf(t)).Append(": ");
            Status.AppendNumber(sb, SumType(t));
            sb.Append('\n');
        }
    }

    // The platform's own names, kept here: its table of them may be let go by a collection and made again at the
    // next text, which the panel writes at each return of the hero.
    private static readonly ImmutableArray<string?> s_typeNames = TypeNames();

    private static ImmutableArray<string?> TypeNames()
    {
        var types = Enum.GetValues<StatusType>();
        var names = new string?[(int)types.Max() + 1];
        foreach (var t in types) names[(int)t] = t.ToString();
        return [.. names];
    }

    private static string NameOf(StatusType t) => (uint)t < (uint)s_typeNames.Length && s_typeNames[(int)t] is { } name ? name : t.ToString();

    public string GetAllLabelString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Count; i++) sb.Append(values[i].getLabelString()).Append('\n');
        return sb.ToString();
    }

    public int IndexOfReference(Status s)
    {
        for (int i = 0; i < values.Count; i++)
            if (ReferenceEquals(values[i], s)) return i;
        return -1;
    }
}
