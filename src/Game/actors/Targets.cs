using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A person's enemies in view, most pressing first. A snapshot: entries may die or vanish between rebuilds,
/// so every use checks them again.
/// </summary>
public sealed class Targets
{
    public readonly Person owner;
    // Room for the usual few enemies in view from the start: a person's first sight of one makes nothing mid-fight.
    private readonly List<Person> values = new(4);
    // The life each entry was in when seen: one that came back as new since is not the enemy this list saw.
    private readonly List<int> _lives = new(4);
    // One scratch list for every person: it is emptied after each rebuild, and a list per person would grow
    // again for each one that first sees a larger crowd.
    [KeptAcrossReset("scratch list, emptied after every use")]
    private static readonly List<Person> s_candidates = new();
    private readonly Comparison<Person> _byWeightedDistance;

    public Targets(Person owner)
    {
        this.owner = owner;
        _byWeightedDistance = Compare;
    }

    public List<Person> Values => values;

    public void Clear()
    {
        values.Clear();
        _lives.Clear();
    }

    /// <summary>Rebuilds the list from the culling grid around the owner and sorts it; returns this object.</summary>
    public Targets Update()
    {
        values.Clear();
        var grid = PersonCulling.ins.Live();
        if (grid is null) return this;
        Vec2 center = owner.transform.position;
        int radius = (int)owner.statusList.SumType(StatusType.viewdst);
        grid.GetPersonsInArea(center, radius, s_candidates);
        for (int i = 0; i < s_candidates.Count; i++)
        {
            var c = s_candidates[i];
            if (owner.CheckCanViewTo(c)) values.Add(c);
        }
        s_candidates.Clear();
        values.Sort(_byWeightedDistance);
        _lives.Clear();
        for (int i = 0; i < values.Count; i++) _lives.Add(values[i].Life);
        return this;
    }

    /// <summary>Drops destroyed entries, and those that came back for another life since; dead ones that still exist stay.</summary>
    public bool NoEmpty()
    {
        int kept = 0;
        for (int i = 0; i < values.Count; i++)
        {
            var p = values[i];
            if (!p.Exists() || p.Life != _lives[i]) continue;
            values[kept] = p;
            _lives[kept] = _lives[i];
            kept++;
        }
        values.RemoveRange(kept, values.Count - kept);
        _lives.RemoveRange(kept, _lives.Count - kept);
        return kept > 0;
    }

    public Person First()
    {
        if (values.Count == 0) throw new InvalidOperationException("Sequence contains no elements");
        return values[0];
    }

    // Faster enemies count as nearer. float.CompareTo orders infinities and NaN consistently, so a
    // candidate with speed exactly -1 (infinite key) still sorts in a well-defined place: last.
    private float Key(Person c) => Ext.DistanceTo(c, owner) / (c.statusList.Spd + 1f);

    private int Compare(Person a, Person b) => Key(a).CompareTo(Key(b));
}
