namespace Hopbeat.Engine;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum KeyCode
{
    None,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Space,
    Return,
    Escape,
    Backspace,
    Tab,
    F1,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    PageUp,
    PageDown,
    LeftShift,
    RightShift,
    Count,
}
