using Bramblewild.Engine;

namespace Bramblewild.Game.Tests.Control;

/// <summary>Scripts a control named as the README names it: a key ("Tab", "Alpha1") or a pad button ("pad X").</summary>
public static class Controls
{
    public static ScriptedInput PressControl(this ScriptedInput s, string control, int? at = null) =>
        control.StartsWith("pad ", StringComparison.Ordinal)
            ? s.PressButton(Enum.Parse<GamepadButton>(control[4..]), at)
            : s.Press(Enum.Parse<KeyCode>(control), at);

    public static ScriptedInput HoldControl(this ScriptedInput s, string control, int frames, int? at = null) =>
        control.StartsWith("pad ", StringComparison.Ordinal)
            ? s.HoldButton(Enum.Parse<GamepadButton>(control[4..]), frames, at)
            : s.Hold(Enum.Parse<KeyCode>(control), frames, at);
}
