/*
 * Maps each game action to the list of keys and pad buttons that can trigger it. Default builds a
 * fresh table by chaining Bind calls, and GameInput walks the row of the action it is asked about,
 * testing those controls against the frame's input. Nothing checks for clashes between rows:
 * Escape stands for both Pause and Back, and W for both MoveUp and NavigateUp, so the code asking
 * must decide which action counts at the moment.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Which controls stand for each game action. <see cref="Default"/> is the table the game ships with.</summary>
public sealed class ActionBindings
{
    /// <summary>
    /// Row count for a table indexed by the enum's numeric value. This holds while GameAction
    /// numbers its members 0, 1, 2 and so on without gaps; an explicit larger value would index
    /// past the end.
    /// </summary>
    private static readonly int Count = Enum.GetValues<GameAction>().Length;

    private readonly InputBinding[][] _table = new InputBinding[Count][];

    public ActionBindings()
    {
        // An action left unbound reads as an empty span, so GameInput's loops find nothing and
        // report false.
        for (int i = 0; i < Count; i++) _table[i] = Array.Empty<InputBinding>();
    }

    /// <summary>
    /// A view of the current row, not a copy. Bind swaps the whole row, so a span taken earlier
    /// keeps showing the old controls.
    /// </summary>
    public ReadOnlySpan<InputBinding> this[GameAction action] => _table[(int)action];

    /// <summary>Replaces what stands for <paramref name="action"/>.</summary>
    public ActionBindings Bind(GameAction action, params InputBinding[] controls)
    {
        // Copied because a caller may pass its own array and change it later. The new list
        // replaces the old one, so adding a key means naming the existing ones again, and passing
        // no controls unbinds the action.
        _table[(int)action] = (InputBinding[])controls.Clone();
        return this;
    }

    private static InputBinding Key(KeyCode k) => InputBinding.Key(k);
    private static InputBinding Pad(GamepadButton b) => InputBinding.Pad(b);

    /// <summary>
    /// Keyboard and gamepad as shipped. The left stick walks through the axes, not through these; the d-pad
    /// and the shoulders step through the quick slots in play and move through menus.
    /// </summary>
    public static ActionBindings Default() => new ActionBindings()
        .Bind(GameAction.MoveLeft, Key(KeyCode.A), Key(KeyCode.LeftArrow))
        .Bind(GameAction.MoveRight, Key(KeyCode.D), Key(KeyCode.RightArrow))
        .Bind(GameAction.MoveUp, Key(KeyCode.W), Key(KeyCode.UpArrow))
        .Bind(GameAction.MoveDown, Key(KeyCode.S), Key(KeyCode.DownArrow))
        .Bind(GameAction.QuickSlot1, Key(KeyCode.Alpha1))
        .Bind(GameAction.QuickSlot2, Key(KeyCode.Alpha2))
        .Bind(GameAction.QuickSlot3, Key(KeyCode.Alpha3))
        .Bind(GameAction.QuickSlot4, Key(KeyCode.Alpha4))
        .Bind(GameAction.QuickSlot5, Key(KeyCode.Alpha5))
        .Bind(GameAction.QuickPrevious, Key(KeyCode.Q), Pad(GamepadButton.LeftShoulder), Pad(GamepadButton.DPadLeft))
        .Bind(GameAction.QuickNext, Key(KeyCode.E), Pad(GamepadButton.RightShoulder), Pad(GamepadButton.DPadRight))
        .Bind(GameAction.ToggleInventory, Key(KeyCode.I), Key(KeyCode.Tab), Pad(GamepadButton.X))
        .Bind(GameAction.ToggleCrafting, Key(KeyCode.C), Pad(GamepadButton.Y))
        .Bind(GameAction.ZoomIn, Key(KeyCode.Equals), Key(KeyCode.KeypadPlus), Pad(GamepadButton.RightTrigger))
        .Bind(GameAction.ZoomOut, Key(KeyCode.Minus), Key(KeyCode.KeypadMinus), Pad(GamepadButton.LeftTrigger))
        .Bind(GameAction.ToggleDebug, Key(KeyCode.F3))
        .Bind(GameAction.Pause, Key(KeyCode.Escape), Pad(GamepadButton.Start))
        .Bind(GameAction.Confirm, Key(KeyCode.Return), Key(KeyCode.Space), Pad(GamepadButton.A))
        .Bind(GameAction.Back, Key(KeyCode.Escape), Key(KeyCode.Backspace), Pad(GamepadButton.B))
        .Bind(GameAction.NavigateUp, Key(KeyCode.UpArrow), Key(KeyCode.W), Pad(GamepadButton.DPadUp), Pad(GamepadButton.LeftStickUp))
        .Bind(GameAction.NavigateDown, Key(KeyCode.DownArrow), Key(KeyCode.S), Pad(GamepadButton.DPadDown), Pad(GamepadButton.LeftStickDown))
        .Bind(GameAction.NavigateLeft, Key(KeyCode.LeftArrow), Key(KeyCode.A), Pad(GamepadButton.DPadLeft), Pad(GamepadButton.LeftStickLeft))
        .Bind(GameAction.NavigateRight, Key(KeyCode.RightArrow), Key(KeyCode.D), Pad(GamepadButton.DPadRight), Pad(GamepadButton.LeftStickRight))
        .Bind(GameAction.ToggleFullscreen, Key(KeyCode.F11))
        .Bind(GameAction.ToggleMap, Key(KeyCode.M), Pad(GamepadButton.Back))
        .Bind(GameAction.Grab, Key(KeyCode.G), Pad(GamepadButton.RightStick));
}
