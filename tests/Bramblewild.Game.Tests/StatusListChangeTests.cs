/*
 * Drives a StatusList through a small Setup and compares speed, health, life and death count
 * around one change. Setup builds the person's list, then reads and steps it three times, so the
 * change meets a list that has already been read. The theory takes a case name and its expected
 * numbers from Changes, makes the change in a switch on that name, reads, steps once and reads
 * again. The two facts cover what must go on after quiet frames: a running timer and a queued hit.
 */
using Bramblewild.Engine;
using KorvexCore;
using static KorvexCore.StatusType;

namespace Bramblewild.Game.Tests;

/// <summary>
/// A list read and stepped frame after frame with nothing changing must still see, at once, every change made
/// to it or to any of its records by any route: a record written directly, a record it shares with an item,
/// its list of records edited or swapped.
/// </summary>
public class StatusListChangeTests
{
    public StatusListChangeTests() => GlobalState.Reset();

    // A person's list: health 10, speed 2, and a worn item's speed record (1) shared by reference.
    private sealed class Setup
    {
        public readonly StatusList Person = new();
        public readonly StatusList Item = new();
        public readonly Status Spd = TestKit.Stat(spd, 2);
        public int Deaths;

        public Setup()
        {
            // The order fixes the indexes used by the cases: values[0] is maximum health,
            // values[1] is Spd. ResetCurrentStats comes after the records because it fills current
            // health from the maximum, here 10.
            Person.AddStatus(TestKit.Stat(hp, 10));
            Person.AddStatus(Spd);
            Item.AddStatus(TestKit.Stat(spd, 1));
            Person.AddList(Item);
            Person.ResetCurrentStats();
            Person.OnDie += () => Deaths++;
            // Quiet frames: the same numbers read and stepped again and again.
            for (int i = 0; i < 3; i++)
            {
                Assert.True(Person.UpdateAlive(0.016f));
                Assert.Equal(3f, Person.Spd);
                Assert.Equal(10, Person.CurrentHp);
                Assert.Equal(10, Person.MaxHp);
            }
        }

        /// <summary>
        /// Looked up again at each read, so it follows a swapped list; First throws when there is
        /// no curhp record.
        /// </summary>
        public Status Health => Person.values.First(s => s.type == curhp);
    }

    /// <summary>
    /// Speed starts at 3, the person's 2 plus the item's 1. A value of 5 gives 5 + 1 = 6, and an
    /// upgrade of 3 gives 2 * 3 + 1 = 7. Used-up stacks and a new timer still count until the step
    /// removes the record, hence 3 and then 1.
    /// </summary>
    public static TheoryData<string, float, float, bool, int> Changes() => new()
    {
        // case, speed read right after the change, speed after the next step, alive after it, health after it
        { "a record's value written", 6f, 6f, true, 10 },
        { "the shared item record written through the item", 4f, 4f, true, 10 },
        { "a record added straight into the values", 4f, 4f, true, 10 },
        { "a record put in another's place in the values", 8f, 8f, true, 10 },
        { "a record taken out of the values", 1f, 1f, true, 10 },
        { "the values swapped for another list", 9f, 9f, true, 4 },
        { "a record switched to an operation that counts for nothing", 1f, 1f, true, 10 },
        { "a record's upgrade raised", 7f, 7f, true, 10 },
        { "a record turned into a health step", 1f, 1f, true, 10 },
        { "a record's stacks used up", 3f, 1f, true, 10 },
        { "a record given a timer", 3f, 1f, true, 10 },
        { "a record cleared", 1f, 1f, true, 10 },
        { "a record overwritten with another's values", 5f, 5f, true, 10 },
        { "health written to 0", 3f, 3f, false, 0 },
        { "maximum health raised and health refilled", 3f, 3f, true, 15 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_by_any_route_is_seen_at_once(string change, float spdNow, float spdAfterStep, bool alive, int hpAfterStep)
    {
        var s = new Setup();
        switch (change)
        {
            case "a record's value written": s.Spd.value = 5; break;
            // The item's list holds the same object as the person's, so 2 + 2 = 4 is read without
            // touching Person.
            case "the shared item record written through the item": s.Item.values[0].value = 2; break;
            case "a record added straight into the values": s.Person.values.Add(TestKit.Stat(spd, 1)); break;
            case "a record put in another's place in the values": s.Person.values[1] = TestKit.Stat(spd, 7); break;
            case "a record taken out of the values": s.Person.values.Remove(s.Spd); break;
            case "the values swapped for another list":
                // The new list brings its own curhp record; without one, health would read 0 and
                // the next step would be a death.
                s.Person.values = new List<Status> { TestKit.Stat(hp, 4), TestKit.Stat(spd, 9), TestKit.Stat(curhp, 4) };
                break;
            case "a record switched to an operation that counts for nothing": s.Spd.operation = Operation.none; break;
            case "a record's upgrade raised": s.Spd.upgrade = 3; break;
            case "a record turned into a health step": s.Spd.isDot = true; break;
            case "a record's stacks used up": s.Spd.stack = 0; break;
            // Shorter than the 0.02 step below, so that single step ends the record.
            case "a record given a timer": s.Spd.timeoutMax = 0.01f; break;
            case "a record cleared": s.Spd.Clear(); break;
            case "a record overwritten with another's values": s.Spd.CopyFrom(TestKit.Stat(spd, 4)); break;
            case "health written to 0": s.Health.value = 0; break;
            case "maximum health raised and health refilled":
                s.Person.values[0].value = 15;
                s.Person.restoreHp();
                break;
            // A row whose name has no case here must fail, not run on with nothing changed.
            default: throw new ArgumentException(change);
        }
        // Read before any step, so the change itself has to be enough to move the sum.
        Assert.Equal(spdNow, s.Person.Spd);
        Assert.Equal(alive, s.Person.UpdateAlive(0.02f));
        Assert.Equal(spdAfterStep, s.Person.Spd);
        Assert.Equal(hpAfterStep, s.Person.CurrentHp);
        Assert.Equal(alive ? 0 : 1, s.Deaths);
    }

    [Fact]
    public void A_timed_record_keeps_stepping_every_frame_while_nothing_else_changes()
    {
        var s = new Setup();
        var buff = new Status { type = spd, value = 1, SetTimeout = 0.05f };
        s.Person.AddStatus(buff);
        Assert.Equal(4f, s.Person.Spd);
        // 0.05 s at 0.02 s a frame: the third step ends it.
        for (int i = 0; i < 2; i++) { s.Person.UpdateAlive(0.02f); Assert.Equal(4f, s.Person.Spd); }
        s.Person.UpdateAlive(0.02f);
        Assert.Equal(3f, s.Person.Spd);
        // The sum alone could hide a record left behind that counts for nothing, so the object
        // itself is looked for.
        Assert.DoesNotContain(buff, s.Person.values);
    }

    [Fact]
    public void A_hit_queued_after_quiet_frames_lands_at_the_next_step()
    {
        var s = new Setup();
        s.Person.Hit(4);
        // Hit only queues the blow: health stays at 10 until the step brings it to 6, and the
        // second blow of 6 then takes it to exactly 0.
        Assert.Equal(10, s.Person.CurrentHp);
        Assert.True(s.Person.UpdateAlive(0.016f));
        Assert.Equal(6, s.Person.CurrentHp);
        s.Person.Hit(6);
        Assert.False(s.Person.UpdateAlive(0.016f));
        Assert.Equal(1, s.Deaths);
    }
}
