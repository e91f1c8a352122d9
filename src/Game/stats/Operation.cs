namespace KorvexCore;

/// <summary>How a record combines: sums add, multipliers scale the additive total, none is ignored.</summary>
public enum Operation
{
    sum = 0,
    mult = 1,
    none = 2,
}
