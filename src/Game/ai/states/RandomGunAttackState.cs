using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Equips a random other gun from the inventory and fires it once, aiming at the first enemy; control returns
/// when the fired gun has recharged.
/// </summary>
public class RandomGunAttackState : State
{
    private Timer? _recharge;
    private readonly Action _onRecharged;

    public RandomGunAttackState() => _onRecharged = OnRecharged;

    public override void OnExecute()
    {
        person.CanMove = false;
        person.EquipRandomGun();
        var weapon = person._weapon;
        if (weapon.Exists())
        {
            _recharge = weapon!._rechargeTimer;
            _recharge.TimerValue = 0f;
            _recharge.OnFinish += _onRecharged;
        }
        person.TryUseWeapon();
        // Nothing to wait for without a weapon: decide again next time round.
        if (_recharge is null) machine.SetState(StateEnum.Control);
    }

    public override void OnUpdate()
    {
        var targets = person.Targets;
        if (targets.NoEmpty()) person.AimTo(targets.First());
    }

    public override void OnFinish() => Unsubscribe();

    private void OnRecharged()
    {
        machine.SetState(StateEnum.Control);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_recharge is not null) _recharge.OnFinish -= _onRecharged;
        _recharge = null;
    }

    public override void OnPark() => Unsubscribe();

    public override void Reset()
    {
        base.Reset();
        Unsubscribe();
    }
}
