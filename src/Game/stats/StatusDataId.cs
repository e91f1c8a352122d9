namespace KorvexCore;

/// <summary>Which timed effect a record is; effect sources test it to avoid stacking one effect twice.</summary>
public enum StatusDataId
{
    none = 0,
    dot_hp = 1,
    dot_slow = 2,
    buff_speed = 3,
}
