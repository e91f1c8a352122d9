using System.Text;
using Bramblewild.Engine;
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
    [JsonInclude, JsonPropertyName("dataId"), JsonPropertyOrder(-1)]
    private StatusDataId _dataId;

    private StatusType _type;
    private Operation _operation = Operation.sum;
    private float _value;
    private int _stack = 1;
    private bool _isDot;
    private float _timeout;
    private float _timeoutMax;
    private int _upgrade = 1;

    // Every write to what a sum or a list's step reads, in any record: a list that counted its records keeps
    // what it counted while this stays the same (records are shared between lists, so one count for all).
    [KeptAcrossReset("only ever grows; a list compares it with the value it last saw")]
    private static long s_changes;

    /// <summary>Changes so far to any record's type, operation, value, stack, kind, timer length or upgrade.</summary>
    internal static long Changes => Volatile.Read(ref s_changes);

    private static void Changed() => Interlocked.Increment(ref s_changes);

    public StatusType type { get => _type; set { _type = value; Changed(); } }
    public Operation operation { get => _operation; set { _operation = value; Changed(); } }
    public float value { get => _value; set { _value = value; Changed(); } }
    public int stack { get => _stack; set { _stack = value; Changed(); } }
    public bool isDot { get => _isDot; set { _isDot = value; Changed(); } }
    /// <summary>Time left of the current period; only a timed record reads it, and a list with one steps every frame anyway.</summary>
    public float timeout { get => _timeout; set => _timeout = value; }
    public float timeoutMax { get => _timeoutMax; set { _timeoutMax = value; Changed(); } }
    public int upgrade { get => _upgrade; set { _upgrade = value; Changed(); } }

    /// <summary>The thing the record came from; items stamp themselves on their records.</summary>
    [JsonIgnore]
    public object? ObjectId { get => _objectId; set => _objectId = value; }

    [JsonIgnore]
    public StatusDataId DataId { get => _dataId; set => _dataId = value; }

    /// <summary>The list that made this record for itself (a hit, its health), which may make it again once spent.</summary>
    [JsonIgnore]
    internal StatusList? MadeBy;

    [JsonIgnore]
    public float SetTimeout { set { _timeout = value; timeoutMax = value; } }

    public float UpgradedValue() => value * upgrade;
    public bool IsDotOrBuff() => isDot || timeoutMax > 0;
    public bool CanRemoveStack() => timeout <= 0 && (isDot || timeoutMax > 0);
    public bool CanRemoveStatus() => stack <= 0;
    public bool hasTimeout() => timeoutMax > 0;
    public void ResetTimeout() => timeout = timeoutMax;

    /// <summary>Advances the record; true when it took a step. Plain modifiers never step; the overshoot is dropped.</summary>
    public bool Update(float dt)
    {
        if (_timeoutMax > 0) _timeout -= dt;
        if (_timeout > 0) return false;
        if (!_isDot && !(_timeoutMax > 0)) return false;
        _timeout = _timeoutMax;
        // Only a timed record gets here: every list holding one steps all its records each frame, counting nothing.
        _stack -= 1;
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
        _type = default;
        _operation = Operation.sum;
        _value = 0f;
        _stack = 1;
        _isDot = false;
        _timeout = 0f;
        _timeoutMax = 0f;
        _upgrade = 1;
        Changed();
    }

    /// <summary>Takes every field of <paramref name="other"/>: this record becomes what <see cref="copy"/> of it would be.</summary>
    public void CopyFrom(Status other)
    {
        _objectId = other._objectId;
        _dataId = other._dataId;
        _type = other._type;
        _operation = other._operation;
        _value = other._value;
        _stack = other._stack;
        _isDot = other._isDot;
        _timeout = other._timeout;
        _timeoutMax = other._timeoutMax;
        _upgrade = other._upgrade;
        Changed();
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

    /// <summary>What <see cref="FormatNumber"/> gives, written into <paramref name="sb"/>.</summary>
    internal static void AppendNumber(StringBuilder sb, float v)
    {
        Span<char> chars = stackalloc char[32];
        if (v.TryFormat(chars, out int n, "G7", CultureInfo.InvariantCulture)) sb.Append(chars[..n]);
        else sb.Append(FormatNumber(v));
    }
}
