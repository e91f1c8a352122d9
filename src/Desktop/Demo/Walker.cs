using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// Walks its body back and forth between two points, resting at each end, unless the player steers with the
/// direction keys. Drives the animator's Speed and faces the way it goes.
/// </summary>
public sealed class Walker : Component
{
    public Vec2 from, to;
    public float speed = 2.5f;
    public float rest = 0.8f;

    private Rigidbody2D? _body;
    private Animator? _anim;
    private SpriteRenderer? _renderer;
    private bool _towardTo = true;
    private float _resting;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _anim = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var dir = new Vec2(KorvexCore.GameInput.GetAxis(KorvexCore.PlayerInput.Horizontal), KorvexCore.GameInput.GetAxis(KorvexCore.PlayerInput.Vertical));
        if (dir == Vec2.zero) dir = Patrol();
        dir = dir.normalized;
        var v = dir * speed;
        if (_body is not null) _body.velocity = v;
        else transform.position += new Vec3(v.x, v.y, 0f) * Time.deltaTime;
        _anim?.SetFloat(Actors.SpeedParameter, v.magnitude);
        if (_renderer is not null && dir.x != 0f) _renderer.flipX = dir.x < 0f;
    }

    private Vec2 Patrol()
    {
        if (_resting > 0f) { _resting -= Time.deltaTime; return Vec2.zero; }
        var p = transform.position;
        var target = _towardTo ? to : from;
        var d = target - new Vec2(p.x, p.y);
        if (d.magnitude <= speed * Time.deltaTime + 1e-3f)
        {
            _towardTo = !_towardTo;
            _resting = rest;
            return Vec2.zero;
        }
        return d;
    }
}
