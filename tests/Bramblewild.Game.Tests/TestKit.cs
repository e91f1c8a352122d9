/*
 * Builds the small objects that tests share: a data directory, item data, status records and a
 * person in the scene. Each helper returns a new object, and Material and ItemData fill theirs
 * through one path.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

public static class TestKit
{
    /// <summary>A new, empty data directory that the game then uses.</summary>
    public static string FreshDataDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Redirects the game's data directory for the whole process; nothing here restores it or
        // deletes the folder.
        AppPaths.OverrideDataDirectory(dir);
        return dir;
    }

    public static ItemData ItemData(ItemId id, ItemType[] types, bool canStack = false, params Status[] stats)
    {
        var d = new ItemData { id = id, type = types.ToList(), canStack = canStack };
        // The given records go in by reference, so a caller that keeps one can still change the
        // item through it.
        foreach (var s in stats) d.statusList.values.Add(s);
        return d;
    }

    public static ItemData Material(ItemId id) => ItemData(id, new[] { ItemType.material }, canStack: true);

    public static Status Stat(StatusType type, float value, Operation op = Operation.sum) => new() { type = type, value = value, operation = op };

    public static Person MakePerson(string name, int team, Vec3 position, Vec2? boxSize = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // A null size means Vec2.one, which cannot itself be a default argument.
        go.AddComponent<BoxCollider2D>().size = boxSize ?? Vec2.one;
        var p = go.AddComponent<Person>();
        p.SetTeam(team);
        return p;
    }
}
