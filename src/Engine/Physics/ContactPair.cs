namespace Bramblewild.Engine;

/// <summary>Two colliders touching; the world keeps one per pair, keyed by both instance ids.</summary>
internal struct ContactPair
{
    public Collider2D A;
    public Collider2D B;
    public bool Trigger;
    public GameObject? BodyA;
    public GameObject? BodyB;
    /// <summary>Frame whose dispatch delivered the enter; no stay in that frame.</summary>
    public int EnterFrame;
    /// <summary>The library's contacts of the two that touch now (colliders of several shapes have several).</summary>
    public int Touching;
    /// <summary>Enter has been delivered, so an exit is owed.</summary>
    public bool Announced;

    public static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }
}
