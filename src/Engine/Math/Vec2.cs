/*
 * Provides the 2D vector used for positions, offsets and stick values, with arithmetic that
 * returns new vectors; only Normalize and direct field writes change one in place. The ==
 * operator, != and both Equals methods share one distance test, so they agree with each other.
 * Code that needs an exact match compares x and y itself, as InputState.Equals and TouchSet.SameAs
 * do.
 */
namespace Bramblewild.Engine;

/// <summary>Float pair in world units (or screen pixels for touches). Equality is approximate.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public const float Epsilon = 1e-5f;
    // Two vectors closer than this squared distance are the same vector.
    public const float EqualitySqr = 9.99999944e-11f;

    public float x;
    public float y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static Vec2 zero => default;
    public static Vec2 one => new(1, 1);
    public static Vec2 up => new(0, 1);
    public static Vec2 down => new(0, -1);
    public static Vec2 left => new(-1, 0);
    public static Vec2 right => new(1, 0);

    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    /// <summary>Unit vector, or zero when the length is at most 1e-5.</summary>
    public readonly Vec2 normalized
    {
        get
        {
            float m = magnitude;
            // (3, 4) has length 5 and gives (0.6, 0.8). The threshold avoids dividing by zero or
            // by a length too small to give a dependable direction.
            return m > Epsilon ? new Vec2(x / m, y / m) : zero;
        }
    }

    public void Normalize() => this = normalized;

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).magnitude;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) { t = Mathf.Clamp01(t); return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t); }
    /// <summary>
    /// A t outside 0..1 carries on along the line past either end, where Lerp would stop.
    /// </summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDelta)
    {
        Vec2 d = target - current;
        float m = d.magnitude;
        // Returning the target itself makes arrival exact, and the zero test prevents 0 / 0 below
        // when maxDelta is negative.
        if (m <= maxDelta || m == 0f) return target;
        // From (0, 0) to (3, 4) with maxDelta 2, the distance is 5 and the step is (3, 4) / 5 * 2
        // = (1.2, 1.6).
        return current + d / m * maxDelta;
    }
    public static Vec2 ClampMagnitude(Vec2 v, float max)
    {
        float sq = v.sqrMagnitude;
        // Comparing squares means the root is taken only when shortening is needed: (6, 8) with
        // max 5 has 100 > 25, so it becomes (6, 8) / 10 * 5 = (3, 4).
        if (sq > max * max) { float m = MathF.Sqrt(sq); return v / m * max; }
        return v;
    }
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float d) => new(a.x * d, a.y * d);
    public static Vec2 operator *(float d, Vec2 a) => new(a.x * d, a.y * d);
    public static Vec2 operator /(Vec2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// Equal means closer than about 1e-5, which does not chain: x values 0, 0.000008 and 0.000016
    /// match their neighbours, but the first and last differ. A NaN component makes a vector
    /// unequal even to itself.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => (a - b).sqrMagnitude < EqualitySqr;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z without a cast, so a Vec3 passed through a Vec2 comes back with z = 0.
    /// </summary>
    public static implicit operator Vec2(Vec3 v) => new(v.x, v.y);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && this == v;
    // Approximate equality cannot give a consistent hash; exact components are the best we can do.
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00}, {y:0.00})");
}
