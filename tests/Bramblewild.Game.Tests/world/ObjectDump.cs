using System.Collections;
using System.Reflection;
using System.Text;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// Every field of every component of the persons and loot in a scene, as text: objects of the game and the engine
/// are followed into, scene objects are named by their place in the scene, listeners by method and target. Two
/// scenes that print the same cannot be told apart by anything the game reads.
/// </summary>
public static class ObjectDump
{
    // Bookkeeping of a second life, change counters and the physics' shape caches (which only save a rebuild):
    // they are allowed to differ.
    private static readonly HashSet<string> s_skip = new()
    {
        "<InstanceId>k__BackingField", "AddedSeq", "UpdateSlot", "LateSlot", "_serial",
        "SeenVersion", "Version", "LastFrame", "OtherFrame", "OtherFixtures", "Dirty", "_dirty", "_looterSlot", "_spare", "_spent", "MadeBy", "_spareItems", "_deathDrops", "_droppedMaterials", "_reuseBatch", "_counts", "_slows",
        // Which life of a reused object, and the lives its holders saw: a new build is always in its first.
        "<Life>k__BackingField", "_lives", "_targetLife",
        // Listener chains remembered so that joining the same listeners again makes no new ones: they only save a rebuild.
        "_dieJoins",
    };

    public static string Scene(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (var p in scene.FindObjectsOfType<Person>(includeInactive: true)) Tree(sb, p.gameObject);
        foreach (var l in scene.FindObjectsOfType<Loot>(includeInactive: true)) Tree(sb, l.gameObject);
        return sb.ToString();
    }

    public static string Tree(GameObject root)
    {
        var sb = new StringBuilder();
        Tree(sb, root);
        return sb.ToString();
    }

    /// <summary>Every field of one object of the game (an item, say), followed as in a tree.</summary>
    public static string Of(object o)
    {
        var sb = new StringBuilder();
        Fields(sb, o, 1, new HashSet<object>(ReferenceEqualityComparer.Instance) { o });
        return sb.ToString();
    }

    private static void Tree(StringBuilder sb, GameObject go)
    {
        var t = go.transform;
        sb.Append("object ").Append(PathOf(go)).Append(" active ").Append(go.activeSelf)
          .Append(" pos ").Append(t.localPosition).Append(" rot ").Append(t.localRotation)
          .Append(" scale ").Append(t.localScale).Append(" mirror ").Append(t.localMirrorX).Append('\n');
        // By kind: which kinds an object carries is what the game reads (it looks them up by kind, and runs their
        // updates by queue and by when each was added, left out above); a shield added again to a hero that came
        // back sits after the hands its first life got, where a new hero has it before them.
        foreach (var c in go.Components.OrderBy(c => c.GetType().Name, StringComparer.Ordinal))
        {
            sb.Append("  ").Append(c.GetType().Name).Append(" enabled ").Append(c.enabled).Append('\n');
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { c };
            Fields(sb, c, 2, seen);
        }
        foreach (var k in t.Children) Tree(sb, k.gameObject);
    }

    private static void Fields(StringBuilder sb, object o, int depth, HashSet<object> seen)
    {
        for (var type = o.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (s_skip.Contains(f.Name) || f.Name.StartsWith("_built", StringComparison.Ordinal)
                    || f.Name.StartsWith("Spare", StringComparison.Ordinal)) continue;
                sb.Append(' ', depth * 2).Append(type.Name).Append('.').Append(f.Name).Append(" = ");
                Value(sb, f.GetValue(o), depth, seen);
                sb.Append('\n');
            }
    }

    private static void Value(StringBuilder sb, object? v, int depth, HashSet<object> seen)
    {
        switch (v)
        {
            case null:
                sb.Append("null");
                return;
            case string s:
                sb.Append('"').Append(s).Append('"');
                return;
            case GameObject g:
                sb.Append("@").Append(PathOf(g));
                return;
            case Transform tr:
                sb.Append("@").Append(PathOf(tr.gameObject)).Append(".transform");
                return;
            case Component c:
                sb.Append("@").Append(c.gameObject is null ? "?" : PathOf(c.gameObject)).Append(':').Append(c.GetType().Name)
                  .Append(c.IsDestroyed ? " (gone)" : "");
                return;
            // Authored data, shared and never changed by play: named, not followed.
            case Sprite sprite: sb.Append("sprite ").Append(sprite.Name); return;
            case AnimatorController ac: sb.Append("controller ").Append(ac.name); return;
            case AnimationClip clip: sb.Append("clip ").Append(clip.name); return;
            case ItemData item: sb.Append("item data ").Append(item.id); return;
            case PersonData person: sb.Append("person data ").Append(person.id); return;
            case Template template: sb.Append("template ").Append(template.Name); return;
            case SceneSystem or Bramblewild.Engine.Scene:
                // Scene-wide machinery, not a part of the object.
                sb.Append(v.GetType().Name);
                return;
            case Delegate d:
                foreach (var one in d.GetInvocationList())
                {
                    sb.Append('[').Append(one.Method.DeclaringType?.Name).Append('.').Append(one.Method.Name).Append(" on ");
                    if (one.Target is EngineObject eo) Value(sb, eo, depth, seen);
                    else sb.Append(one.Target?.GetType().Name ?? "static");
                    sb.Append(']');
                }
                return;
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is decimal) { sb.Append(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); return; }
        bool ours = type.Assembly == typeof(Person).Assembly || type.Assembly == typeof(Scene).Assembly;
        if (v is Array arr)
        {
            // A cleared array reads as none, as an empty table does.
            var items = new List<string>();
            bool blank = true;
            foreach (var e in arr)
            {
                var one = new StringBuilder();
                Value(one, e, depth + 1, seen);
                items.Add(one.ToString());
                if (e is not null && (!e.GetType().IsValueType || !Equals(e, Activator.CreateInstance(e.GetType())))) blank = false;
            }
            sb.Append(blank ? "null" : "[" + string.Join(", ", items) + "]");
            return;
        }
        if (v is IDictionary dict)
        {
            // An empty table reads as none: lookups in either give the fallback.
            if (dict.Count == 0) { sb.Append("null"); return; }
            var keys = new List<string>();
            foreach (DictionaryEntry e in dict)
            {
                var k = new StringBuilder();
                Value(k, e.Key, depth + 1, seen);
                k.Append(" => ");
                Value(k, e.Value, depth + 1, seen);
                keys.Add(k.ToString());
            }
            keys.Sort(StringComparer.Ordinal);
            sb.Append('{').Append(string.Join(", ", keys)).Append('}');
            return;
        }
        if (v is IEnumerable list && !ours)
        {
            sb.Append('[');
            foreach (var e in list) { Value(sb, e, depth + 1, seen); sb.Append(", "); }
            sb.Append(']');
            return;
        }
        if (!ours || depth > 8) { sb.Append(type.Name); return; }
        if (!type.IsValueType && !seen.Add(v)) { sb.Append("(seen ").Append(type.Name).Append(')'); return; }
        sb.Append(type.Name).Append(" {\n");
        Fields(sb, v, depth + 1, seen);
        sb.Append(' ', depth * 2).Append('}');
    }

    /// <summary>Names from the root down with sibling places: the same place in two scenes prints the same.</summary>
    public static string PathOf(GameObject go)
    {
        // Where a gone object was is nothing anyone can read.
        if (go.IsDestroyed) return "(gone)";
        var parts = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent)
            parts.Add($"{t.gameObject.name}#{t.GetSiblingIndex()}");
        parts.Reverse();
        return string.Join("/", parts);
    }
}
