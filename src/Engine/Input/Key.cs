namespace Engine;

/// <summary>Keyboard keys the game uses. Names parse from the window library's names without their prefix (LEFT_SHIFT → LeftShift).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // added later, after the keys above so that stored key codes keep their meaning
    Equal, Minus, KpAdd, KpSubtract,
}
