using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts the hero at the start with the player's hands on it, and after a death brings a new one back there a few
/// seconds later, carrying the bag saved at the moment of death. A screen shown over the death (or anything else)
/// can hold the return: the new hero comes only once the delay has passed and every holder has let go.
/// </summary>
public sealed class HeroSpawner : Component
{
    public Vec2 start;
    public float respawnDelay = 3f;

    private Person? _hero;
    private float _waiting = -1f;
    private readonly HashSet<object> _holders = new();

    public Person? Hero => _hero.Live();

    /// <summary>A fallen hero waits to come back.</summary>
    public bool Respawning => _waiting >= 0f;

    /// <summary>Seconds until the hero may come back (0 once only the holders keep it), or -1 while nobody waits.</summary>
    public float RespawnIn => _waiting;

    public bool RespawnHeld => _holders.Count > 0;

    /// <summary>Keeps the next hero from coming back until <paramref name="holder"/> lets go; holding twice is once.</summary>
    public void HoldRespawn(object holder) => _holders.Add(holder);

    /// <summary>Lets go of <paramref name="holder"/>'s hold; one that does not hold changes nothing.</summary>
    public void ReleaseRespawn(object holder) => _holders.Remove(holder);

    public Person? Spawn()
    {
        var fabric = GoFabric.ins.Live();
        if (fabric is null) return null;
        var hero = fabric.createPerson(PersonId.HERO, null);
        if (hero is null) return null;
        hero.transform.position = new Vec3(start.x, start.y, 0);
        // The hero never drops its bag as loot, whoever steers it.
        hero.canDropLoot = false;
        // Subscribed before the spawner: the death save runs first, so the next hero finds the bag on disk.
        // A hero that came back has its saver and hands already.
        var saver = hero.GetComponent<InventorySaver>();
        if (saver is null) hero.gameObject.AddComponent<InventorySaver>();
        else saver.Listen();
        if (hero.GetComponent<PlayerInput>() is null) hero.gameObject.AddComponent<PlayerInput>();
        hero.statusList.OnDie += _onHeroDied ??= OnHeroDied;
        _hero = hero;
        return hero;
    }

    private void OnHeroDied() => _waiting = respawnDelay;

    private Action? _onHeroDied;

    protected override void Update()
    {
        if (_waiting < 0f) return;
        // Kept at 0, not below, while holders keep the hero away: below 0 means nobody waits.
        if (_waiting > 0f) _waiting = MathF.Max(0f, _waiting - Time.deltaTime);
        if (_waiting <= 0f && _holders.Count == 0)
        {
            _waiting = -1f;
            Spawn();
        }
    }
}
