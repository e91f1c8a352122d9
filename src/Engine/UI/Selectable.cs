namespace Bramblewild.Engine;

/// <summary>
/// Base of widgets the pointer operates (buttons, sliders): the interactable flag, the pointer state and
/// how that state shows on the target graphic (tint or sprite swap).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private SelectionState _shown = (SelectionState)(-1);

    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;
    public SpriteState spriteState;
    /// <summary>The graphic that shows the state; the one on this object unless set.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; RefreshState(); }
    }

    /// <summary>Enabled, interactable and not switched off by an opacity group above.</summary>
    public bool IsInteractable() => isActiveAndEnabled && _interactable && _groupsAllow && CanvasGroup.AllowsInteraction(transform);

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        _shown = (SelectionState)(-1);
        if (targetGraphic.Exists())
        {
            targetGraphic.StateTint = Rgba.white;
            if (targetGraphic is Image img) img.OverrideSprite = null;
        }
    }

    /// <summary>Called by the layout pass with what the groups above allow.</summary>
    internal void LayoutRefresh(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        RefreshState();
    }

    protected void RefreshState()
    {
        if (!isActiveAndEnabled) return;
        var s = !(_interactable && _groupsAllow) ? SelectionState.Disabled
            : isPointerDown && isPointerInside ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (s == _shown) return;
        _shown = s;
        var g = targetGraphic;
        if (!g.Exists()) return;
        g.StateTint = transition == SelectionTransition.ColorTint ? colors.For(s) : Rgba.white;
        if (g is Image img) img.OverrideSprite = transition == SelectionTransition.SpriteSwap ? spriteState.For(s) : null;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; RefreshState(); }
    public virtual void OnPointerUp(PointerEventData e) { isPointerDown = false; RefreshState(); }
    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; RefreshState(); }
}
