/*
 * Slows the hero through the enter and exit hooks of InteractiveObject, finding the buff again by
 * its DataId.
 */
namespace KorvexCore;

/// <summary>Water: the hero wading in it carries a −2 speed buff until it leaves (or 1000 s pass).</summary>
public class WaterDot : InteractiveObject
{
    private readonly Status slowStatus = new()
    {
        DataId = StatusDataId.dot_slow,
        type = StatusType.spd,
        operation = Operation.sum,
        value = -2,
        timeout = 1000,
        timeoutMax = 1000,
        isDot = false,
    };

    /// <summary>
    /// Set here because a field initializer cannot refer to this.
    /// </summary>
    protected override void OnAwake() => slowStatus.ObjectId = this;

    protected override void OnPersonEnter(Person other)
    {
        if (!other.IsHero()) return;
        // Matching on DataId keeps a second water zone from stacking another buff: −2 stays −2,
        // not −4.
        if (!other.statusList.HasStatus(IsSlow)) other.statusList.AddStatus(slowStatus.copy());
    }

    protected override void OnPersonExit(Person? other)
    {
        if (other is null || !other.IsHero()) return;
        other.statusList.RemoveStatus(IsSlow);
    }

    private static readonly Predicate<Status> IsSlow = s => s.DataId == StatusDataId.dot_slow;
}
