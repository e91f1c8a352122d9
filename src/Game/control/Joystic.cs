using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The on-screen stick: a single-finger drag outside the interface steers the hero. The base appears where the
/// drag began, the knob follows the finger up to <see cref="radius"/> pixels away. Positions are screen pixels.
/// Reads the fingers before anything that steers by it.
/// </summary>
[UpdateOrder(UpdateOrders.Input)]
public class Joystic : Component
{
    public GameObject? knob;
    public GameObject? knobShadow;
    public float radius = 60f;
    public Vec2 startMousePosition;
    public Vec2 currentMousePosition;

    private Vec2 _direction;
    private bool _inUse;

    /// <summary>The drag vector while the stick is in use, zero otherwise. One stick per scene.</summary>
    public static Vec2 Direction { get; private set; }

    /// <summary>A touch began as the only one on the screen (or the mouse went down) outside the interface.</summary>
    public static event Action? OnClick;

    public bool InUse => _inUse;

    /// <summary>The steering direction: a unit vector, or zero while idle.</summary>
    public static Vec2 GetDirection() => Direction.normalized;

    /// <summary>Forgets the stick between scenes and tests.</summary>
    public static void ResetStatics()
    {
        Direction = Vec2.zero;
        OnClick = null;
    }

    protected override void Update() => TouchInput();

    // A stick switched off mid-drag never sees the finger lift: it starts idle again when switched back on.
    protected override void OnDisable()
    {
        ResetDrag();
        Direction = Vec2.zero;
        UpdateKnobs();
    }

    private void TouchInput()
    {
        int count = Input.touchCount;
        // No finger on the screen but a drag still recorded: its end was lost (released outside the window,
        // or while the stick was not reading). Without this the hero would walk on with nobody steering.
        if (count == 0 && (startMousePosition != Vec2.zero || _inUse)) ResetDrag();
        if (count == 1)
        {
            var t = Input.GetTouch(0);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (OverUi(t.position)) return;
                    OnClick?.Invoke();
                    startMousePosition = t.position;
                    break;
                case TouchPhase.Moved:
                    if (startMousePosition != Vec2.zero)
                    {
                        currentMousePosition = t.position;
                        _inUse = true;
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    ResetDrag();
                    break;
            }
        }
        for (int i = 1; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (OverUi(t.position)) return;
            if (t.phase == TouchPhase.Began) ResetDrag();
        }
        Publish();
    }

    /// <summary>The same stick read from the primary mouse button; the host turns the mouse into touch 0, so play uses the touch reading.</summary>
    internal void MouseInput(bool down, bool held, bool up, Vec2 mouse)
    {
        if (down)
        {
            if (OverUi(mouse)) return;
            OnClick?.Invoke();
            startMousePosition = mouse;
            _inUse = true;
        }
        if (held && startMousePosition != Vec2.zero) currentMousePosition = mouse;
        if (up) ResetDrag();
        Publish();
    }

    private static bool OverUi(Vec2 screen) => EventSystem.current?.IsPointerOverWidget(screen) ?? false;

    private void ResetDrag()
    {
        startMousePosition = Vec2.zero;
        currentMousePosition = Vec2.zero;
        _inUse = false;
    }

    private void Publish()
    {
        _direction = currentMousePosition - startMousePosition;
        Direction = _inUse ? _direction : Vec2.zero;
        UpdateKnobs();
    }

    private void UpdateKnobs()
    {
        if (knob.Exists())
        {
            knob!.SetActive(_inUse);
            knob.transform.position = CutPosition();
        }
        if (knobShadow.Exists())
        {
            knobShadow!.SetActive(_inUse);
            knobShadow.transform.position = new Vec3(startMousePosition.x, startMousePosition.y, 0);
        }
    }

    /// <summary>The knob's place: the finger, or the point on the circle around the base in the finger's direction.</summary>
    internal Vec3 CutPosition()
    {
        float dist = Vec2.Distance(currentMousePosition, startMousePosition);
        if (dist < radius) return new Vec3(currentMousePosition.x, currentMousePosition.y, 0);
        float a = KorvexUtils.GetAngleRad2D(_direction);
        return new Vec3(startMousePosition.x + radius * MathF.Cos(a), startMousePosition.y + radius * MathF.Sin(a), 0);
    }
}
