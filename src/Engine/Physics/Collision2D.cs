namespace Bramblewild.Engine;

/// <summary>
/// A solid contact between two colliders, seen from one side. The physics world reuses one instance per
/// callback, so read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vec2 relativeVelocity)
    {
        this.collider = collider; this.otherCollider = otherCollider; this.relativeVelocity = relativeVelocity;
    }

    internal void Set(Collider2D other, Collider2D self, Vec2 relVelocity)
    {
        collider = other; otherCollider = self; relativeVelocity = relVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; private set; }
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; private set; }
    public Vec2 relativeVelocity { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
}
