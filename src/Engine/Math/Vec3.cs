/*
 * Float vector arithmetic for positions and scales. Each operator and helper returns a new value
 * computed component by component, while length-based results all go through sqrMagnitude.
 * Equality is by distance: == and both Equals overloads test the squared length of the difference
 * against Vec2.EqualitySqr, so values a tiny rounding error apart compare equal.
 */
namespace Bramblewild.Engine;

/// <summary>Float triple; z is kept for depth and scale, the game itself is planar.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z = 0f) { this.x = x; this.y = y; this.z = z; }

    public static Vec3 zero => default;
    public static Vec3 one => new(1, 1, 1);
    public static Vec3 up => new(0, 1, 0);
    public static Vec3 right => new(1, 0, 0);

    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    /// <summary>
    /// Dividing by a length near zero would give huge or NaN components, so anything no longer than
    /// Vec2.Epsilon yields zero. Example: (3, 4, 0) has magnitude 5 and gives (0.6, 0.8, 0).
    /// </summary>
    public readonly Vec3 normalized
    {
        get
        {
            float m = magnitude;
            return m > Vec2.Epsilon ? new Vec3(x / m, y / m, z / m) : zero;
        }
    }

    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    /// <summary>
    /// With t outside 0..1 this runs past the ends: from x = 0 to x = 10, t = 1.5 gives 15, where
    /// Lerp stops at 10.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vec3 operator *(float d, Vec3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vec3 operator /(Vec3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    public static bool operator ==(Vec3 a, Vec3 b) => (a - b).sqrMagnitude < Vec2.EqualitySqr;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>
    /// Invariant formatting keeps the decimal point the same under every system culture.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00}, {y:0.00}, {z:0.00})");
}
