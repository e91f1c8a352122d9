namespace KorvexCore;

/// <summary>Identity of a pooled template; which template belongs to which id is fixed by the PoolData assets.</summary>
public enum PoolId
{
    HP_Slider = 0,
    PopUpText = 1,
    SimpleArrow = 2,
    HamsterBullet = 3,
    HedgehogBullet = 4,
}
