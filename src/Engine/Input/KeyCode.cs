namespace Bramblewild.Engine;

/// <summary>The keys the engine knows. At most 128 (a <see cref="KeySet"/> holds them as bits).</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Minus, Equals, Space, Return, Escape, Tab, Backspace, LeftShift, F1, F2, F3,
    KeypadPlus, KeypadMinus,
    F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}
