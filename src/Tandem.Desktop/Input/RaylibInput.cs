using System.Numerics;
using Raylib_cs;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Input;

namespace Tandem.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the keyboard, the mouse and any gamepads, once per frame before the engine ticks.
/// Keyboard: arrows or WASD drive, space is the handbrake. Pad: left stick steers, right trigger throttle, left
/// trigger brake, X handbrake; A is Enter, B and Start are Escape, the d-pad is the arrows. Pads may come and go.
/// </summary>
internal sealed class RaylibInput(DebugLog log)
{
    private const int MaxPads = 4;

    private static readonly (KeyboardKey Real, Key Game)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.F9, Key.F9), (KeyboardKey.F11, Key.F11), (KeyboardKey.Space, Key.Space),
    ];

    private static readonly (GamepadButton Button, Key Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape), (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
    ];

    private readonly bool[] _connected = new bool[MaxPads];
    private readonly HashSet<KeyboardKey> _pressedThisFrame = [];

    // Some drivers report a trigger as 0 until it is first touched; a trigger counts only once seen at rest.
    private readonly bool[,] _triggerRested = new bool[MaxPads, 2];

    /// <summary>Whether Alt+Enter was the chord this frame (it toggles fullscreen and is not an Enter press).</summary>
    public bool AltEnter { get; private set; }

    /// <summary>Whether a key went down since the last frame, however briefly it was held.</summary>
    public bool WasPressed(KeyboardKey key) => _pressedThisFrame.Contains(key);

    public void Feed(InputState input, float dpiScale)
    {
        // The queue keeps taps shorter than a frame, which the per-frame key state misses.
        _pressedThisFrame.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressedThisFrame.Add((KeyboardKey)key);
        }

        foreach (var (real, _) in KeyMap)
        {
            if (Raylib.IsKeyPressed(real))
            {
                _pressedThisFrame.Add(real);
            }
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        AltEnter = alt && (WasPressed(KeyboardKey.Enter) || WasPressed(KeyboardKey.KpEnter));
        foreach (var (real, game) in KeyMap)
        {
            if (WasPressed(real) && !(AltEnter && game == Key.Enter))
            {
                input.Press(game);
            }
        }

        float Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
        var throttle = Down(KeyboardKey.Up, KeyboardKey.W);
        var brake = Down(KeyboardKey.Down, KeyboardKey.S);
        var steer = Down(KeyboardKey.Right, KeyboardKey.D) - Down(KeyboardKey.Left, KeyboardKey.A);
        bool handbrake = Raylib.IsKeyDown(KeyboardKey.Space);

        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!UpdateConnection(pad))
            {
                continue;
            }

            foreach (var (button, game) in PadMap)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    input.Press(game);
                }
            }

            steer = GamepadMath.CombineSteer(steer, GamepadMath.ApplyDeadzone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
            throttle = GamepadMath.Combine(throttle, Trigger(pad, 0, GamepadAxis.RightTrigger));
            brake = GamepadMath.Combine(brake, Trigger(pad, 1, GamepadAxis.LeftTrigger));
            handbrake |= (bool)Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft);
        }

        input.Throttle = throttle;
        input.Brake = brake;
        input.Steer = Math.Clamp(steer, -1f, 1f);
        input.Handbrake = handbrake;
        input.PointerPosition = Raylib.GetMousePosition() * dpiScale;
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.ScrollWheel = Raylib.GetMouseWheelMove();
        input.HasFocus = Raylib.IsWindowFocused();
    }

    private bool UpdateConnection(int pad)
    {
        var available = (bool)Raylib.IsGamepadAvailable(pad);
        if (available != _connected[pad])
        {
            _connected[pad] = available;
            _triggerRested[pad, 0] = false;
            _triggerRested[pad, 1] = false;
            log.Log(available ? $"Gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}" : $"Gamepad {pad} disconnected");
        }

        return available;
    }

    private float Trigger(int pad, int index, GamepadAxis axis)
    {
        var raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw < -0.5f)
        {
            _triggerRested[pad, index] = true;
        }

        return _triggerRested[pad, index] ? GamepadMath.TriggerPull(raw) : 0f;
    }
}
