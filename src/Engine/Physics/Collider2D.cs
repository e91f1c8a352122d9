namespace Bramblewild.Engine;

/// <summary>Base of 2-D colliders. A trigger reports contacts without pushing.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vec2 offset;

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Box3 bounds { get; }

    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();
}
