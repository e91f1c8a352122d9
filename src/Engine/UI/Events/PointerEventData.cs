namespace Bramblewild.Engine;

/// <summary>
/// One pointer (a finger, or the mouse as pointer 0) as the event system tracks it; the same instance is
/// handed to every handler for that pointer, frame after frame.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int id) { pointerId = id; }

    /// <summary>The touch's finger id; 0 is the mouse / first finger.</summary>
    public int pointerId { get; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vec2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vec2 delta;
    /// <summary>Where the current press began.</summary>
    public Vec2 pressPosition;
    /// <summary>What the pointer is over now.</summary>
    public RaycastResult pointerCurrentRaycast;
    /// <summary>What the pointer was over when the press began.</summary>
    public RaycastResult pointerPressRaycast;

    /// <summary>The object the pointer is over (enter sent).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (down or click handler), if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object actually hit by the press, handler or not.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that will be or is being dragged.</summary>
    public GameObject? pointerDrag;
    /// <summary>Objects between the current hit and the top of its hierarchy that got enter events.</summary>
    public readonly List<GameObject> hovered = new();

    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;

    /// <summary>True while the pointer is down.</summary>
    public bool pressed { get; internal set; }

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    internal bool SeenThisFrame;
    internal bool Active;

    public override string ToString() => $"Pointer {pointerId} at {position} over {pointerCurrentRaycast}";
}
