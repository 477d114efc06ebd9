namespace Tandem.Platform.Input;

/// <summary>The keys the game reacts to; the desktop backend maps real keys onto these.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Up,
    Down,
    Left,
    Right,
    Tab,
    F9,
    F11,

    // The letters, so that a key command can name any of them; R restarts a level.
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,

    /// <summary>F3: the frame rate on screen or not.</summary>
    F3,

    /// <summary>The bound pause key or pad button (Esc pauses too, as the way back).</summary>
    Pause,
}
