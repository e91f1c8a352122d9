/*
 * Moves its object in a straight line each Update, choosing a new heading when a timer runs out
 * and bouncing off a square boundary.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Hops about in a random direction, turning now and then, inside the ground.</summary>
public sealed class DemoWanderer : Component
{
    public float speed = 1.2f;
    public float halfSize = 11f;
    private Vec2 _dir;
    /// <summary>
    /// Starts at zero, so the first Update picks a direction.
    /// </summary>
    private float _turnIn;
    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _turnIn -= Time.deltaTime;
        if (_turnIn <= 0f)
        {
            _dir = Rand.onUnitCircle;
            _turnIn = Rand.Range(1f, 3f);
        }
        var p = transform.position + new Vec3(_dir.x, _dir.y, 0f) * (speed * Time.deltaTime);
        // A step to 11.02 with a limit of 11 reverses the heading, and the clamp below puts the
        // object back on 11.
        if (MathF.Abs(p.x) > halfSize) _dir.x = -_dir.x;
        if (MathF.Abs(p.y) > halfSize) _dir.y = -_dir.y;
        transform.position = new Vec3(Math.Clamp(p.x, -halfSize, halfSize), Math.Clamp(p.y, -halfSize, halfSize), 0f);
        if (_renderer is not null && _dir.x != 0f) _renderer.flipX = _dir.x < 0f;
    }
}
