using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A column of captioned buttons, top down and centred, that the keyboard or a gamepad can walk: <see cref="Move"/>
/// steps the focus over the buttons that can be pressed, <see cref="Submit"/> presses the focused one. The focus
/// frame shows from the first step on, so pointer players never see it.
/// </summary>
public sealed class ButtonList : Component
{
    public Vec2 buttonSize = new(240f, 56f);
    public float gap = 14f;
    public float fontSize = 24f;

    private readonly List<Button> _buttons = new();
    private GameObject? _frame;
    private int _focused = -1;

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Index of the focused button, -1 before any step.</summary>
    public int Focused => _focused;

    public Button Add(string caption, Action onClick)
    {
        _frame ??= BuildFrame();
        var go = UiKit.Node(transform, caption, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), buttonSize);
        RectTransform.Of(go).anchoredPosition = new Vec2(0f, -buttonSize.y * 0.5f - _buttons.Count * (buttonSize.y + gap));
        UiKit.Sliced(go, "ui_button");
        UiKit.TextBox(go.transform, "Text", caption, fontSize, TextAnchor.MiddleCenter, Vec2.zero, buttonSize);
        var b = UiKit.Clickable(go);
        b.onClick.AddListener(onClick);
        _buttons.Add(b);
        return b;
    }

    /// <summary>Moves the focus by <paramref name="step"/> buttons, wrapping and skipping those that cannot be pressed.</summary>
    public void Move(int step)
    {
        if (_buttons.Count == 0) return;
        int dir = step < 0 ? -1 : 1;
        int i = _focused < 0 ? (dir > 0 ? -1 : 0) : _focused;
        for (int n = 0; n < Math.Abs(step == 0 ? 1 : step); n++)
        {
            for (int tries = 0; tries < _buttons.Count; tries++)
            {
                i = ((i + dir) % _buttons.Count + _buttons.Count) % _buttons.Count;
                if (CanPress(_buttons[i])) break;
            }
        }
        FocusOn(i);
    }

    /// <summary>Puts the focus on button <paramref name="index"/> and shows the frame around it.</summary>
    public void FocusOn(int index)
    {
        if (index < 0 || index >= _buttons.Count) return;
        _focused = index;
        if (_frame is null) return;
        _frame.SetActive(true);
        var at = RectTransform.Of(_buttons[index].gameObject).anchoredPosition;
        RectTransform.Of(_frame).anchoredPosition = at;
    }

    /// <summary>Presses the focused button when it can be pressed; false when nothing was pressed.</summary>
    public bool Submit()
    {
        if (_focused < 0 || _focused >= _buttons.Count) return false;
        var b = _buttons[_focused];
        if (!CanPress(b)) return false;
        b.onClick.Invoke();
        return true;
    }

    private static bool CanPress(Button b) => b.Exists() && b.interactable && b.gameObject.activeSelf;

    // First child, so it is drawn under the buttons.
    private GameObject BuildFrame()
    {
        var go = UiKit.Node(transform, "Focus", new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), buttonSize + new Vec2(16f, 16f));
        // The gold ring of a selected slot, showing round the button.
        var img = UiKit.Sliced(go, "ui_slot_selected");
        img.raycastTarget = false;
        go.SetActive(false);
        return go;
    }
}
