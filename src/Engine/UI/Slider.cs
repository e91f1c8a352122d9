/*
 * Turns pointer positions and assigned values into one clamped number and shows it through
 * anchors. Changes to the value or its range go through Set, which clamps, stores, redraws and
 * then notifies; a new direction or rectangle only redraws. Pointer input runs from SetFromPointer
 * through normalizedValue to Set.
 */
namespace Bramblewild.Engine;

/// <summary>
/// A value between minValue and maxValue shown by a fill rectangle (its anchors follow the value) and an
/// optional handle. While interactable, pressing or dragging on it sets the value from the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public UiEvent<float> onValueChanged { get; } = new();

    public Slider() { transition = SelectionTransition.None; }

    /// <summary>
    /// A new bound clamps the value again and can notify. From the defaults, minValue = 10 gives
    /// the range 1 to 10 and moves 0 to 1; maxValue = 20 then moves it to 10.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => _min == _max ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // A NaN that got through would never equal itself, so Set would report a change every
        // time.
        if (float.IsNaN(v)) v = _min;
        // Sorted, so the clamp still holds while minValue is above maxValue.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Comes last, so a listener reads the new value and sees the anchors already moved.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect.Exists())
        {
            // At n = 0.25 the fill spans 0 to 0.25 along the axis, or 0.75 to 1 when reversed; it
            // covers the whole other axis.
            Vec2 amin = Vec2.zero, amax = Vec2.one;
            if (Reversed) Put(ref amin, axis, 1f - n); else Put(ref amax, axis, n);
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect.Exists())
        {
            Vec2 amin = Vec2.zero, amax = Vec2.one;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at one point, so the handle moves along the axis without
            // stretching.
            Put(ref amin, axis, at);
            Put(ref amax, axis, at);
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }
    }

    private static void Put(ref Vec2 v, int axis, float f) { if (axis == 0) v.x = f; else v.y = f; }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method returns normally even when it ignores the press, so the check is needed
        // again here.
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vec2 screen)
    {
        // Measures against the parent because the anchors are fractions of it; the handle's parent
        // wins over the fill's.
        var area = (handleRect.Exists() ? handleRect.ParentRect() : null)
            ?? (fillRect.Exists() ? fillRect.ParentRect() : null)
            ?? GetComponent<RectTransform>();
        if (area is null) return;
        var r = area.screenRect;
        float len = Vertical ? r.height : r.width;
        if (len <= 0f) return;
        float f = Vertical ? (screen.y - r.y) / len : (screen.x - r.x) / len;
        // A drag past either end holds at that end. With r.x = 100 and a width of 200, x = 150
        // gives 0.25, or 0.75 when reversed.
        f = Mathf.Clamp01(f);
        normalizedValue = Reversed ? 1f - f : f;
    }
}
