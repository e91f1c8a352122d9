namespace KorvexCore;

/// <summary>The hedgehog boss: walks about its area and, between walks, fires a random other gun at an enemy in view.</summary>
public class HedgehogBoss : StateMachine
{
    // Its states put themselves back.
    protected override bool Reusable => GetType() == typeof(HedgehogBoss);

    protected override void Start()
    {
        person.canShowWeapon = false;
        // A boss that came back has its states, put back as new.
        if (stateMap.Count == 0)
        {
            AddState(StateEnum.Control, new HedgehogControlState());
            AddState(StateEnum.Attack, new RandomGunAttackState());
            AddState(StateEnum.Walk, new WalkSpawnPointState());
        }
        Begun = true;
        SetState(StateEnum.Control);
    }
}
