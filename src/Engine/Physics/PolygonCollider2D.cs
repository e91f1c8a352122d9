/*
 * Turns a local outline into physics shapes. BuildShapes maps the points through the frame and
 * adds one convex polygon, or several from a partition; Extent grows bounds from the same mapped
 * points.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Bramblewild.Engine;

/// <summary>A closed outline of <see cref="points"/> (local units, around the offset); concave outlines are split into convex parts.</summary>
public class PolygonCollider2D : Collider2D
{
    private Vec2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the outline; assign a new array to change it.</summary>
    public Vec2[] points
    {
        get => (Vec2[])_points.Clone();
        // Null becomes an empty outline, for which BuildShapes adds nothing.
        set { _points = (Vec2[])(value ?? Array.Empty<Vec2>()).Clone(); ShapeChanged(); }
    }

    public int pointCount => _points.Length;

    internal override void BuildShapes(in ShapeFrame f, List<Shape> into)
    {
        if (_points.Length < 3) return;
        var v = new Vertices(_points.Length);
        for (int i = 0; i < _points.Length; i++) v.Add(V(f.Map(offset + _points[i])));
        // Compared by magnitude because mirroring flips the sign: the default unit square under
        // scale (-1, 1) has area -1, passes, and is rewound below.
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, 1f));
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Line($"polygon collider on '{name}' could not be split into convex parts: {e.Message}");
            return;
        }
        // Degenerate pieces are dropped, so fewer shapes than parts may be added.
        foreach (var p in parts)
            if (p.Count >= 3 && MathF.Abs(p.GetSignedArea()) > 1e-6f) into.Add(new PolygonShape(p, 1f));
    }

    internal override void Extent(in ShapeFrame f, ref Vec2 min, ref Vec2 max)
    {
        // Points widen the bounds even when BuildShapes rejects the outline; with none, min and
        // max stay unchanged.
        for (int i = 0; i < _points.Length; i++) Grow(ref min, ref max, f.Map(offset + _points[i]));
    }
}
