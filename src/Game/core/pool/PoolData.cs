using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Authored: which template a pool instantiates and how many instances it makes up front.</summary>
public class PoolData
{
    public PoolId poolId;
    public Template? template;
    public int count;

    public override string ToString() => $"PoolData({poolId}, {template?.Name}, {count})";
}
