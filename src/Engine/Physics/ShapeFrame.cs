namespace Bramblewild.Engine;

/// <summary>
/// Maps a collider's local points (offset and shape, before scale) into a frame: the world for bounds,
/// the attached body's frame for physics fixtures.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vec2 Origin;
    public readonly float Cos, Sin;
    public readonly Vec2 Scale;
    /// <summary>Rotation of the collider relative to the frame, radians.</summary>
    public readonly float Angle;

    public ShapeFrame(Vec2 origin, float angleDeg, Vec2 scale)
    {
        Origin = origin; Scale = scale;
        Angle = angleDeg * Mathf.Deg2Rad;
        Cos = MathF.Cos(Angle); Sin = MathF.Sin(Angle);
    }

    public Vec2 Map(Vec2 local)
    {
        float x = local.x * Scale.x, y = local.y * Scale.y;
        return new Vec2(Origin.x + x * Cos - y * Sin, Origin.y + x * Sin + y * Cos);
    }

    /// <summary>A direction in the collider's space (unscaled) turned into the frame.</summary>
    public Vec2 Rotate(Vec2 dir) => new(dir.x * Cos - dir.y * Sin, dir.x * Sin + dir.y * Cos);

    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.x), MathF.Abs(Scale.y));

    public bool SameAs(in ShapeFrame o) =>
        MathF.Abs(Origin.x - o.Origin.x) < 1e-5f && MathF.Abs(Origin.y - o.Origin.y) < 1e-5f &&
        MathF.Abs(Angle - o.Angle) < 1e-5f && MathF.Abs(Scale.x - o.Scale.x) < 1e-6f && MathF.Abs(Scale.y - o.Scale.y) < 1e-6f;
}
