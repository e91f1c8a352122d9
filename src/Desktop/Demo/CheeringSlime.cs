/*
 * Answers each Cheer heard while enabled with a double hop that starts and ends at the position
 * recorded in Start.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>Hears <see cref="Cheer"/> on the bus while enabled and hops on the spot.</summary>
public sealed class CheeringSlime : Component, EventListener<Cheer>
{
    public int Heard { get; private set; }
    private Vec3 _home;

    protected override void Start() => _home = transform.position;
    protected override void OnEnable() => EventManager.AddListener<Cheer>(this);
    protected override void OnDisable() => EventManager.RemoveListener<Cheer>(this);

    public void OnEvent(Cheer record)
    {
        Heard++;
        // A cheer can arrive in mid-hop; without the kill and reset, two tweens would compete for
        // the position.
        transform.DOKill();
        transform.position = _home;
        transform.DOJump(_home, 0.8f, 2, 0.6f);
    }
}
