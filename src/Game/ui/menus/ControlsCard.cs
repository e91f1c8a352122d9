/*
 * Builds a fixed table of controls in a modal window, with a Back button beneath it. Create fills
 * the table once from Lines and leaves the window hidden; PauseMenu later sets returnTo and calls
 * Show. Back and MenuRouter's Esc both end in Hide, which closes the card and then shows the
 * returnTo window again.
 */
using System.Collections.Immutable;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Every control on one card: keyboard and mouse on the left, gamepad on the right.</summary>
public sealed class ControlsCard : ModalWindow
{
    public const string Title = "Controls";

    /// <summary>
    /// Display text only: nothing in this class reads or binds input, so a changed key has to be
    /// edited here as well. Rows appear in this order, and an empty string leaves its cell out.
    /// </summary>
    public static readonly ImmutableArray<(string What, string Keys, string Pad)> Lines =
    [
        ("Walk", "drag with the mouse, WASD or arrows", "left stick"),
        ("Attack", "stand still", "stand still"),
        ("Quick slots", "1-5 or a click on a slot", "d-pad left/right, shoulders"),
        ("Bag", "I, Tab or the bag button", "X"),
        ("Crafting", "C or the hammer button", "Y"),
        ("Zoom", "- and =, mouse wheel", "triggers"),
        ("Map", "M", "Back"),
        ("Menus", "arrows, Enter, Esc", "d-pad, A, B"),
        ("Move an item", "G picks up and puts down", "right stick press"),
        ("Pause", "Esc", "Start"),
        ("Fullscreen", "F11 or Alt+Enter", ""),
    ];

    public ButtonList buttons = null!;
    public ModalWindow? returnTo;

    public ControlsCard() => pauseOwner = PauseOwner.Settings;

    public static ControlsCard Create(Transform parent)
    {
        // The height also sets the button column's inset: 600 - 100 = 500 from the top and 24 from
        // the bottom leave it a strip 76 high.
        var size = new Vec2(900f, 600f);
        var parts = UiKit.Modal(parent, "Controls", Title, size);
        var card = parts.Root.AddComponent<ControlsCard>();
        card.buttons = parts.Buttons;
        float y = -70f;
        Row(parts.Panel.transform, y, "", "Keyboard and mouse", "Gamepad", Palette.InkSoft);
        foreach (var (what, keys, pad) in Lines)
        {
            y -= 38f;
            Row(parts.Panel.transform, y, what, keys, pad, Palette.Ink);
        }
        // The column of buttons sits under the table.
        RectTransform.Of(parts.Buttons.gameObject).Stretch(24f, 24f, 24f, size.y - 100f);
        parts.Buttons.Add("Back", card.Hide);
        parts.Root.SetActive(false);
        return card;
    }

    public override void Show()
    {
        base.Show();
        buttons.FocusOn(0);
    }

    public override void Hide()
    {
        base.Hide();
        returnTo?.Show();
    }

    /// <summary>
    /// The x offsets are cell centres measured from the panel's middle: 200 wide at -300 covers
    /// -400 to -200, 400 at 20 covers -180 to 220, and 200 at 330 covers 230 to 430.
    /// </summary>
    private static void Row(Transform panel, float y, string what, string keys, string pad, Rgba color)
    {
        foreach (var (text, x, w, anchor) in new[] { (what, -300f, 200f, TextAnchor.MiddleLeft), (keys, 20f, 400f, TextAnchor.MiddleLeft), (pad, 330f, 200f, TextAnchor.MiddleLeft) })
        {
            if (text.Length == 0) continue;
            var t = UiKit.TextBox(panel, "Cell", text, 20f, anchor, new Vec2(x, y), new Vec2(w, 30f));
            t.color = color;
        }
    }
}
