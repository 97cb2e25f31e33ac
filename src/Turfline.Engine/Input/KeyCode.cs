namespace Turfline.Engine;

/// <summary>
/// The keys the game and its text input read, and the gamepad's buttons that are not delivered as keys
/// (its B and Start arrive as <see cref="Escape"/>).
/// </summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,

    /// <summary>With Alt+Enter, the window's key for the whole screen and back (see <see cref="Input.fullScreenKeyDown"/>).</summary>
    F11,

    /// <summary>The gamepad's bottom face button: confirms, as Enter does (the "Submit" button).</summary>
    GamepadA,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
