/*
 * Builds a capsule from up to three shapes: a rectangle for the straight middle and a circle at
 * each end. Measure reduces size, scale and direction to a centre, an axis, a radius and a half
 * length, and both BuildShapes and Extent work from those, so shapes and bounds agree.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Bramblewild.Engine;

/// <summary>
/// A capsule filling <see cref="size"/>: rounded ends along <see cref="direction"/>. When the long side is not
/// longer than the short one it is a circle of the short side's diameter.
/// </summary>
public class CapsuleCollider2D : Collider2D
{
    private Vec2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vec2 size { get => _size; set { _size = value; ShapeChanged(); } }
    public CapsuleDirection2D direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame f, List<Shape> into)
    {
        Measure(f, out var centre, out var axis, out float r, out float half);
        if (r < 1e-4f) return;
        if (half > 1e-4f)
        {
            bool vertical = _direction == CapsuleDirection2D.Vertical;
            var rect = PolygonTools.CreateRectangle(vertical ? r : half, vertical ? half : r, V(centre), f.Angle);
            into.Add(new PolygonShape(rect, 1f));
        }
        into.Add(new CircleShape(r, 1f) { Position = V(centre + axis * half) });
        // With no straight part both ends share one centre, so a second circle would only
        // duplicate the first.
        if (half > 1e-4f) into.Add(new CircleShape(r, 1f) { Position = V(centre - axis * half) });
    }

    internal override void Extent(in ShapeFrame f, ref Vec2 min, ref Vec2 max)
    {
        // The middle rectangle is as wide as the end circles and lies between them, so the two
        // circles alone give the full bounds.
        Measure(f, out var centre, out var axis, out float r, out float half);
        Grow(ref min, ref max, centre + axis * half, r);
        Grow(ref min, ref max, centre - axis * half, r);
    }

    /// <summary>
    /// Example: size (0.5, 1), vertical, at scale 1 gives r = 0.25 and half = 0.25, a total length
    /// of 2 * (0.25 + 0.25) = 1. Size (1, 0.5) gives r = 0.5 and 0.25 - 0.5, clamped to half = 0: a
    /// circle.
    /// </summary>
    private void Measure(in ShapeFrame f, out Vec2 centre, out Vec2 axis, out float r, out float half)
    {
        float w = MathF.Abs(_size.x * f.Scale.x), h = MathF.Abs(_size.y * f.Scale.y);
        centre = f.Map(offset);
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float along = vertical ? h : w, across = vertical ? w : h;
        axis = f.Rotate(vertical ? Vec2.up : Vec2.right);
        r = across * 0.5f;
        half = MathF.Max(0f, along * 0.5f - r);
    }
}
