using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keyboard and gamepad hands for the screens a mouse would use: the arrows (d-pad, stick) move a gold ring to
/// the nearest button that way in the top-most open screen, Enter (A) presses it. In the bag, Grab (G, or a press
/// of the right stick) picks the ringed slot's item up and puts it down on another slot, as a drag would.
/// </summary>
[UpdateOrder(UpdateOrders.Control)]
public sealed class ScreenFocus : Component
{
    public InventoryUI? inventory;
    public UIEventListener? windows;

    private GameObject _ring = null!;
    private Image _ringImage = null!;
    private Button? _focused;
    private GameObject? _screen;
    private InventorySlotUI? _carried;
    private readonly List<Button> _buttons = new();

    private static readonly Rgba CarryTint = new(0.5f, 1f, 0.5f, 1f);

    public Button? Focused => _focused.Live();
    public bool Carrying => _carried.Exists();

    public static ScreenFocus Create(InventoryUI? inventory, UIEventListener? windows)
    {
        var root = UiKit.Canvas("Focus", CanvasLayers.Focus);
        var focus = root.AddComponent<ScreenFocus>();
        focus.inventory = inventory;
        focus.windows = windows;
        focus._ring = new GameObject("Ring");
        RectTransform.Of(focus._ring);
        focus._ringImage = UiKit.Sliced(focus._ring, "ui_slot_selected");
        focus._ringImage.raycastTarget = false;
        focus._ring.transform.SetParent(root.transform, false);
        focus._ring.SetActive(false);
        return focus;
    }

    protected override void Update()
    {
        var screen = TopScreen();
        if (!ReferenceEquals(screen, _screen))
        {
            // Another screen came up or went away: the ring starts afresh there.
            _screen = screen;
            Unfocus();
            if (screen is null) DropCarried();
        }
        if (screen is null) return;

        var dir = Direction();
        if (dir != Vec2.zero) Move(dir);
        if (_focused.Live() is { } b)
        {
            if (GameInput.Down(GameAction.Confirm) && b.interactable && b.gameObject.activeInHierarchy) b.onClick.Invoke();
            if (GameInput.Down(GameAction.Grab)) Grab(b);
        }
        // The ring follows its button as screens redraw; a button that went away takes the ring with it.
        if (!_focused.Exists() || !_focused!.gameObject.activeInHierarchy) Unfocus();
    }

    /// <summary>Moves the ring to the nearest button in <paramref name="dir"/> (or, with none ringed yet, to the top-left one).</summary>
    public void Move(Vec2 dir)
    {
        if (_screen is null) return;
        _buttons.Clear();
        foreach (var b in _screen.GetComponentsInChildren<Button>())
            if (b.interactable && b.gameObject.activeInHierarchy && b.enabled) _buttons.Add(b);
        if (_buttons.Count == 0) return;
        Button? best = null;
        if (_focused.Live() is not { } from || !_buttons.Contains(from))
        {
            // The first step lands on the button nearest the screen's top-left corner, where reading starts.
            var corner = new Vec2(0f, Screen.height);
            float bestScore = float.MaxValue;
            foreach (var b in _buttons)
            {
                float score = Vec2.Distance(Centre(b), corner);
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        else
        {
            var p = Centre(from);
            float bestScore = float.MaxValue;
            foreach (var b in _buttons)
            {
                if (ReferenceEquals(b, from)) continue;
                var d = Centre(b) - p;
                float along = d.x * dir.x + d.y * dir.y;
                if (along <= 1f) continue;
                float across = MathF.Abs(d.x * dir.y - d.y * dir.x);
                float score = along + across * 2f;
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        if (best is not null) FocusOn(best);
    }

    public void FocusOn(Button b)
    {
        _focused = b;
        _ring.transform.SetParent(b.transform, false);
        var rt = RectTransform.Of(_ring);
        rt.Set(Vec2.zero, Vec2.one, UiKit.Centre, Vec2.zero, Vec2.zero);
        rt.Stretch(-6f, -6f, -6f, -6f);
        _ringImage.color = Carrying ? CarryTint : new Rgba(1f, 1f, 1f, 1f);
        _ring.SetActive(true);
    }

    /// <summary>Puts a carried item back where it was picked up.</summary>
    public void DropCarried()
    {
        if (_carried is null) return;
        _carried.ShowNoDragElements(true);
        _carried = null;
        _ringImage.color = new Rgba(1f, 1f, 1f, 1f);
    }

    private void Grab(Button b)
    {
        var slot = b.GetComponentInParent<InventorySlotUI>();
        if (slot is null || slot.GetComponentInParent<ItemInfoUI>() is not null) return;
        if (_carried is null)
        {
            if (slot.Item is null) return;
            _carried = slot;
            slot.ShowNoDragElements(false);
            _ringImage.color = CarryTint;
            SoundManager.Play(Sound.button);
            return;
        }
        var controller = inventory.Live()?.GetComponent<InventoryController>();
        var source = _carried;
        _carried = null;
        source.ShowNoDragElements(true);
        _ringImage.color = new Rgba(1f, 1f, 1f, 1f);
        if (controller is null || ReferenceEquals(source, slot)) return;
        controller.targetSlot = slot;
        controller.Drop(source);
        controller.targetSlot = null;
        SoundManager.Play(Sound.button);
    }

    private void Unfocus()
    {
        _focused = null;
        if (_ring.Exists())
        {
            _ring.transform.SetParent(transform, false);
            _ring.SetActive(false);
        }
    }

    private GameObject? TopScreen()
    {
        var w = windows.Live();
        if (w?.dialogWindow is { IsOpen: true } d) return d.gameObject;
        if (w?.craftItemWindow is { } cw && cw.gameObject.activeSelf) return cw.gameObject;
        if (w?.craftWindow is { } cl && cl.gameObject.activeSelf) return cl.gameObject;
        if (ItemInfoUI.ins.Live() is { IsShown: true } info) return info.gameObject;
        if (inventory.Exists() && inventory.IsShown) return inventory.gameObject;
        return null;
    }

    private static Vec2 Direction()
    {
        if (GameInput.Down(GameAction.NavigateUp)) return new Vec2(0f, 1f);
        if (GameInput.Down(GameAction.NavigateDown)) return new Vec2(0f, -1f);
        if (GameInput.Down(GameAction.NavigateLeft)) return new Vec2(-1f, 0f);
        if (GameInput.Down(GameAction.NavigateRight)) return new Vec2(1f, 0f);
        return Vec2.zero;
    }

    private static Vec2 Centre(Button b)
    {
        var r = RectTransform.Of(b.gameObject).screenRect;
        return new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
