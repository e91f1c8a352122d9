using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts the hero at the start with the player's hands on it, and after a death brings a new one back there a few
/// seconds later, carrying the bag saved at the moment of death.
/// </summary>
public sealed class HeroSpawner : Component
{
    public Vec2 start;
    public float respawnDelay = 3f;

    private Person? _hero;
    private float _waiting = -1f;

    public Person? Hero => _hero.Live();

    public Person? Spawn()
    {
        var fabric = GoFabric.ins.Live();
        if (fabric is null) return null;
        var hero = fabric.createPerson(PersonId.HERO, null);
        if (hero is null) return null;
        hero.transform.position = new Vec3(start.x, start.y, 0);
        // Subscribed before the input: the input's death save runs first, so the next hero finds the bag on disk.
        hero.gameObject.AddComponent<PlayerInput>();
        hero.statusList.OnDie += OnHeroDied;
        _hero = hero;
        return hero;
    }

    private void OnHeroDied() => _waiting = respawnDelay;

    protected override void Update()
    {
        if (_waiting < 0f) return;
        _waiting -= Time.deltaTime;
        if (_waiting <= 0f)
        {
            _waiting = -1f;
            Spawn();
        }
    }
}
