using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// Deaths and respawns of every kind on the map, not only the meadow's slimes: every few frames the next kind in
/// turn loses one of its living members, and now and then the hero falls too. It keeps its own lists from the
/// birth events, so it allocates nothing itself once every kind was born.
/// </summary>
public sealed class KindsReaper : Component, EventListener<Events.PersonBorn>
{
    /// <summary>Frames between two deaths.</summary>
    public int every = 12;
    /// <summary>Frames between two deaths of the hero.</summary>
    public int heroEvery = 900;

    private static readonly PersonId[] s_kinds = Enum.GetValues<PersonId>();
    private readonly List<Person>[] _members = new List<Person>[s_kinds.Length];
    private int _frame, _next;
    private Person? _hero;

    /// <summary>Deaths this reaper caused, by kind.</summary>
    public readonly int[] Reaped = new int[s_kinds.Length];

    protected override void Awake()
    {
        for (int i = 0; i < _members.Length; i++) _members[i] = new List<Person>(64);
        foreach (var p in gameObject.scene!.FindObjectsOfType<Person>(includeInactive: true)) Note(p);
        EventManager.AddListener<Events.PersonBorn>(this);
    }

    protected override void OnDestroy() => EventManager.RemoveListener<Events.PersonBorn>(this);

    public void OnEvent(Events.PersonBorn e) => Note(e.Person);

    private void Note(Person p)
    {
        if (p.Data is null) return;
        if (p.IsHero()) { _hero = p; return; }
        var list = _members[Array.IndexOf(s_kinds, p.Data.id)];
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], p)) return;
        list.Add(p);
    }

    protected override void Update()
    {
        _frame++;
        if (_frame % heroEvery == 0 && _hero.Exists() && !_hero!.statusList.IsDie && !_hero.Protected) _hero.KillThroughDefence();
        if (_frame % every != 0) return;
        for (int tries = 0; tries < s_kinds.Length; tries++)
        {
            int k = _next;
            _next = (_next + 1) % s_kinds.Length;
            if (Reap(k)) return;
        }
    }

    // One living member of the kind that is in the world (a switched-off one would never take the blow).
    private bool Reap(int kind)
    {
        var list = _members[kind];
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.Exists() || !p.gameObject.activeInHierarchy || p.statusList.IsDie || p.Died) continue;
            p.KillThroughDefence();
            Reaped[kind]++;
            return true;
        }
        return false;
    }
}
