using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Where the map's markers are: every person the culling grid has filed, awake or not, with its marker kind.
/// Refreshed a few times a second into lists kept between refreshes, so a refresh allocates nothing once warm.
/// </summary>
public sealed class MinimapMarkers
{
    public readonly struct Marker(Vec2 position, MinimapType type)
    {
        public Vec2 Position { get; } = position;
        public MinimapType Type { get; } = type;
    }

    private readonly List<Person> _found = new();
    private readonly List<Marker> _markers = new();

    public IReadOnlyList<Marker> Current => _markers;

    /// <summary>Collects the markers of the persons within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public void Refresh(Vec2 center, float radius)
    {
        _markers.Clear();
        _found.Clear();
        var grid = PersonCulling.ins.Live();
        if (grid is null) return;
        grid.GetPersonsInArea(center, radius, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var p = _found[i];
            if (!p.Exists() || TypeOf(p) is not MinimapType type) continue;
            var pos = p.transform.position;
            _markers.Add(new Marker(new Vec2(pos.x, pos.y), type));
        }
        // The hero's marker goes last, so it is drawn over everything near it.
        for (int i = _markers.Count - 1; i > 0; i--)
            if (_markers[i - 1].Type == MinimapType.HERO) (_markers[i - 1], _markers[i]) = (_markers[i], _markers[i - 1]);
    }

    /// <summary>The marker a person shows: its own authored marker, else one by its kind; none for what is not worth a dot.</summary>
    public static MinimapType? TypeOf(Person p)
    {
        var own = p.GetComponent<MinimapObject>();
        if (own is not null) return own.MinimapType;
        if (p.Data is not { } data) return null;
        return data.id switch
        {
            PersonId.HERO => MinimapType.HERO,
            PersonId.HEDGEHOG_BOSS => MinimapType.BOSS,
            PersonId.HEALER => MinimapType.HEAL,
            PersonId.STONE or PersonId.STUMP => MinimapType.STONE,
            PersonId.TREE or PersonId.BUSH => MinimapType.TREE,
            PersonId.BASS_FISHING or PersonId.FROG_FISHING => null,
            // A pet on the hero's side is no threat worth a red dot.
            _ when p.GetComponent<Owner>()?.GetOwner() is not null => null,
            _ => MinimapType.MONSTER,
        };
    }
}
