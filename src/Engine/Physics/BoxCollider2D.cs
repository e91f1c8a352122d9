/*
 * Turns a size and offset into one four-cornered polygon for the physics world, and into bounds by
 * growing a min/max pair over the same corners. Setting the size marks the collider dirty, and the
 * world rebuilds its fixtures later.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Bramblewild.Engine;

/// <summary>A rectangle of <see cref="size"/> around the offset.</summary>
public class BoxCollider2D : Collider2D
{
    private Vec2 _size = Vec2.one;

    public Vec2 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame f, List<Shape> into)
    {
        // Absolute values let a mirrored (negative) scale through; only a side that is nearly flat
        // adds no shape.
        if (MathF.Abs(_size.x * f.Scale.x) < 1e-4f || MathF.Abs(_size.y * f.Scale.y) < 1e-4f) return;
        var v = new Vertices(4);
        for (int i = 0; i < 4; i++) v.Add(V(f.Map(Corner(i))));
        // Mirroring on one axis reverses the corner order, and the polygon needs counter-clockwise
        // winding.
        v.ForceCounterClockWise();
        into.Add(new PolygonShape(v, 1f));
    }

    internal override void Extent(in ShapeFrame f, ref Vec2 min, ref Vec2 max)
    {
        for (int i = 0; i < 4; i++) Grow(ref min, ref max, f.Map(Corner(i)));
    }

    private Vec2 Corner(int i)
    {
        float hx = _size.x * 0.5f, hy = _size.y * 0.5f;
        return offset + i switch { 0 => new Vec2(-hx, -hy), 1 => new Vec2(hx, -hy), 2 => new Vec2(hx, hy), _ => new Vec2(-hx, hy) };
    }
}
