using System.Numerics;

namespace Tandem.Platform.Input;

/// <summary>
/// What the player is doing this frame, filled by a backend (keyboard, pad, mouse) or by a script. The driving
/// controls are analogue: throttle and brake 0..1, steer -1 (left) .. 1 (right).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _pressedNext = [];

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Mouse-wheel notches turned this frame: positive away from the player (scroll up), negative towards.</summary>
    public float ScrollWheel { get; set; }

    /// <summary>
    /// A pointer driven by a script or the demo, which takes precedence over the device's while set; the window's
    /// input feed never touches it.
    /// </summary>
    public (Vector2 Position, bool Down)? VirtualPointer { get; set; }

    /// <summary>Whether the window has input focus; losing it pauses play.</summary>
    public bool HasFocus { get; set; } = true;

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Reports a key that went down; it counts as pressed during the next frame.</summary>
    public void Press(Key key) => _pressedNext.Add(key);

    public void ClearDriving()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        Handbrake = false;
    }

    /// <summary>Moves the keys reported since the last frame into this frame's set.</summary>
    internal void BeginFrame()
    {
        _pressed.Clear();
        foreach (var key in _pressedNext)
        {
            _pressed.Add(key);
        }

        _pressedNext.Clear();
    }
}
