namespace Bramblewild.Engine;

/// <summary>
/// A camera rig: it follows <see cref="Follow"/> (plus <see cref="followOffset"/>) and holds the lens size.
/// The <see cref="CameraBrain"/> puts Camera.main where the highest-priority enabled rig is
/// (the most recently enabled wins a tie). Without a target the rig stays where its object is.
/// </summary>
public class VirtualCamera : Component
{
    public Transform? Follow;
    public LensSettings lens = new(5f);
    public int priority = 10;
    public Vec2 followOffset;
    /// <summary>Seconds to close most of the gap to the target (0 = stick to it).</summary>
    public float damping;

    internal int EnableSerial;
    private static int s_serial;

    internal static void ResetStatics() => s_serial = 0;

    public float orthographicSize { get => lens.orthographicSize; set => lens.orthographicSize = value; }

    protected internal override void OnEnable()
    {
        EnableSerial = ++s_serial;
        CameraBrain.Of(gameObject.scene)?.Add(this);
    }

    protected internal override void OnDisable() => CameraBrain.Of(gameObject.scene)?.Remove(this);

    /// <summary>Moves the rig toward its target by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Track(float dt, bool snap)
    {
        var target = Follow;
        if (target is null || target.gameObject.IsDestroyed) return;
        var tp = target.position;
        var p = transform.position;
        var want = new Vec3(tp.x + followOffset.x, tp.y + followOffset.y, p.z);
        if (snap || damping <= 0f) { transform.position = want; return; }
        if (dt <= 0f) return;
        float k = 1f - MathF.Exp(-dt / damping);
        transform.position = Vec3.LerpUnclamped(p, want, k);
    }
}
