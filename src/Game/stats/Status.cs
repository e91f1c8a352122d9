using System.Globalization;
using System.Text.Json.Serialization;

namespace KorvexCore;

/// <summary>
/// One modifier record. Records are shared by reference: equipping puts an item's very records into the
/// wearer's list, so identity (not <see cref="Equals(Status?)"/>) decides membership everywhere.
/// </summary>
public class Status
{
    private object? _objectId;
    [JsonInclude, JsonPropertyName("dataId")]
    private StatusDataId _dataId;

    public StatusType type;
    public Operation operation = Operation.sum;
    public float value;
    public int stack = 1;
    public bool isDot;
    public float timeout;
    public float timeoutMax;
    public int upgrade = 1;

    /// <summary>The thing the record came from; items stamp themselves on their records.</summary>
    [JsonIgnore]
    public object? ObjectId { get => _objectId; set => _objectId = value; }

    [JsonIgnore]
    public StatusDataId DataId { get => _dataId; set => _dataId = value; }

    [JsonIgnore]
    public float SetTimeout { set { timeout = value; timeoutMax = value; } }

    public float UpgradedValue() => value * upgrade;
    public bool IsDotOrBuff() => isDot || timeoutMax > 0;
    public bool CanRemoveStack() => timeout <= 0 && (isDot || timeoutMax > 0);
    public bool CanRemoveStatus() => stack <= 0;
    public bool hasTimeout() => timeoutMax > 0;
    public void ResetTimeout() => timeout = timeoutMax;

    /// <summary>Advances the record; true when it took a step. Plain modifiers never step; the overshoot is dropped.</summary>
    public bool Update(float dt)
    {
        if (timeoutMax > 0) timeout -= dt;
        if (timeout > 0) return false;
        if (!isDot && !(timeoutMax > 0)) return false;
        timeout = timeoutMax;
        stack -= 1;
        return true;
    }

    /// <summary>The same values in <paramref name="into"/>, as <see cref="copy"/> would give them.</summary>
    public void CopyInto(Status into)
    {
        into._objectId = _objectId;
        into._dataId = _dataId;
        into.type = type;
        into.operation = operation;
        into.value = value;
        into.stack = stack;
        into.isDot = isDot;
        into.timeout = timeout;
        into.timeoutMax = timeoutMax;
        into.upgrade = upgrade;
    }

    /// <summary>Back to a new record of <paramref name="t"/>.</summary>
    public void ResetAs(StatusType t)
    {
        _objectId = null;
        _dataId = default;
        type = t;
        operation = Operation.sum;
        value = 0;
        stack = 1;
        isDot = false;
        timeout = 0;
        timeoutMax = 0;
        upgrade = 1;
    }

    public Status copy()
    {
        var s = new Status();
        CopyInto(s);
        return s;
    }

    /// <summary>"dmg: 5" for a sum, "spd: 10%" for a multiplier.</summary>
    public string getLabelString()
    {
        float v = UpgradedValue();
        if (operation == Operation.mult) v *= 100f;
        return operation == Operation.mult
            ? $"{type}: {FormatNumber(v)}%"
            : $"{type}: {FormatNumber(v)}";
    }

    /// <summary>Same source, effect, stat, operation, kind and upgrade; amounts and timers are not compared.</summary>
    public bool Equals(Status? other) =>
        other is not null
        && ReferenceEquals(_objectId, other._objectId)
        && _dataId == other._dataId
        && type == other.type
        && operation == other.operation
        && isDot == other.isDot
        && upgrade == other.upgrade;

    /// <summary>General float text: up to 7 significant digits, no trailing zeros.</summary>
    internal static string FormatNumber(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}
