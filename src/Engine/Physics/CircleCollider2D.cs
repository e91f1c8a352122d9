/*
 * Supplies a single circle shape and, unlike a collider relying on the base defaults, can update
 * existing fixtures in place. MoveShapes shifts a circle whose radius is unchanged, and
 * ReshapeDetached also resizes one that is in no body; when either returns false, the world falls
 * back to other ways of rebuilding.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bramblewild.Engine;

/// <summary>A circle of <see cref="radius"/> around the offset, scaled by the larger of |scale.x| and |scale.y|.</summary>
public class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame f, List<Shape> into)
    {
        float r = _radius * f.MaxAbsScale;
        if (r < 1e-4f) return;
        into.Add(new CircleShape(r, 1f) { Position = V(f.Map(offset)) });
    }

    internal override bool MoveShapes(in ShapeFrame f, List<nkast.Aether.Physics2D.Dynamics.Fixture> fixtures)
    {
        float r = _radius * f.MaxAbsScale;
        // The radius must match exactly, since only the position is written here.
        if (r < 1e-4f || fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle || circle.Radius != r) return false;
        circle.Position = V(f.Map(offset));
        return true;
    }

    internal override bool ReshapeDetached(in ShapeFrame f, List<nkast.Aether.Physics2D.Dynamics.Fixture> fixtures)
    {
        float r = _radius * f.MaxAbsScale;
        // A fixture still in a body is refused; the world takes it off first.
        if (r < 1e-4f || fixtures.Count != 1 || fixtures[0].Body is not null || fixtures[0].Shape is not CircleShape circle) return false;
        circle.Radius = r;
        circle.Position = V(f.Map(offset));
        return true;
    }

    /// <summary>
    /// A negative radius counts as 0, so the bounds shrink to the centre instead of turning inside
    /// out.
    /// </summary>
    internal override void Extent(in ShapeFrame f, ref Vec2 min, ref Vec2 max) =>
        Grow(ref min, ref max, f.Map(offset), MathF.Max(0f, _radius * f.MaxAbsScale));
}
