/*
 * Stores a set of keys as bits, where a key's enum value is its bit position. With returns a
 * changed copy and leaves the receiver alone, so a caller must keep the result, as
 * InputState.SetKey does. InputState holds one set for this frame and one for the last, and
 * compares them to find presses and releases.
 */
namespace Bramblewild.Engine;

/// <summary>A set of keys as one 128-bit value: copying it copies the set, nothing is shared.</summary>
public readonly struct KeySet : IEquatable<KeySet>
{
    private readonly UInt128 _bits;

    private KeySet(UInt128 bits) => _bits = bits;

    public static KeySet Empty => default;

    public bool IsEmpty => _bits == UInt128.Zero;

    /// <summary>
    /// Shifts the key's bit down to position 0 and tests it. None is refused here and ignored by
    /// With, so bit 0 stays clear.
    /// </summary>
    public bool Contains(KeyCode key) => key != KeyCode.None && ((_bits >> (int)key) & UInt128.One) != UInt128.Zero;

    public KeySet With(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return this;
        // A is 1 and C is 3, so a set of both has the value 2 + 8 = 10. UInt128 takes shift counts
        // modulo 128, so a key numbered 129 would land on A's bit; key values must stay below 128.
        var bit = UInt128.One << (int)key;
        return new KeySet(down ? _bits | bit : _bits & ~bit);
    }

    public static KeySet operator |(KeySet a, KeySet b) => new(a._bits | b._bits);

    public static KeySet Of(params KeyCode[] keys)
    {
        var s = Empty;
        foreach (var k in keys) s = s.With(k, true);
        return s;
    }

    public bool Equals(KeySet other) => _bits == other._bits;
    public override bool Equals(object? obj) => obj is KeySet k && Equals(k);
    public override int GetHashCode() => _bits.GetHashCode();
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);

    public override string ToString()
    {
        var names = new List<string>();
        // Names come out in enum order, not the order the keys were added.
        foreach (var k in Enum.GetValues<KeyCode>()) if (Contains(k)) names.Add(k.ToString());
        return names.Count == 0 ? "none" : string.Join("+", names);
    }
}
