using System.Globalization;
using System.Text;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A text picture of the running world (every person's kind, place, health and bag, in scene order) and its hash.
/// Two runs with the same seed and the same hands give the same picture.
/// </summary>
public static class WorldState
{
    public static string Describe(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (var p in scene.FindObjectsOfType<Person>(includeInactive: true))
        {
            var pos = p.transform.position;
            sb.Append(p.Data?.id.ToString() ?? "?").Append(' ')
              .Append(pos.x.ToString("0.000", CultureInfo.InvariantCulture)).Append(',')
              .Append(pos.y.ToString("0.000", CultureInfo.InvariantCulture)).Append(" hp ")
              .Append(p.statusList.CurrentHp);
            foreach (var it in p.inventory.items)
                sb.Append(' ').Append(it.Data.id).Append('x').Append(it.stack).Append(it.Equipped ? "*" : "");
            sb.Append('\n');
        }
        sb.Append("loot ").Append(scene.FindObjectsOfType<Loot>().Count).Append('\n');
        return sb.ToString();
    }

    /// <summary>FNV-1a of the description.</summary>
    public static ulong Hash(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in Describe(scene)) { h ^= c; h *= 1099511628211UL; }
        return h;
    }
}
