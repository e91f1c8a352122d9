namespace KorvexCore;

/// <summary>The hedgehog boss: walks about its area and, between walks, fires a random other gun at an enemy in view.</summary>
public class HedgehogBoss : StateMachine
{
    protected override void Start()
    {
        person.canShowWeapon = false;
        AddState(StateEnum.Control, new HedgehogControlState());
        AddState(StateEnum.Attack, new RandomGunAttackState());
        AddState(StateEnum.Walk, new WalkSpawnPointState());
        SetState(StateEnum.Control);
    }
}
