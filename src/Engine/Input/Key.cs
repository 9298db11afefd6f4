namespace Engine.Input;

/// <summary>Keyboard keys the app reacts to; scripts name them case-insensitively ("k", "Escape").</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Escape, Enter, Backspace, Tab, Left, Right, Up, Down,
    F1, F11, F12, LeftAlt, RightAlt, LeftShift, RightShift,
}
