using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

/// <summary>A box collider for tests; the physics layer brings the real shapes.</summary>
public sealed class TestBox : Collider2D
{
    public Vec2 size = Vec2.one;
    public override Box3 bounds
    {
        get
        {
            var p = transform.position;
            return new Box3(new Vec3(p.x + offset.x, p.y + offset.y, p.z), new Vec3(size.x, size.y, 0));
        }
    }
}

public static class TestKit
{
    public static void ResetAll()
    {
        Time.Reset();
        Input.Reset();
        EventManager.Reset();
        Rand.InitState(1);
        Log.ToStdErr = false;
        // Some tests load the shipped art, others check what happens without it.
        Sprites.Clear();
    }

    public static ItemData ItemData(ItemId id, ItemType[] types, bool canStack = false, params Status[] stats)
    {
        var d = new ItemData { id = id, type = types.ToList(), canStack = canStack };
        foreach (var s in stats) d.statusList.values.Add(s);
        return d;
    }

    public static ItemData Material(ItemId id) => ItemData(id, new[] { ItemType.material }, canStack: true);

    public static Status Stat(StatusType type, float value, Operation op = Operation.sum) => new() { type = type, value = value, operation = op };

    public static Person MakePerson(string name, int team, Vec3 position, Vec2? boxSize = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<TestBox>().size = boxSize ?? Vec2.one;
        var p = go.AddComponent<Person>();
        p.SetTeam(team);
        return p;
    }
}
