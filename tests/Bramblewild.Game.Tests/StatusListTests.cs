/*
 * Pins down how a StatusList sums, labels, steps, copies and refills its records, and which events
 * it raises in which order. Most tests fill a list through With, call ResetCurrentStats or
 * restoreHp where current health is needed, attach a Recorder, then queue hits and call Update.
 * Hits wait in the list as health-change records until that Update, so assertions before and after
 * it differ on purpose. The last tests cover records prepared ahead with ReserveHits and
 * ReserveRefill, which must not show in values or events until they are used.
 */
using Bramblewild.Engine;
using KorvexCore;
using static KorvexCore.StatusType;

namespace Bramblewild.Game.Tests;

public class StatusListTests
{
    /// <summary>
    /// The test runner builds a new instance for each test case, so global state left by one case
    /// does not reach the next.
    /// </summary>
    public StatusListTests() => GlobalState.Reset();

    /// <summary>
    /// Writes straight into values and adds no current health, so a list made here has CurrentHp 0
    /// until ResetCurrentStats or restoreHp is called.
    /// </summary>
    private static StatusList With(params Status[] records)
    {
        var l = new StatusList();
        foreach (var r in records) l.values.Add(r);
        return l;
    }

    /// <summary>
    /// Puts four events into one log, so the order between different events can be checked. It
    /// hears only what happens after it is built, which is why tests choose with care where to
    /// create it.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Log = new();
        public Recorder(StatusList l)
        {
            l.OnStatusAdded += s => Log.Add($"add {s.type}");
            l.OnStatusRemoved += s => Log.Add($"remove {s.type}");
            l.OnDotStep += s => Log.Add($"step {s.value}");
            l.OnDie += () => Log.Add("die");
        }
    }

    [Fact]
    public void Empty_list_sums_to_zero_and_dies_at_its_first_update()
    {
        var l = new StatusList();
        foreach (var t in Enum.GetValues<StatusType>()) Assert.Equal(0f, l.SumType(t));
        Assert.Equal(0, l.CurrentHp);
        Assert.True(l.IsDie);
        var rec = new Recorder(l);
        l.Update(0.1f);
        // With no curhp record health reads 0, so the first update reports a death, and nothing
        // else is announced.
        Assert.Equal(new[] { "die" }, rec.Log);
    }

    /// <summary>
    /// The rule is total * (1 + sum of multipliers): 10 * (1 + 0.2 + 0.3) = 15, where multiplying
    /// one after the other would give 15.6. With no additive record there is nothing to scale, so
    /// the result is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f }, new float[0], 10f)]
    [InlineData(new[] { 10f }, new[] { 0.2f, 0.3f }, 15f)]
    [InlineData(new float[0], new[] { 0.5f }, 0f)]
    [InlineData(new[] { 10f }, new[] { 0.5f, -0.5f }, 10f)]
    [InlineData(new[] { 4f, 6f }, new[] { 1f }, 20f)]
    public void Multipliers_add_up_and_scale_the_additive_total(float[] sums, float[] mults, float expected)
    {
        var l = new StatusList();
        foreach (var s in sums) l.values.Add(TestKit.Stat(spd, s));
        foreach (var m in mults) l.values.Add(TestKit.Stat(spd, m, Operation.mult));
        // This record and the health-step one below carry 100 each, so counting either by mistake
        // would show plainly in the sum.
        l.values.Add(TestKit.Stat(spd, 100, Operation.none));
        l.values.Add(new Status { type = spd, value = 100, isDot = true });
        Assert.Equal(expected, l.SumType(spd), 4);
    }

    [Fact]
    public void Upgrade_multiplies_in_sums_and_labels_and_integers_truncate()
    {
        // 3.9 * 3 = 11.7 reads as 11 through the integer property, while the label keeps the
        // fraction.
        var l = With(new Status { type = hp, value = 3.9f, upgrade = 3 }, TestKit.Stat(def, -2.7f));
        Assert.Equal(11, l.MaxHp);   // 11.7
        Assert.Equal(-2, l.Def);     // toward zero
        Assert.Equal("hp: 11.7\ndef: -2.7\n", l.GetAllLabelString());
    }

    [Fact]
    public void Labels_of_sums_multipliers_and_groups()
    {
        Assert.Equal("dmg: 5", TestKit.Stat(dmg, 5).getLabelString());
        Assert.Equal("spd: 10%", TestKit.Stat(spd, 0.1f, Operation.mult).getLabelString());
        var l = With(TestKit.Stat(dmg, 5), TestKit.Stat(spd, 2), TestKit.Stat(dmg, 1.5f), TestKit.Stat(spd, 0.5f, Operation.mult),
            new Status { type = curhp, value = -3, isDot = true });
        // One line per type, in the order each type first appears: 5 + 1.5 = 6.5, then 2 * (1 +
        // 0.5) = 3. The curhp record is a health step, so its type is listed but sums to 0.
        Assert.Equal("dmg: 6.5\nspd: 3\ncurhp: 0\n", l.GetSumLabelString());
    }

    [Fact]
    public void Hit_lands_at_the_next_update_after_half_the_integer_defence()
    {
        var l = With(TestKit.Stat(hp, 10), TestKit.Stat(def, 3));
        l.ResetCurrentStats();
        // Attached after ResetCurrentStats so that the log begins with the hit.
        var rec = new Recorder(l);
        l.Hit(5);
        Assert.Equal(10, l.CurrentHp);
        Assert.False(l.IsDie);
        Assert.Equal(new[] { "add curhp" }, rec.Log);
        l.Update(0.016f);
        // Defence 3 takes off 1.5, not an integer 1, so the step is 5 - 1.5 = 3.5 and health is
        // left at 6.5.
        Assert.Equal(6, l.CurrentHp); // 6.5 truncated
        Assert.Equal(new[] { "add curhp", "step -3.5", "remove curhp" }, rec.Log);
        Assert.DoesNotContain(l.values, s => s.isDot);
    }

    [Fact]
    public void A_hit_never_heals_but_still_steps()
    {
        var l = With(TestKit.Stat(hp, 10), TestKit.Stat(def, 4));
        l.ResetCurrentStats();
        var rec = new Recorder(l);
        // Half of defence 4 is 2, more than the blow of 1. Unclamped, the difference would add a
        // point of health; instead health stays at 10 and the step is still announced.
        l.Hit(1);
        l.Update(0.016f);
        Assert.Equal(10, l.CurrentHp);
        Assert.Contains(rec.Log, e => e.StartsWith("step"));
    }

    [Fact]
    public void Several_hits_land_in_one_update_and_death_is_told_once()
    {
        var l = With(TestKit.Stat(hp, 10));
        l.ResetCurrentStats();
        int deaths = 0;
        l.OnDie += () => deaths++;
        l.Hit(4);
        l.Hit(30);
        // Both blows land here, 34 against 10 health, yet they make one death.
        l.Update(0.016f);
        Assert.Equal(0, l.CurrentHp);
        Assert.Equal(0f, l.values.First(s => s.type == curhp).value); // floored, not negative
        Assert.Equal(1, deaths);
        // A blow on a list already dead must not raise OnDie a second time.
        l.Hit(5);
        l.Update(0.016f);
        Assert.Equal(1, deaths);

        // Healed, the earlier subscriber is gone; a new one hears the next death.
        l.restoreHp();
        int later = 0;
        l.OnDie += () => later++;
        l.Hit(50);
        l.Update(0.016f);
        Assert.Equal((1, 1), (deaths, later));
    }

    [Theory]
    // Each life: the own listener, then the ones joined in that life ("-" leaves one out again before the death).
    [InlineData("a", "a", "a")]
    [InlineData("a", "b", "a")]
    [InlineData("ab", "ab", "ab")]
    [InlineData("a", "a-", "a")]
    [InlineData("", "a", "")]
    public void Listeners_joined_again_at_each_new_life_hear_that_death_once_in_order(string first, string second, string third)
    {
        var l = With(TestKit.Stat(hp, 10));
        var heard = new List<string>();
        Action own = () => heard.Add("own");
        var listeners = new Dictionary<char, Action> { ['a'] = () => heard.Add("a"), ['b'] = () => heard.Add("b") };
        foreach (var life in new[] { first, second, third })
        {
            heard.Clear();
            // The owner's listener is handed over at the start of each life, before the others
            // join, so it is expected first in the log.
            l.ClearForReuse(own, null);
            l.ResetCurrentStats();
            foreach (char c in life.Replace("-", ""))
                l.OnDie += listeners[c];
            // For "a-" the letter before the dash, life[^2], joins and then leaves again, so only
            // the owner's listener is expected to hear that death.
            if (life.EndsWith('-')) l.OnDie -= listeners[life[^2]];
            l.Hit(50);
            l.Update(0.016f);
            var expected = new List<string> { "own" };
            var joined = life.EndsWith('-') ? life[..^2] : life;
            foreach (char c in joined) expected.Add(c.ToString());
            Assert.Equal(expected, heard);
            // Striking the dead list again must leave the log as it was, which shows that each
            // listener heard the death once.
            l.Hit(50);
            l.Update(0.016f);
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void Half_a_hit_point_left_is_dead()
    {
        var l = With(TestKit.Stat(hp, 1));
        l.ResetCurrentStats();
        l.Hit(0);
        // values[1] is current health, which ResetCurrentStats placed after hp. A value of 0.5 is
        // above zero but reads as 0 in whole points, so IsDie must hold even before an update.
        l.values[1].value = 0.5f;
        Assert.True(l.IsDie);
    }

    [Fact]
    public void Poison_steps_every_second_five_times_then_leaves()
    {
        var l = With(TestKit.Stat(hp, 100));
        l.ResetCurrentStats();
        // One stack is spent per second, five steps of -5 in all. The record leaves with its last
        // stack.
        var poison = new Status { type = curhp, value = -5, stack = 5, isDot = true, DataId = StatusDataId.dot_hp, SetTimeout = 1 };
        l.AddStatus(poison);
        var rec = new Recorder(l);
        var hpAt = new List<(float t, int hp)>();
        // Quarter seconds are exact in binary, so the steps fall on whole seconds without rounding
        // drift. 24 updates make 6 seconds, one more than the poison lasts, so a sixth step would
        // be caught.
        for (int i = 1; i <= 24; i++)
        {
            int before = l.CurrentHp;
            l.Update(0.25f);
            if (l.CurrentHp != before) hpAt.Add((i * 0.25f, l.CurrentHp));
        }
        Assert.Equal(new[] { (1f, 95), (2f, 90), (3f, 85), (4f, 80), (5f, 75) }, hpAt);
        Assert.Equal(5, rec.Log.Count(e => e == "step -5"));
        Assert.Equal("remove curhp", rec.Log.Last());
        Assert.DoesNotContain(poison, l.values);
    }

    [Fact]
    public void A_timed_buff_counts_while_present_and_then_leaves()
    {
        var l = With(TestKit.Stat(hp, 10), TestKit.Stat(spd, 3));
        l.ResetCurrentStats();
        l.AddStatus(new Status { type = spd, value = 1, DataId = StatusDataId.buff_speed, SetTimeout = 600 });
        var rec = new Recorder(l);
        // Half a second short of 600 the buff still counts, 3 + 1 = 4; the next update reaches 600
        // exactly and removes it.
        l.Update(599.5f);
        Assert.Equal(4f, l.Spd);
        l.Update(0.5f);
        Assert.Equal(3f, l.Spd);
        Assert.Equal(new[] { "remove spd" }, rec.Log);
    }

    [Fact]
    public void At_death_every_timed_and_health_change_record_goes_before_OnDie()
    {
        var l = With(TestKit.Stat(hp, 10), TestKit.Stat(spd, 3));
        l.ResetCurrentStats();
        l.AddStatus(new Status { type = spd, value = -1, DataId = StatusDataId.dot_slow, SetTimeout = 5 });
        l.AddStatus(new Status { type = curhp, value = -1, stack = 5, isDot = true, SetTimeout = 1 });
        l.Hit(100);
        var rec = new Recorder(l);
        l.Update(0.1f);
        // The blow lands first. Then the slow, the poison and the spent hit leave, and only after
        // that is the death announced, so an OnDie listener finds just the base records. The
        // poison does not step, as 0.1 is short of its 1 second.
        Assert.Equal(new[] { "step -100", "remove spd", "remove curhp", "remove curhp", "die" }, rec.Log);
        Assert.Equal(new[] { hp, spd, curhp, curSumn }, l.values.Select(s => s.type)); // the base records remain
        Assert.Equal(3f, l.Spd);
    }

    [Fact]
    public void SetValueOrCreateStatus_creates_once_and_changes_the_first()
    {
        var l = new StatusList();
        var rec = new Recorder(l);
        var created = l.SetValueOrCreateStatus(team, 2);
        Assert.Equal(new[] { "add team" }, rec.Log);
        Assert.Equal((Operation.sum, 1, 1, 2f), (created.operation, created.stack, created.upgrade, created.value));
        var second = TestKit.Stat(team, 5);
        l.AddStatus(second);
        // The setter writes to the first team record only, changing 2 to 1, while the getter sums
        // both: 1 + 5 = 6. Setting a value therefore does not ensure reading it back when a type
        // has several records.
        l.Team = 1;
        Assert.Equal(1f, created.value);
        Assert.Equal(5f, second.value);
        Assert.Equal(6, l.Team);
    }

    [Fact]
    public void ChangeStatusValue_floors_at_zero_and_ignores_missing_types()
    {
        var l = With(TestKit.Stat(curSumn, 1));
        // 1 - 3 would be -2 and is held at 0.
        l.ChangeSummon(-3);
        Assert.Equal(0, l.CurrentSummons);
        // Unlike SetValueOrCreateStatus, this adds no record when the type is missing, so the
        // count stays at one.
        l.ChangeStatusValue(hp, 5);
        Assert.Single(l.values);
    }

    [Fact]
    public void Derived_stats()
    {
        var l = With(TestKit.Stat(atkspd, 2), TestKit.Stat(atkdst, 6), TestKit.Stat(viewdst, 4.7f), TestKit.Stat(maxSumn, 2), TestKit.Stat(knock, 0.5f));
        l.ResetCurrentStats();
        // The stored 2 reads as its reciprocal, 1 / 2 = 0.5. On an empty list the same
        // floating-point division by 0 gives infinity, not an exception.
        Assert.Equal(0.5f, l.AtkSpd);
        // Attack distance 6 is held down to view distance 4.7 and keeps its fraction, while
        // ViewDst itself truncates to 4.
        Assert.Equal(4.7f, l.AtkDst, 5);
        Assert.Equal(4, l.ViewDst);
        Assert.True(l.CanSummon());
        l.CurrentSummons = 2;
        Assert.False(l.CanSummon());
        Assert.Equal(float.PositiveInfinity, new StatusList().AtkSpd);
        l.PersonSize = 1.1f;
        Assert.Equal(1.1f, l.PersonSize);
    }

    [Fact]
    public void Dmg_doubles_on_a_critical_roll_one_time_in_a_hundred_at_crit_0()
    {
        var l = With(TestKit.Stat(dmg, 7.9f), TestKit.Stat(crit, 0));
        for (int seed = 0; seed < 2000; seed++)
        {
            Rand.InitState(seed);
            bool crit0 = Rand.Range(0, 100) == 0;
            // Seeding again makes Dmg draw the number just looked at, so the outcome is known
            // beforehand. The test leans on Dmg taking its roll as the first draw after seeding.
            Rand.InitState(seed);
            // 7.9 is truncated before doubling: 7 * 2 = 14, where doubling first would give 15.
            Assert.Equal(crit0 ? 14 : 7, l.Dmg);
        }
    }

    [Fact]
    public void AddList_shares_records_and_RemoveList_takes_those_very_objects()
    {
        var item = With(TestKit.Stat(dmg, 3));
        var twin = With(TestKit.Stat(dmg, 3));
        var person = With(TestKit.Stat(dmg, 1));
        var rec = new Recorder(person);
        person.AddList(item);
        Assert.Same(item.values[0], person.values[1]);
        Assert.Equal(4f, person.SumType(dmg));
        // Removal goes by object identity, so an equal record from another item stays put.
        // Comparing by value here would strip a person of the wrong item's stats.
        person.RemoveList(twin); // equal but different objects: nothing leaves
        Assert.Equal(4f, person.SumType(dmg));
        person.RemoveList(item);
        Assert.Equal(1f, person.SumType(dmg));
        // AddList announces its record, but RemoveList leaves no "remove" entry, so listeners
        // cannot count on hearing it.
        Assert.Equal(new[] { "add dmg" }, rec.Log);
    }

    [Fact]
    public void Copy_is_independent_and_has_no_subscribers()
    {
        var owner = new object();
        var l = With(new Status { type = hp, value = 5, ObjectId = owner, DataId = StatusDataId.dot_slow, SetTimeout = 2, stack = 3, upgrade = 2 });
        bool heard = false;
        l.OnStatusAdded += _ => heard = true;
        var c = l.Copy();
        Assert.NotSame(l.values[0], c.values[0]);
        // The records are new objects, but the owner reference in ObjectId is carried over as it
        // is.
        Assert.Same(owner, c.values[0].ObjectId);
        // Must come before the copy is changed below, as equality here depends on the values.
        Assert.True(l.values[0].Equals(c.values[0]));
        c.values[0].value = 99;
        Assert.Equal(5f, l.values[0].value);
        c.AddStatus(TestKit.Stat(dmg, 1));
        Assert.False(heard);
        var s = c.values[0];
        Assert.Equal((StatusDataId.dot_slow, 2f, 2f, 3, 2), (s.DataId, s.timeout, s.timeoutMax, s.stack, s.upgrade));
    }

    [Fact]
    public void RemoveStatus_snapshots_first_and_survives_a_reentrant_removal()
    {
        var l = With(TestKit.Stat(spd, 1), TestKit.Stat(dmg, 1), TestKit.Stat(spd, 2));
        var removed = new List<float>();
        l.OnStatusRemoved += s =>
        {
            removed.Add(s.value);
            // Removes another record while the outer removal is still under way. Its event is
            // raised inside the first one, which gives 1 (spd), 1 (dmg), 2 (spd). The outer call
            // has to pick its matches beforehand, since the list changes under it.
            if (s.type == spd && s.value == 1) l.RemoveStatus(x => x.type == dmg);
        };
        l.RemoveStatus(x => x.type == spd);
        Assert.Equal(new[] { 1f, 1f, 2f }, removed);
        Assert.Empty(l.values);
    }

    [Fact]
    public void Stepping_rules_of_one_record()
    {
        var plain = TestKit.Stat(dmg, 1);
        // With no timer and no health step, time does nothing: no step is reported and the stack
        // is kept.
        Assert.False(plain.Update(10));
        Assert.Equal(1, plain.stack);
        var timed = new Status { type = spd, SetTimeout = 1 };
        Assert.False(timed.Update(0.6f));
        Assert.True(timed.Update(0.6f));   // overshoot dropped
        // Two updates of 0.6 pass the 1 second by 0.2, yet the timer is back at a full 1, not 0.8.
        Assert.Equal(1f, timed.timeout);
        Assert.Equal(0, timed.stack);
        Assert.True(timed.CanRemoveStatus());
        // A health step without a timer is due at once, even when no time passes; this is how a
        // queued hit lands at the next update.
        var hit = new Status { isDot = true };
        Assert.True(hit.Update(0));
    }

    /// <summary>
    /// Turns the records into text so that two lists of different objects can be compared by
    /// content and order. A field missing from this text would go unchecked by the test that uses
    /// it.
    /// </summary>
    private static string Fields(StatusList l) => string.Join("; ", l.values.Select(r =>
        $"{r.ObjectId?.GetHashCode()} {r.DataId} {r.type} {r.operation} {r.value} {r.stack} {r.isDot} {r.timeout} {r.timeoutMax} {r.upgrade}"));

    [Fact]
    public void A_refilled_list_reads_and_announces_as_a_list_given_fresh_copies()
    {
        var source = With(
            new Status { type = spd, value = 10f },
            new Status { type = hp, value = 3f, upgrade = 2, DataId = StatusDataId.buff_speed },
            new Status { type = dmg, operation = Operation.mult, value = 0.5f, timeout = 2f, timeoutMax = 2f, stack = 3 });
        var owner = new object();
        var plain = new StatusList();
        var refilled = new StatusList();
        var heardPlain = new Recorder(plain);
        var heardRefilled = new Recorder(refilled);
        // From the second round on, both lists start with leftovers of the round before, which
        // Refill must replace just as SetList does.
        for (int round = 0; round < 3; round++)
        {
            plain.SetList(source.Copy());
            plain.SetOwnerIdForList(owner);
            refilled.Refill(source, owner);
            foreach (var l in new[] { plain, refilled })
            {
                l.restoreHp();
                // Maximum health is 3 * 2 = 6, so blows of 2, 3 and 4 leave the list alive.
                l.Hit(2 + round);
                // Runs past the 2 second timer, so the refill must also restore the spent timer
                // and stack.
                l.Update(2.5f);
                // Left waiting on purpose, so the next refill meets a hit that has not landed.
                l.Hit(1);
            }
            Assert.Equal(Fields(plain), Fields(refilled));
            Assert.Equal(heardPlain.Log, heardRefilled.Log);
        }
        // The source is a template: its values, its empty owners and its record objects must stay
        // apart from the refilled list, or the next refill would start from changed data.
        Assert.Equal("10 3 0.5", string.Join(" ", source.values.Select(r => r.value)));
        Assert.All(source.values, r => Assert.Null(r.ObjectId));
        Assert.Empty(source.values.Intersect(refilled.values, ReferenceEqualityComparer.Instance));
    }

    [Theory]
    [InlineData(2, new[] { 5, 7 })]
    [InlineData(2, new[] { 1, 2, 4 })] // one blow more than was made ahead
    [InlineData(1, new[] { 3 })]
    [InlineData(0, new[] { 6, 6 })]
    public void Records_made_ahead_for_hits_stay_unseen_until_hits_take_them(int ahead, int[] hits)
    {
        var l = With(new Status { type = hp, value = 100f });
        l.restoreHp();
        var rec = new Recorder(l);
        var before = l.values.ToList();
        l.ReserveHits(ahead);
        l.ReserveHits(ahead);
        // Reserved records must not appear in values, events, health or copies; otherwise they
        // would count as blows nobody struck.
        Assert.Equal(before, l.values);
        Assert.Empty(rec.Log);
        Assert.Equal(100, l.CurrentHp);
        Assert.DoesNotContain(l.Copy().values, r => r.isDot);

        var added = new List<Status>();
        l.OnStatusAdded += s => { if (s.isDot) added.Add(s); };
        foreach (var d in hits) l.Hit(d);
        Assert.Equal(hits.Length, added.Distinct(ReferenceEqualityComparer.Instance).Count());
        // A hit taken from the reserve must carry the same fields as one made on the spot. The
        // text ends in a blank because ObjectId is null.
        Assert.Equal(hits.Select(d => $"curhp sum {-d} True 1 1 0 0 none "),
            added.Select(r => $"{r.type} {r.operation} {r.value} {r.isDot} {r.stack} {r.upgrade} {r.timeout} {r.timeoutMax} {r.DataId} {r.ObjectId}"));
        l.Update(0.1f);
        Assert.Equal(100 - hits.Sum(), l.CurrentHp);
        Assert.DoesNotContain(l.values, r => r.isDot);
    }

    [Theory]
    // Hits that came before the records were made ahead (a person struck in the frame it comes back), then more.
    [InlineData(new[] { 4 }, 2, new[] { 5, 7 })]
    [InlineData(new[] { 4, 9 }, 2, new[] { 5, 7, 1 })]
    [InlineData(new[] { 3 }, 1, new int[0])]
    [InlineData(new[] { 2, 2, 2 }, 2, new[] { 6 })]
    public void Hits_on_their_way_when_records_are_made_ahead_land_with_the_later_ones_each_its_own(int[] early, int ahead, int[] later)
    {
        var l = With(new Status { type = hp, value = 100f });
        l.restoreHp();
        var added = new List<Status>();
        l.OnStatusAdded += s => { if (s.isDot) added.Add(s); };
        // The second round starts after the first round's hits have landed, so records used once
        // may come round again and must still behave as new.
        for (int round = 0; round < 2; round++)
        {
            added.Clear();
            // Health carries over between rounds, so each starts from its own reading. Inside the
            // loop this local hides the status type of the same name.
            int hp = l.CurrentHp;
            foreach (var d in early) l.Hit(d);
            l.ReserveHits(ahead);
            foreach (var d in later) l.Hit(d);
            Assert.Equal(early.Length + later.Length, added.Distinct(ReferenceEqualityComparer.Instance).Count());
            Assert.Equal(early.Concat(later).Select(d => (float)-d), added.Select(r => r.value));
            l.Update(0.1f);
            Assert.Equal(hp - early.Sum() - later.Sum(), l.CurrentHp);
            Assert.DoesNotContain(l.values, r => r.isDot);
        }
    }

    /// <summary>
    /// The source has two records, so the rows reserve none, too few and more than enough; the
    /// shots must read alike in each case.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void A_refilled_list_with_records_made_ahead_reads_the_same_shot_after_shot(int ahead)
    {
        // A projectile's list: refilled at every shot, two enemies touched in one frame.
        var source = With(new Status { type = hp, value = 3f }, new Status { type = spd, value = 9f });
        var l = new StatusList();
        l.ReserveRefill(ahead);
        Assert.Empty(l.values);
        for (int shot = 0; shot < 4; shot++)
        {
            l.Refill(source, "arrow");
            l.restoreHp();
            l.ReserveHits(2);
            // Just these three, in this order: a hit left from the last shot or a reserved record
            // showing early would add a fourth.
            Assert.Equal(new[] { "hp 3", "spd 9", "curhp 3" }, l.values.Select(r => $"{r.type} {r.value}"));
            l.Hit(1);
            l.Hit(1);
            l.Update(0.016f);
            Assert.Equal(1, l.CurrentHp);
            Assert.DoesNotContain(l.values, r => r.isDot);
        }
    }

    [Fact]
    public void Every_hit_is_a_fresh_record_of_its_own_even_when_landed_hits_make_the_next()
    {
        var l = With(new Status { type = hp, value = 100f });
        l.restoreHp();
        var added = new List<Status>();
        l.OnStatusAdded += s => { if (s.isDot) added.Add(s); };
        foreach (var (hits, hpAfter) in new[] { (new[] { 5, 7 }, 88), (new[] { 3 }, 85), (new[] { 1, 2, 4 }, 78) })
        {
            // Distinct records are asked for within one round only, so a record that has landed
            // may serve a later hit.
            added.Clear();
            foreach (var d in hits) l.Hit(d);
            // Hits waiting in the same frame are separate records, each as a new hit would be.
            Assert.Equal(hits.Length, added.Distinct(ReferenceEqualityComparer.Instance).Count());
            Assert.Equal(hits.Select(d => $"curhp sum {-d} True 1 1 0 0 none "),
                added.Select(r => $"{r.type} {r.operation} {r.value} {r.isDot} {r.stack} {r.upgrade} {r.timeout} {r.timeoutMax} {r.DataId} {r.ObjectId}"));
            l.Update(0.1f);
            Assert.Equal(hpAfter, l.CurrentHp);
            Assert.DoesNotContain(l.values, r => r.isDot);
        }
    }
}
