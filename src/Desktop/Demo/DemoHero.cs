/*
 * Turns input into movement, facing and zoom in Update, then centres the camera on the hero in
 * LateUpdate. Keys give a direction first and a drag may replace it. The drag state is public
 * because DemoHud draws the joystick from it.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Walks with the direction keys or by dragging (the mouse acts as a finger), and zooms the camera.</summary>
public sealed class DemoHero : Component
{
    public const float MinZoom = 3f, MaxZoom = 10f;
    public float speed = 3f;
    /// <summary>
    /// When null, walking still works but zoom and camera follow are skipped.
    /// </summary>
    public Camera? view;
    public float worldHalfSize = 12f;

    /// <summary>Where the current drag began, in screen pixels; null while no finger is down.</summary>
    public Vec2? DragStart { get; private set; }
    /// <summary>
    /// Keeps its last value after the finger lifts, so read it only while DragStart is set.
    /// </summary>
    public Vec2 DragNow { get; private set; }

    private FrameAnimator? _anim;
    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _anim = GetComponent<FrameAnimator>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var dir = new Vec2(Engine.Input.GetAxis("Horizontal"), Engine.Input.GetAxis("Vertical"));
        if (Engine.Input.touchCount > 0)
        {
            var t = Engine.Input.GetTouch(0);
            if (t.phase == TouchPhase.Began) DragStart = t.position;
            DragNow = t.position;
            // Drags of 8 pixels or less leave the keys in charge. An offset of (30, 40) has length
            // 50 and gives (0.6, 0.8).
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) DragStart = null;
            else if (DragStart is { } start && (t.position - start).magnitude > 8f) dir = (t.position - start).normalized;
        }
        // Without this, holding two keys would walk about 1.41 times faster on the diagonal.
        dir = dir.normalized;
        var p = transform.position;
        p.x = Math.Clamp(p.x + dir.x * speed * Time.deltaTime, -worldHalfSize, worldHalfSize);
        p.y = Math.Clamp(p.y + dir.y * speed * Time.deltaTime, -worldHalfSize, worldHalfSize);
        transform.position = p;
        if (_anim is not null) _anim.playing = dir != Vec2.zero;
        // Moving straight up or down keeps the last facing.
        if (_renderer is not null && dir.x != 0f) _renderer.flipX = dir.x < 0f;

        if (view is null) return;
        float zoom = 0f;
        if (Engine.Input.GetKey(KeyCode.Minus) || Engine.Input.GetKey(KeyCode.KeypadMinus)) zoom += 4f * Time.deltaTime;
        if (Engine.Input.GetKey(KeyCode.Equals) || Engine.Input.GetKey(KeyCode.KeypadPlus)) zoom -= 4f * Time.deltaTime;
        // Keys are a rate and scale with frame time; the wheel is already a per-frame amount.
        zoom -= Engine.Input.mouseScrollDelta * 0.5f;
        view.orthographicSize = Math.Clamp(view.orthographicSize + zoom, MinZoom, MaxZoom);
    }

    protected override void LateUpdate()
    {
        if (view is null) return;
        var p = transform.position;
        view.transform.position = new Vec3(p.x, p.y, -10f);
    }
}
