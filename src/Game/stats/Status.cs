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

    /// <summary>The list that made this record for itself (a hit, its health), which may make it again once spent.</summary>
    [JsonIgnore]
    internal StatusList? MadeBy;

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

    public Status copy()
    {
        var c = new Status();
        c.CopyFrom(this);
        return c;
    }

    /// <summary>Back to the values of a new record.</summary>
    public void Clear()
    {
        _objectId = null;
        _dataId = default;
        type = default;
        operation = Operation.sum;
        value = 0f;
        stack = 1;
        isDot = false;
        timeout = 0f;
        timeoutMax = 0f;
        upgrade = 1;
    }

    /// <summary>Takes every field of <paramref name="other"/>: this record becomes what <see cref="copy"/> of it would be.</summary>
    public void CopyFrom(Status other)
    {
        _objectId = other._objectId;
        _dataId = other._dataId;
        type = other.type;
        operation = other.operation;
        value = other.value;
        stack = other.stack;
        isDot = other.isDot;
        timeout = other.timeout;
        timeoutMax = other.timeoutMax;
        upgrade = other.upgrade;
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
