using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblewild.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body in the 2-D physics world; its object follows it and it follows its object when moved from outside
/// (tweens, parents, direct writes). A static body never moves by physics and ignores velocity.
/// Colliders on this object and on descendants without a nearer body ride on it.
/// </summary>
public class Rigidbody2D : Component, IReusable
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vec2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _linearDrag;
    private bool _freezeRotation = true;

    /// <summary>No gravity in a top-down world; kept so authored values have somewhere to go.</summary>
    public float gravityScale;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (value == RigidbodyType2D.Static) { _velocity = Vec2.zero; _angularVelocity = 0f; }
            if (Body is not null) { World?.Settle(this); Body.BodyType = ToAether(value); World?.BodyChanged(this); World?.ApplyMass(this); }
        }
    }

    public bool isKinematic { get => _bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>Linear velocity in world units per second; writes to a static body are ignored.</summary>
    public Vec2 velocity
    {
        get
        {
            if (Body is null) return _velocity;
            if (World!.KnownVelocity(Index, out var v)) return v;
            var lv = Body.LinearVelocity;
            return new Vec2(lv.X, lv.Y);
        }
        set
        {
            if (_bodyType == RigidbodyType2D.Static) return;
            _velocity = value;
            if (Body is null) return;
            // Handed to the library's body at the next step, or before anything else works on that body.
            World!.OweVelocity(Index, value);
        }
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity
    {
        get => Body is not null ? Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (_bodyType == RigidbodyType2D.Static) return;
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    public float mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); if (Body is not null) World?.ApplyMass(this); } }
    public float linearDrag { get => _linearDrag; set { _linearDrag = MathF.Max(0f, value); if (Body is not null) Body.LinearDamping = _linearDrag; } }
    public bool freezeRotation { get => _freezeRotation; set { _freezeRotation = value; if (Body is not null) { World?.Settle(this); Body.FixedRotation = value; World?.BodyChanged(this); } } }

    /// <summary>World position of the body (x, y).</summary>
    public Vec2 position
    {
        get => Body is not null ? new Vec2(Body.Position.X, Body.Position.Y) : (Vec2)transform.position;
        set { var p = transform.position; transform.position = new Vec3(value.x, value.y, p.z); }
    }

    /// <summary>Rotation about z in degrees; the object turns with it.</summary>
    public float rotation
    {
        get => Body is not null ? Body.Rotation * Mathf.Rad2Deg : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to the point at the next physics step (contacts are found there).</summary>
    public void MovePosition(Vec2 target) { PendingMove = target; HasPendingMove = true; World?.MoveQueued(); }

    public void MoveRotation(float degrees) => rotation = degrees;

    public void AddForce(Vec2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (Body is null)
        {
            if (mode == ForceMode2D.Impulse) _velocity += force / _mass;
            return;
        }
        World?.Settle(this);
        var f = new AVec(force.x, force.y);
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(f);
        else Body.ApplyForce(f);
    }

    public void WakeUp() { if (Body is not null) { World?.Settle(this); Body.Awake = true; } }

    // ---- world bookkeeping (PhysicsWorld owns these) ----
    internal PhysicsWorld? World;
    internal Body? Body;
    internal int Index = -1;
    internal Vec2 PendingMove;
    internal bool HasPendingMove;
    internal readonly List<Collider2D> Colliders = new();
    /// <summary>The body of the last time this was enabled, for the next time (switching on allocates nothing).</summary>
    internal Body? Spare;
    internal PhysicsWorld? SpareWorld;

    internal Vec2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // Counted by its scene's world from its build to its destruction, so the world has room for it before it enters.
    private PhysicsWorld? _countedIn;
    protected internal override void Awake() => _countedIn = PhysicsWorld.Built(this);
    protected internal override void OnDestroy() => PhysicsWorld.Gone(this, ref _countedIn);

    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject.scene)?.AddBody(this);

    void IReusable.OnPark() { }

    // A new body starts at rest.
    void IReusable.OnReuse()
    {
        _velocity = Vec2.zero;
        _angularVelocity = 0f;
    }

    protected internal override void OnDisable()
    {
        if (Body is not null) { _velocity = velocity; _angularVelocity = angularVelocity; }
        World?.RemoveBody(this);
    }
}
