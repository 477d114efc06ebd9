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
    private readonly List<int> _rawKeys = [];
    private readonly List<int> _rawKeysNext = [];
    private readonly List<int> _rawButtons = [];
    private readonly List<int> _rawButtonsNext = [];
    private readonly List<int> _padsPressing = [];
    private readonly List<int> _padsPressingNext = [];

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>The second player's hands; only a two-player game reads them.</summary>
    public DriverInput Player2 { get; } = new();

    /// <summary>
    /// Set by a two-player game: the backend then feeds each player from their own keys and pad instead of every
    /// key and pad driving the one vehicle.
    /// </summary>
    public bool SplitControls { get; set; }

    /// <summary>The two players' keys, read by the backend while <see cref="SplitControls"/> is on.</summary>
    public TwoPlayerBindings TwoPlayerBindings { get; } = new();

    /// <summary>Which pad is whose, and which pads are plugged in.</summary>
    public PadSeats Pads { get; } = new();

    /// <summary>Pads whose press button (A) went down this frame, by index; a pad with no player joins on one.</summary>
    public IReadOnlyList<int> PadsPressing => _padsPressing;

    /// <summary>How hard a gamepad should rumble now, 0..1, set by the game; the backend passes it to the pad.</summary>
    public float Rumble { get; set; }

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

    /// <summary>Which keys and pad buttons drive; the backend reads them every frame, so a change takes at once.</summary>
    public ControlBindings Bindings { get; set; } = new();

    /// <summary>Physical keys (<see cref="KeyCodes"/>) that went down this frame, in order; for choosing a binding.</summary>
    public IReadOnlyList<int> RawKeysPressed => _rawKeys;

    /// <summary>Pad buttons (<see cref="PadButtons"/>) that went down this frame, in order.</summary>
    public IReadOnlyList<int> RawButtonsPressed => _rawButtons;

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Whether any key or pad button went down this frame, bound to something or not.</summary>
    public bool AnyPressed => _pressed.Count > 0 || _rawKeys.Count > 0 || _rawButtons.Count > 0;

    /// <summary>Reports a physical key that went down; it counts as pressed during the next frame.</summary>
    public void PressRawKey(int code) => _rawKeysNext.Add(code);

    public void PressRawButton(int button) => _rawButtonsNext.Add(button);

    /// <summary>Reports a pad whose press button went down; it counts during the next frame.</summary>
    public void PressPad(int pad) => _padsPressingNext.Add(pad);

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
        Move(_rawKeysNext, _rawKeys);
        Move(_rawButtonsNext, _rawButtons);
        Move(_padsPressingNext, _padsPressing);
    }

    private static void Move(List<int> from, List<int> to)
    {
        to.Clear();
        to.AddRange(from);
        from.Clear();
    }
}
