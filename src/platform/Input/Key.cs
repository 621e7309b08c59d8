namespace Melvora.Platform.Input;

/// <summary>A key by its place on the keyboard, named after the US layout.</summary>
public enum Key
{
    Other,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Comma, Period, Slash,
    Space, Enter, Escape, Backspace, Delete, Left, Right, Up, Down, Home, End, Insert,
}
