using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Lets the player change how much of the world the follow camera shows: a two-finger pinch, the zoom actions
/// (the minus and equals keys, the keypad's, the pad's triggers), and the mouse wheel on the desktop. Lives on the virtual camera's object.
/// Nothing here depends on frame time, so zooming still works while the game is paused.
/// </summary>
[UpdateOrder(UpdateOrders.Input)]
public class CameraZoom : Component
{
    /// <summary>Orthographic size change per pixel of finger spread: 100 px is one unit.</summary>
    public const float PinchPerPixel = 0.01f;

    private VirtualCamera? _virtualCam;
    public float zoomMin = 3f;
    public float zoomMax = 10f;
    /// <summary>Orthographic size change per wheel step; positive steps (away from the player) zoom in.</summary>
    public float wheelStep = 0.5f;

    public float Size => _virtualCam.Exists() ? _virtualCam!.orthographicSize : 0f;

    protected override void Awake() => _virtualCam = GetComponent<VirtualCamera>();

    /// <summary>A positive increment zooms in (smaller size), within <see cref="zoomMin"/>..<see cref="zoomMax"/>.</summary>
    public void Zoom(float increment)
    {
        if (!_virtualCam.Exists()) return;
        _virtualCam!.orthographicSize = Mathf.Clamp(_virtualCam.orthographicSize - increment, zoomMin, zoomMax);
    }

    protected override void Update()
    {
        if (Input.touchCount == 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            // A finger on a button belongs to the interface.
            if (!OverUi(t1.position) && !OverUi(t0.position))
            {
                float previous = Vec2.Distance(t0.position - t0.deltaPosition, t1.position - t1.deltaPosition);
                float current = Vec2.Distance(t0.position, t1.position);
                Zoom((current - previous) * PinchPerPixel);
            }
        }
        if (GameInput.Up(GameAction.ZoomOut)) Zoom(-1f);
        if (GameInput.Up(GameAction.ZoomIn)) Zoom(1f);

        float wheel = Input.mouseScrollDelta;
        // A wheel over a screen scrolls that screen, not the world.
        if (wheel != 0f && !OverUi(Input.mousePosition)) Zoom(wheel * wheelStep);
    }

    private static bool OverUi(Vec2 screen) => EventSystem.current?.IsPointerOverWidget(screen) ?? false;
}
