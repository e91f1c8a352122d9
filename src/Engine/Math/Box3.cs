/*
 * Describes a 3D box for containment and overlap tests. Only the centre and half sizes are stored;
 * size, min and max are worked out on each read, so changing a field moves them at once.
 * FromMinMax and Encapsulate go the other way, from corners back to centre and size.
 */
namespace Bramblewild.Engine;

/// <summary>Axis-aligned box by centre and extents (half sizes).</summary>
public struct Box3
{
    public Vec3 center;
    public Vec3 extents;

    /// <summary>
    /// Takes the full size, not the extents: a size of 4 along x is stored as 2.
    /// </summary>
    public Box3(Vec3 center, Vec3 size) { this.center = center; extents = size * 0.5f; }

    public readonly Vec3 size => extents * 2f;
    public readonly Vec3 min => center - extents;
    public readonly Vec3 max => center + extents;

    public static Box3 FromMinMax(Vec3 min, Vec3 max) => new((min + max) * 0.5f, max - min);

    public void Encapsulate(Box3 other)
    {
        // Both corners are computed before this is overwritten, because min and max read the
        // fields being replaced.
        var lo = Vec3.Min(min, other.min);
        var hi = Vec3.Max(max, other.max);
        this = FromMinMax(lo, hi);
    }

    public readonly bool Contains(Vec3 p) =>
        p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;

    /// <summary>
    /// The boxes must overlap on all three axes; boxes that only touch at a face count as
    /// intersecting.
    /// </summary>
    public readonly bool Intersects(Box3 o) =>
        min.x <= o.max.x && max.x >= o.min.x && min.y <= o.max.y && max.y >= o.min.y && min.z <= o.max.z && max.z >= o.min.z;

    public override readonly string ToString() => $"Box3(center {center}, extents {extents})";
}
