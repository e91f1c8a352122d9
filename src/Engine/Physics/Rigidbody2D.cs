namespace Bramblewild.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A body in the 2-D physics world; its object follows it and it follows its object when moved.</summary>
public class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vec2 velocity;
    public float mass = 1f;
    public float linearDrag;
    public bool freezeRotation = true;
    public float gravityScale;
}
