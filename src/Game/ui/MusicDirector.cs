using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Picks the background track: the calm loop out in the wild, the tense one while the hero stands in the boss
/// arena. Looks a few times a second; the player beside it does the cross-fade.
/// </summary>
public sealed class MusicDirector : Component
{
    public const string ArenaTile = "arena";
    private const float LookEvery = 0.25f;

    public WorldMap? map;
    public HeroSpawner? spawner;

    private MusicPlayer? _player;
    private float _nextLook;

    protected override void Awake() => _player = GetComponent<MusicPlayer>() ?? gameObject.AddComponent<MusicPlayer>();

    protected override void Update()
    {
        if (Time.unscaledTime < _nextLook) return;
        _nextLook = Time.unscaledTime + LookEvery;
        _player.Live()?.Play(MusicTracks.Find(InArena() ? MusicTracks.Boss : MusicTracks.Calm));
    }

    public bool InArena()
    {
        var hero = spawner.Live()?.Hero;
        if (hero is null || map is null) return false;
        var p = hero.transform.position;
        return map.AtWorld(new Vec2(p.x, p.y))?.name == ArenaTile;
    }
}
