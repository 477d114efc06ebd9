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
}
