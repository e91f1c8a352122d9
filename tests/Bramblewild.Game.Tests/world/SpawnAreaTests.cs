/*
 * Runs a SpawnArea frame by frame in an Arena and checks how its rules fill and refill it. Each
 * test builds an area through Area, steps the arena so that persons are born, and recounts them
 * with Alive after killing or destroying some. The first count needs at least one step before it.
 * xUnit creates a new instance, and so a new arena, for each test and disposes it afterwards.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class SpawnAreaTests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    private SpawnArea Area(float x, float y, Vec2 bounds, params (PersonId id, int count, float timer)[] rules)
    {
        var go = new GameObject("area");
        go.transform.position = new Vec3(x, y, 0);
        var area = go.AddComponent<SpawnArea>();
        area.bounds = bounds;
        foreach (var (id, count, timer) in rules)
            area.spawners.Add(new SpawnPerson { id = id, count = count, spawnTimer = new KorvexCore.Timer(timer) });
        return area;
    }

    /// <summary>
    /// Passing true also finds persons on inactive objects, so one switched off by culling still
    /// counts, while IsDie drops a dead one whose object still exists.
    /// </summary>
    private static List<Person> Alive(SpawnArea area, PersonId id) =>
        area.gameObject.GetComponentsInChildren<Person>(true).Where(p => p.Data!.id == id && !p.statusList.IsDie).ToList();

    [Fact]
    public void Two_deaths_at_once_come_back_one_timer_period_apart()
    {
        var area = Area(0, 0, new Vec2(6, 6), (PersonId.SLIME, 4, 10f));
        // The culling grid switches newborn persons on at its first pass.
        _a.Step(6);
        var slimes = Alive(area, PersonId.SLIME);
        Assert.Equal(4, slimes.Count);
        slimes[0].Kill();
        slimes[1].Kill();
        _a.Step();
        Assert.Equal(2, Alive(area, PersonId.SLIME).Count);
        _a.StepSeconds(9.9f);
        Assert.Equal(2, Alive(area, PersonId.SLIME).Count);
        _a.StepSeconds(0.2f);
        Assert.Equal(3, Alive(area, PersonId.SLIME).Count);
        // About 10.1 s have passed, so 9.7 more gives 19.8, short of the second period's end at
        // 20. Two timers running side by side would have returned both persons near 10 s.
        _a.StepSeconds(9.7f);
        Assert.Equal(3, Alive(area, PersonId.SLIME).Count);
        _a.StepSeconds(0.2f);
        Assert.Equal(4, Alive(area, PersonId.SLIME).Count);
        // Full again: nothing more comes, however long one waits.
        _a.StepSeconds(25f);
        Assert.Equal(4, Alive(area, PersonId.SLIME).Count);
    }

    [Fact]
    public void Persons_appear_inside_the_rectangle_and_each_rule_keeps_its_own_count()
    {
        var area = Area(10, 0, new Vec2(4, 2), (PersonId.STONE, 12, 5f), (PersonId.TREE, 3, 5f), (PersonId.BUSH, 0, 5f));
        _a.Step();
        var stones = Alive(area, PersonId.STONE);
        Assert.Equal(12, stones.Count);
        Assert.Equal(3, Alive(area, PersonId.TREE).Count);
        Assert.Empty(Alive(area, PersonId.BUSH));
        foreach (var s in stones)
        {
            // The bounds are a full size around the centre: 10 with width 4 gives 8 to 12.
            Assert.InRange(s.transform.position.x, 8f, 12f);
            Assert.InRange(s.transform.position.y, -1f, 1f);
            Assert.Same(area, s.GetComponent<Monster>()!._spawnArea);
        }
        Alive(area, PersonId.TREE)[0].Kill();
        _a.StepSeconds(5.2f);
        Assert.Equal(3, Alive(area, PersonId.TREE).Count);
        Assert.Equal(12, Alive(area, PersonId.STONE).Count);
        Assert.Equal(0, area.spawners[0].needSpawnCount);
    }

    [Fact]
    public void A_person_removed_without_dying_is_not_replaced()
    {
        var area = Area(0, 0, new Vec2(2, 2), (PersonId.STONE, 2, 1f));
        _a.Step();
        Component.Destroy(Alive(area, PersonId.STONE)[0].gameObject);
        // Three periods of the 1 s timer, long enough for a replacement to show.
        _a.StepSeconds(3f);
        Assert.Single(Alive(area, PersonId.STONE));
    }
}
