/*
 * Fires pooled arrows in a test world and checks what ends their flight: hit points spent on
 * enemies, an object tagged "wall", the end of their life time, or a contact after the owner is
 * gone. Live places persons and Shoot prepares and launches an arrow; the tests then step the
 * world and read the arrow's active state and the recorded PersonHit events. A released arrow is
 * switched off and returns to its pool, so the last test also checks that reuse starts from fresh
 * stats.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class BulletTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    private Person Live(PersonId id, float x, float y = 0f)
    {
        var p = w.Spawn(id, x, y);
        // Without its speed record the person stays where it was put, and the distances in the
        // tests hold.
        p.statusList.RemoveStatus(s => s.type == StatusType.spd);
        w.Step(4);
        return p;
    }

    private Bullet Shoot(Person owner, Vec3 from, Vec2 dir, int hp = 1)
    {
        var b = w.fabric.createBullet(ItemId.arrow, from)!;
        // The catalogue's hit points are replaced first and the current ones refilled after,
        // because restoreHp works from the maximum in force when it is called.
        b.item.statusList.RemoveStatus(s => s.type == StatusType.hp);
        b.item.statusList.SetValueOrCreateStatus(StatusType.hp, hp);
        b.item.statusList.restoreHp();
        // Owner and direction are set before Run starts the flight; the owner decides which
        // persons count as enemies.
        b.owner = owner;
        b.dir = dir;
        b.Run();
        return b;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Hit_points_decide_how_many_enemies_one_shot_passes(int hp, int hitsExpected)
    {
        var hero = Live(PersonId.HERO, -3f);
        // The slimes stand in the line of fire at x 1, 2.5 and 4. Each one struck costs the arrow
        // a point, so 1 point ends it at the first and 3 points carry it to the third.
        var slimes = Enumerable.Range(0, 3).Select(i => Live(PersonId.SLIME, 1f + i * 1.5f)).ToList();
        var b = Shoot(hero, new Vec3(-1f, 0.3f, 0f), new Vec2(1f, 0f), hp);
        w.StepSeconds(1.5f);
        Assert.Equal(hitsExpected, w.events.OfType<Events.PersonHit>().Count());
        // The arrow is released in both cases, since each has exactly as many hit points as
        // enemies it strikes.
        Assert.False(b.gameObject.activeSelf);
        Assert.All(slimes, s => Assert.True(s.Exists()));
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("Wall", false)]
    public void Only_the_exact_wall_tag_stops_a_shot(string tag, bool released)
    {
        var hero = Live(PersonId.HERO, -3f);
        // The object's name is the same in both cases; only the capital letter in the tag differs,
        // and the comparison is case-sensitive.
        var wall = new GameObject("wall") { tag = tag };
        wall.transform.position = new Vec3(2f, 0f, 0f);
        wall.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().size = new Vec2(0.5f, 4f);
        var b = Shoot(hero, new Vec3(0f, 0f, 0f), new Vec2(1f, 0f));
        w.StepSeconds(0.5f);
        Assert.Equal(!released, b.gameObject.activeSelf);
    }

    [Fact]
    public void Own_team_is_passed_through_and_a_missed_shot_returns_after_its_life()
    {
        var hero = Live(PersonId.HERO, -3f);
        var friend = Live(PersonId.HERO, 1f);
        var b = Shoot(hero, new Vec3(0f, 0.3f, 0f), new Vec2(1f, 0f));
        w.StepSeconds(1f);
        Assert.True(b.gameObject.activeSelf);
        Assert.Empty(w.events.OfType<Events.PersonHit>());
        // One second has been flown already, so this ends 0.05 s past the life time.
        w.StepSeconds(Bullet.LifeTime - 1f + 0.05f);
        Assert.False(b.gameObject.activeSelf);
        Assert.Contains(b.gameObject, w.pool.pools[PoolId.SimpleArrow]._gameObjects);
        Assert.True(friend.Exists());
    }

    [Fact]
    public void A_shot_whose_owner_is_gone_is_released_at_its_first_contact()
    {
        var hero = Live(PersonId.HERO, -3f);
        Live(PersonId.SLIME, 1.5f);
        var b = Shoot(hero, new Vec3(0f, 0.3f, 0f), new Vec2(1f, 0f));
        // The owner goes while the arrow is in flight. Contact with the slime must then release
        // the arrow without reporting a hit.
        w.scene.DestroyImmediate(hero.gameObject);
        w.StepSeconds(0.5f);
        Assert.False(b.gameObject.activeSelf);
        Assert.Empty(w.events.OfType<Events.PersonHit>());
    }

    /// <summary>
    /// Turns the records into tuples, which compare by value, so two lists can be equal without
    /// sharing Status objects. ObjectId is included because it tells which item a record belongs
    /// to.
    /// </summary>
    private static (StatusType, float, object?)[] Records(Bullet b) =>
        b.item.statusList.values.Select(r => (r.type, r.value, r.ObjectId)).ToArray();

    [Fact]
    public void Every_shot_starts_from_the_catalogue_record_and_no_arrow_changes_another_or_the_catalogue()
    {
        var hero = Live(PersonId.HERO, -3f);
        Live(PersonId.SLIME, 1.5f);
        var data = w.fabric.GetItemDataById(ItemId.arrow)!;
        // Taken before the first shot, as copied values, so a later change to the catalogue's own
        // records would show up in the comparison at the end.
        var catalogue = data.statusList.values.Select(r => (r.type, r.value, r.ObjectId)).ToArray();

        // A shot into the slime spends its hit point and goes back to the pool.
        var first = Shoot(hero, new Vec3(0f, 0.3f, 0f), new Vec2(1f, 0f));
        var firstItem = first.item;
        w.StepSeconds(1f);
        Assert.False(first.gameObject.activeSelf);

        // The same pooled arrow again, and a second one beside it while the first still flies.
        var again = w.fabric.createBullet(ItemId.arrow, new Vec3(0f, 5f, 0f))!;
        var other = w.fabric.createBullet(ItemId.arrow, new Vec3(0f, 6f, 0f))!;
        // The released arrow is handed out again, while the second request must get another one
        // because the first is in use.
        Assert.Same(first, again);
        Assert.NotSame(again, other);
        // Expected state of a new shot: each catalogue record, now with the arrow's item as
        // ObjectId, followed by a current health of 1 that belongs to no item. The hit point spent
        // on the slime must not carry over.
        var fresh = catalogue.Select(r => (r.Item1, r.Item2, (object?)firstItem)).Append((StatusType.curhp, 1f, null)).ToArray();
        Assert.Equal(fresh, Records(again));
        Assert.Equal(catalogue.Select(r => (r.Item1, r.Item2, (object?)other.item)).Append((StatusType.curhp, 1f, null)), Records(other));
        // Compares by reference: equal values are expected here, shared record objects are not.
        Assert.Empty(again.item.statusList.values.Intersect(other.item.statusList.values, ReferenceEqualityComparer.Instance));

        // Damage to one lands on that one alone; the catalogue keeps its values and owns none of the copies.
        other.AddSelfDamage(1f);
        w.Step(1);
        Assert.False(other.gameObject.activeSelf);
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(1, again.item.statusList.CurrentHp);
        Assert.Equal(fresh, Records(again));
        Assert.Equal(catalogue, data.statusList.values.Select(r => (r.type, r.value, r.ObjectId)).ToArray());
        Assert.Empty(data.statusList.values.Intersect(again.item.statusList.values.Concat(other.item.statusList.values), ReferenceEqualityComparer.Instance));
    }
}
