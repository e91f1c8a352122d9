using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A thrown hedgehog's flight: its brain stays off and it is drawn above its neighbours until it lands.
/// Landing is timed rather than tied to the move tween, so a knock-back that stops the tween mid-air
/// still lets the hedgehog land and fight.
/// </summary>
public sealed class ThrownFlight : Component
{
    public Component? brain;
    public SortingGroup? group;
    public int previousOrder;
    public float duration = 2f;

    private float _left;

    protected override void Start() => _left = duration;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left > 0f) return;
        Land();
    }

    public void Land()
    {
        if (brain.Exists()) brain!.enabled = true;
        if (group.Exists()) group!.sortingOrder = previousOrder;
        Destroy(this);
    }
}
