// Key: keyboard keys the game and automation use.
namespace PuffCrate.Engine;

/// <summary>Keyboard keys the game and automation use.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,

    // The first game pad's buttons, read like keys (A presses, B goes back, the cross moves the focus).
    PadA, PadB, PadUp, PadDown, PadLeft, PadRight,

    // The command keys (macOS's Cmd); last, so the numbers of the keys above stay as they were.
    LeftSuper, RightSuper,
}
