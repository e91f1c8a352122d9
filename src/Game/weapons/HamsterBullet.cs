using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The hamster's shot: no direct damage; it starts drifting and is spent on events of its own clip, and it
/// poisons whoever it touches unless they are poisoned already.
/// </summary>
public class HamsterBullet : Bullet
{
    private readonly Status dotStatus = new()
    {
        DataId = StatusDataId.dot_hp,
        type = StatusType.curhp,
        operation = Operation.sum,
        value = -5f,
        stack = 5,
        isDot = true,
        timeout = 1f,
        timeoutMax = 1f,
    };

    private static readonly Predicate<Status> s_isPoison = s => s.DataId == StatusDataId.dot_hp;

    protected override void Start()
    {
        // Once per instance: a reused shot keeps the strength of its first owner.
        if (owner.Exists()) dotStatus.value = -owner.statusList.Dmg;
        var relay = GetComponent<AnimationEventHandler>();
        if (relay is not null) relay.OnEvent += OnClipEvent;
    }

    private void OnClipEvent(string eventName)
    {
        if (eventName.Contains("EndBornEvent", StringComparison.Ordinal)) Run();
        if (eventName.Contains("EndDieEvent", StringComparison.Ordinal)) AddSelfDamage(1f);
    }

    public override void Run()
    {
        if (_rigidbody2D is not null) _rigidbody2D.velocity = dir * item.statusList.Spd;
    }

    protected override void HitEnemy(Person enemy) { }

    public override void OnEnemyDamage(Person enemy)
    {
        if (enemy.statusList.IsDie || enemy.statusList.HasStatus(s_isPoison)) return;
        enemy.statusList.AddStatus(dotStatus.copy());
    }
}
