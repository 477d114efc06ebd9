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

    /// <summary>F3: the frame rate on screen or not.</summary>
    F3,

    /// <summary>The bound pause key or pad button (Esc pauses too, as the way back).</summary>
    Pause,
}
