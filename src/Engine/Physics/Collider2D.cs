using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bramblewild.Engine;

/// <summary>
/// Base of 2-D colliders. A trigger reports contacts without pushing. The shape scales with the
/// transform's lossy scale (a circle by the larger of |x| and |y|). The collider rides on the first enabled
/// <see cref="Rigidbody2D"/> on its object or an ancestor; without one it is static.
/// </summary>
public abstract class Collider2D : Component, IReusable
{
    // Only authored fields: the contacts go with the world when the collider is switched off.
    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }

    private bool _isTrigger;
    private Vec2 _offset;

    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }
    public Vec2 offset { get => _offset; set { _offset = value; ShapeChanged(); } }

    /// <summary>World-space bounds of the shape; z is the object's depth, with zero thickness.</summary>
    public Box3 bounds
    {
        get
        {
            var f = WorldFrame();
            var min = new Vec2(float.PositiveInfinity, float.PositiveInfinity);
            var max = new Vec2(float.NegativeInfinity, float.NegativeInfinity);
            Extent(f, ref min, ref max);
            if (min.x > max.x) min = max = f.Origin;
            float z = transform.position.z;
            return Box3.FromMinMax(new Vec3(min.x, min.y, z), new Vec3(max.x, max.y, z));
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => World is not null && !PendingAttach ? Attached.Live() : FindRigidbody();

    /// <summary>
    /// Makes the physics shapes for the collider's present shape and size now, kept for when it next enters a world,
    /// which then puts these very ones on instead of building them: for objects made up front, so that their first
    /// use in play builds nothing. Does nothing while the collider is in a world or already keeps shapes.
    /// </summary>
    public void MakeShapesAhead() => PhysicsWorld.MakeSpareFixtures(this);

    /// <summary>True when a point lies inside the shape (triggers included).</summary>
    public bool OverlapPoint(Vec2 point)
    {
        World?.Flush();
        if (Body is null) return false;
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.x, point.y);
        for (int i = 0; i < Fixtures.Count; i++) if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    // ---- world bookkeeping (PhysicsWorld owns these) ----
    internal PhysicsWorld? World;
    internal Rigidbody2D? Attached;
    internal Body? Body;
    internal readonly List<Fixture> Fixtures = new();
    internal int Index = -1;
    internal int AppliedLayer;
    private bool _dirty;
    /// <summary>The shape changed since it was built; the world keeps a copy beside its other per-frame fields.</summary>
    internal bool Dirty
    {
        get => _dirty;
        set
        {
            if (_dirty == value) return;
            _dirty = value;
            World?.DirtyChanged(this);
        }
    }
    internal bool PendingAttach;
    internal ShapeFrame LastFrame;
    // Fixtures (and the static body) of the last time this was attached, reused when it comes back unchanged.
    internal readonly List<Fixture> SpareFixtures = new();
    internal Body? SpareBody;
    // The fixtures of the frame before the last rebuild, for a collider flipping between two frames.
    internal readonly List<Fixture> OtherFixtures = new();
    internal ShapeFrame OtherFrame;
    internal PhysicsWorld? SpareWorld;

    protected void ShapeChanged() => Dirty = true;

    // Counted by its scene's world from its build to its destruction, so the world has room for it before it enters.
    private PhysicsWorld? _countedIn;
    protected internal override void Awake() => _countedIn = PhysicsWorld.Built(this);
    protected internal override void OnDestroy() => PhysicsWorld.Gone(this, ref _countedIn);

    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject.scene)?.AddCollider(this);
    protected internal override void OnDisable() => World?.RemoveCollider(this);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.enabled) return rb;
        }
        return null;
    }

    internal ShapeFrame WorldFrame()
    {
        var p = transform.position;
        var s = transform.lossyScale;
        return new ShapeFrame(new Vec2(p.x, p.y), transform.rotation, new Vec2(s.x, s.y));
    }

    /// <summary>The collider's frame relative to the body that carries it.</summary>
    internal ShapeFrame BodyFrame() => BodyFrame(Attached);

    internal ShapeFrame BodyFrame(Rigidbody2D? body)
    {
        var s = transform.lossyScale;
        var scale = new Vec2(s.x, s.y);
        if (body is null) return new ShapeFrame(Vec2.zero, 0f, scale);
        var bt = body.transform;
        if (bt == transform) return new ShapeFrame(Vec2.zero, 0f, scale);
        var bp = bt.position; var p = transform.position;
        float br = bt.rotation;
        float a = -br * Mathf.Deg2Rad, c = MathF.Cos(a), sn = MathF.Sin(a);
        float dx = p.x - bp.x, dy = p.y - bp.y;
        return new ShapeFrame(new Vec2(dx * c - dy * sn, dx * sn + dy * c), transform.rotation - br, scale);
    }

    /// <summary>Physics shapes in the given frame; degenerate shapes add nothing.</summary>
    internal abstract void BuildShapes(in ShapeFrame f, List<Shape> into);

    /// <summary>Moves the built shapes to a new frame in place when that gives what building anew would; false otherwise.</summary>
    internal virtual bool MoveShapes(in ShapeFrame f, List<Fixture> fixtures) => false;

    /// <summary>
    /// Gives fixtures of this collider that are in no body the shapes <see cref="BuildShapes"/> would make for the
    /// frame, in place; false when they cannot take them (another number or kind of shape).
    /// </summary>
    internal virtual bool ReshapeDetached(in ShapeFrame f, List<Fixture> fixtures) => false;

    /// <summary>Grows min/max by the shape in the given frame.</summary>
    internal abstract void Extent(in ShapeFrame f, ref Vec2 min, ref Vec2 max);

    private protected static void Grow(ref Vec2 min, ref Vec2 max, Vec2 p, float r = 0f)
    {
        if (p.x - r < min.x) min.x = p.x - r;
        if (p.y - r < min.y) min.y = p.y - r;
        if (p.x + r > max.x) max.x = p.x + r;
        if (p.y + r > max.y) max.y = p.y + r;
    }

    private protected static nkast.Aether.Physics2D.Common.Vector2 V(Vec2 v) => new(v.x, v.y);
}
