namespace Bramblewild.Engine;

/// <summary>
/// Turns the frame's touches into widget events before the components' Update, so that code there can
/// ask whether a finger is over a widget. Touch 0 is the primary mouse button as well; between presses
/// the mouse position hovers as pointer 0 (enter / exit). Other fingers enter on press and exit on release.
/// A press goes to the top-most widget under the pointer, handled by it or its nearest handling ancestor.
/// </summary>
public sealed class EventSystem : SceneSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _active = new();
    private UiSystem? _ui;

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float pixelDragThreshold = 10f;
    /// <summary>Seconds within which a second click counts towards clickCount.</summary>
    public float multiClickTime = 0.3f;

    /// <summary>The running scene's event system (made on first use).</summary>
    public static EventSystem? current => Scene.Current?.GetSystem<EventSystem>();

    // After physics in the same phase.
    public override int Order => 100;

    private UiSystem Ui => _ui ??= Scene.GetSystem<UiSystem>();

    public override void BeforeUpdate()
    {
        Ui.Refresh();
        Process();
    }

    /// <summary>
    /// True when the pointer (a touch's finger id; 0 or -1 for the mouse) is over a widget that takes the
    /// pointer. Valid from the start of the frame's Update.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0) pointerId = 0;
        return _pointers.TryGetValue(pointerId, out var p) && p.Active && p.pointerCurrentRaycast.isValid;
    }

    /// <summary>True when a widget that takes the pointer covers the screen point.</summary>
    public bool IsPointerOverWidget(Vec2 screenPosition)
    {
        Ui.EnsureLayout();
        return Ui.Raycast(screenPosition, out _);
    }

    public bool Raycast(Vec2 screenPosition, out RaycastResult hit)
    {
        Ui.EnsureLayout();
        return Ui.Raycast(screenPosition, out hit);
    }

    /// <summary>The event data of a pointer seen this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) =>
        _pointers.TryGetValue(pointerId < 0 ? 0 : pointerId, out var p) && p.Active ? p : null;

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) { p = new PointerEventData(id); _pointers[id] = p; }
        return p;
    }

    private void Process()
    {
        foreach (var p in _pointers.Values) p.SeenThisFrame = false;

        ref readonly var input = ref Input.State;
        bool primaryTouched = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == 0) primaryTouched = true;
            var p = Pointer(t.fingerId);
            if (p.SeenThisFrame) continue;
            p.SeenThisFrame = true;
            bool began = t.phase == TouchPhase.Began || !p.pressed;
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            Handle(p, t.position, began, ended, exitOnRelease: t.fingerId != 0);
        }

        // The mouse hovers as pointer 0 while no button or first finger is down.
        if (!primaryTouched)
        {
            var p = Pointer(0);
            p.SeenThisFrame = true;
            // A press whose finger vanished without an end phase is released where it was last seen.
            bool wasDown = p.pressed;
            Handle(p, wasDown ? p.position : Input.mousePosition, began: false, ended: wasDown, exitOnRelease: false);
        }

        // Other fingers that vanished without an end phase are released too.
        _active.Clear();
        foreach (var p in _pointers.Values) if (!p.SeenThisFrame && p.Active) _active.Add(p);
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.pressed) Release(p, p.pointerCurrentRaycast.gameObject);
            EnterExit(p, null);
            Deactivate(p);
        }
    }

    private void Handle(PointerEventData p, Vec2 pos, bool began, bool ended, bool exitOnRelease)
    {
        p.delta = p.Active ? pos - p.position : Vec2.zero;
        p.position = pos;
        p.Active = true;
        if (Ui.Raycast(pos, out var hit)) p.pointerCurrentRaycast = hit;
        else p.pointerCurrentRaycast = new RaycastResult { screenPosition = pos };
        var over = p.pointerCurrentRaycast.gameObject;

        if (began)
        {
            p.delta = Vec2.zero;
            EnterExit(p, over);
            Press(p, over);
        }
        if (ended && p.pressed)
        {
            // Moves on the release frame still count for the drag.
            if (!began) Drag(p);
            Release(p, over);
            if (exitOnRelease) { EnterExit(p, null); Deactivate(p); }
            else EnterExit(p, over);
            return;
        }
        EnterExit(p, over);
        if (!began) Drag(p);
    }

    private void Press(PointerEventData p, GameObject? over)
    {
        p.pressed = true;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        var press = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (press is not null && press == p.pointerPress && now - p.clickTime < multiClickTime) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = press;
        p.rawPointerPress = over;

        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag(PointerEventData p)
    {
        if (!p.pressed || !p.pointerDrag.Exists()) return;
        if (!p.dragging)
        {
            float th = p.useDragThreshold ? pixelDragThreshold : 0f;
            if ((p.position - p.pressPosition).sqrMagnitude < th * th || (!p.useDragThreshold && !p.IsPointerMoving())) return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            // A drag is not a click: the pressed widget is let go when someone else drags.
            if (p.pointerPress != p.pointerDrag)
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
            return;
        }
        if (p.IsPointerMoving()) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress is not null && p.pointerPress == clickHandler && p.eligibleForClick)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        if (p.dragging && p.pointerDrag.Exists())
        {
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        p.pressed = false;
        p.eligibleForClick = false;
        p.dragging = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
    }

    private static void Deactivate(PointerEventData p)
    {
        p.Active = false;
        p.pointerCurrentRaycast = default;
    }

    /// <summary>Exit for the old hover chain up to the shared ancestor, enter for the new one.</summary>
    private void EnterExit(PointerEventData p, GameObject? target)
    {
        if (!target.Exists()) target = null;
        if (p.pointerEnter == target) return;

        var old = p.pointerEnter.Exists() ? p.pointerEnter : null;
        // The shared ancestor keeps its hover.
        GameObject? common = null;
        if (old is not null && target is not null)
        {
            for (var t = target.transform; t is not null && common is null; t = t.parent)
                if (old.transform.IsChildOf(t)) common = t.gameObject;
        }

        if (p.pointerEnter is not null)
        {
            for (var t = p.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && t.gameObject == common) break;
                ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
                p.hovered.Remove(t.gameObject);
            }
        }
        if (target is null) p.hovered.Clear();
        p.pointerEnter = target;
        if (target is null) return;

        // Inner objects first, as the pointer reaches them.
        for (var t = target.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (common is not null && go == common) break;
            ExecuteEvents.Execute(go, p, ExecuteEvents.pointerEnterHandler);
            if (!p.hovered.Contains(go)) p.hovered.Add(go);
        }
    }

    public override void ObjectDestroyed(GameObject go)
    {
        foreach (var p in _pointers.Values)
        {
            if (p.pointerEnter == go) p.pointerEnter = null;
            if (p.pointerPress == go) p.pointerPress = null;
            if (p.pointerDrag == go) p.pointerDrag = null;
            if (p.rawPointerPress == go) p.rawPointerPress = null;
            p.hovered.Remove(go);
        }
    }
}
