namespace KorvexCore;

/// <summary>Which stat a record modifies. Values are stored in data files by name.</summary>
public enum StatusType
{
    none = 0,
    team = 1,
    hp = 2,
    def = 3,
    dmg = 4,
    spd = 5,
    atkspd = 6,
    atkdst = 7,
    viewdst = 8,
    knock = 9,
    crit = 10,
    itemsize = 11,
    curhp = 12,
    dig = 13,
    maxSumn = 14,
    curSumn = 15,
    personsize = 16,
    recharge = 17,
}
