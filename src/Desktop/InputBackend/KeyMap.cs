/*
 * Pairs physical keys with engine key codes in one table, built once when the class is
 * initialised. WindowInputSource.Poll walks the table to ask which keys are down, while KeyTaps
 * looks up a single key from an event, so both routes share one mapping.
 */
using Bramblewild.Engine;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>Which physical key stands for each engine key code.</summary>
public static class KeyMap
{
    public static readonly (Keys Key, KeyCode Code)[] Pairs = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Pairs, which would
    /// otherwise still be null here. ToDictionary throws on a repeated physical key, so a key may
    /// be listed only once.
    /// </summary>
    private static readonly Dictionary<Keys, KeyCode> s_byKey = Pairs.ToDictionary(p => p.Key, p => p.Code);

    /// <summary>The engine's code for a physical key, or None for a key the game does not use.</summary>
    public static KeyCode CodeOf(Keys key) => s_byKey.TryGetValue(key, out var c) ? c : KeyCode.None;

    private static (Keys, KeyCode)[] Build()
    {
        var list = new List<(Keys, KeyCode)>();
        // Relies on both enums numbering the letters in sequence: i = 2 pairs Keys.A + 2, which is
        // Keys.C, with KeyCode.A + 2.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        list.Add((Keys.Up, KeyCode.UpArrow));
        list.Add((Keys.Down, KeyCode.DownArrow));
        list.Add((Keys.Left, KeyCode.LeftArrow));
        list.Add((Keys.Right, KeyCode.RightArrow));
        list.Add((Keys.OemMinus, KeyCode.Minus));
        list.Add((Keys.OemPlus, KeyCode.Equals)); // the "=" / "+" key of the top row
        list.Add((Keys.Space, KeyCode.Space));
        list.Add((Keys.Enter, KeyCode.Return));
        list.Add((Keys.Escape, KeyCode.Escape));
        list.Add((Keys.Tab, KeyCode.Tab));
        list.Add((Keys.Back, KeyCode.Backspace));
        list.Add((Keys.LeftShift, KeyCode.LeftShift));
        list.Add((Keys.F1, KeyCode.F1));
        list.Add((Keys.F2, KeyCode.F2));
        list.Add((Keys.F3, KeyCode.F3));
        for (int i = 0; i < 9; i++) list.Add((Keys.F4 + i, KeyCode.F4 + i));
        list.Add((Keys.RightShift, KeyCode.RightShift));
        list.Add((Keys.LeftControl, KeyCode.LeftControl));
        list.Add((Keys.RightControl, KeyCode.RightControl));
        list.Add((Keys.LeftAlt, KeyCode.LeftAlt));
        list.Add((Keys.RightAlt, KeyCode.RightAlt));
        list.Add((Keys.Add, KeyCode.KeypadPlus));
        list.Add((Keys.Subtract, KeyCode.KeypadMinus));
        return list.ToArray();
    }
}
