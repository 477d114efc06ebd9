using Raylib_cs;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Input;

namespace Tandem.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the keyboard, the mouse and any gamepads, once per frame before the engine ticks.
/// The driving keys and the pad's buttons follow the player's bindings (by default arrows or WASD drive, space is
/// the handbrake, P pauses; on a pad A presses, B goes back, X is the handbrake, Start pauses). The menu keys stay
/// put: arrows move, Enter presses, Esc goes back or pauses, R (Y on a pad) restarts a level; the d-pad moves. The
/// sticks and triggers follow the bindings too (by default the left stick steers, the right trigger is the throttle,
/// the left the brake), through the player's dead zone. Pads may come and go. In a two-player game each player drives from
/// their own keys and their own pad only.
/// </summary>
internal sealed class RaylibInput(DebugLog log)
{
    private const int MaxPads = 4;

    private static readonly (KeyboardKey Real, Key Game)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.F9, Key.F9), (KeyboardKey.F11, Key.F11), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F3, Key.F3),
        .. Letters(),
    ];

    private const float RumbleSeconds = 0.1f;

    private static readonly (GamepadButton Button, Key Game)[] PadMoves =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),

        // Y restarts, like R on the keyboard.
        (GamepadButton.RightFaceUp, Key.R),
    ];

    private static readonly (PadAction Action, Key Game)[] PadKeys =
        [(PadAction.Press, Key.Enter), (PadAction.Back, Key.Escape), (PadAction.Pause, Key.Pause)];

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

        var bindings = input.Bindings;
        foreach (var key in _pressedThisFrame)
        {
            input.PressRawKey((int)key);
            // Two players' driving keys only drive: one that is also the one player's pause key must not stop the game.
            if (bindings.IsKeyFor(DriveAction.Pause, (int)key) && !(input.SplitControls && input.TwoPlayerBindings.Drives((int)key)))
            {
                input.Press(Key.Pause);
            }
        }

        float Down(DriveAction action) => IsDown(bindings, action) ? 1f : 0f;
        var throttle = Down(DriveAction.Throttle);
        var brake = Down(DriveAction.Brake);
        var steer = Down(DriveAction.SteerRight) - Down(DriveAction.SteerLeft);
        var handbrake = IsDown(bindings, DriveAction.Handbrake);

        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!UpdateConnection(input, pad))
            {
                continue;
            }

            var pressed = (bool)Raylib.IsGamepadButtonPressed(pad, (GamepadButton)bindings.Button(PadAction.Press));
            if (pressed)
            {
                input.PressPad(pad);
            }

            if (!(pressed && input.Pads.Joining && input.Pads.PlayerOf(pad) < 0))
            {
                FeedPadButtons(input, pad, bindings);
            }

            var drive = PadDrive(pad, bindings);
            steer = GamepadMath.CombineSteer(steer, drive.Steer);
            throttle = GamepadMath.Combine(throttle, drive.Throttle);
            brake = GamepadMath.Combine(brake, drive.Brake);
            handbrake |= (bool)Raylib.IsGamepadButtonDown(pad, (GamepadButton)bindings.Button(PadAction.Handbrake));

            // Renewed every frame for a little longer than one, so the rumble dies away by itself when the game stops
            // asking for it (a paused or closed level).
            if (input.Rumble > 0f)
            {
                var strength = Math.Clamp(input.Rumble, 0f, 1f);
                Raylib.SetGamepadVibration(pad, strength, strength * 0.6f, RumbleSeconds);
            }
        }

        input.Throttle = throttle;
        input.Brake = brake;
        input.Steer = Math.Clamp(steer, -1f, 1f);
        input.Handbrake = handbrake;
        if (input.SplitControls)
        {
            FeedTwoPlayers(input);
        }

        input.PointerPosition = Raylib.GetMousePosition() * dpiScale;
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.ScrollWheel = Raylib.GetMouseWheelMove();
        input.HasFocus = Raylib.IsWindowFocused();
    }

    /// <summary>
    /// Each player's hands from their own keys and the pad seated for them, in place of the one player's. The pads'
    /// buttons still work the menus and the pause whoever holds them.
    /// </summary>
    private void FeedTwoPlayers(InputState input)
    {
        var keys = input.TwoPlayerBindings;
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            float Down(DriveAction action) => IsDown(keys, player, action) ? 1f : 0f;
            var throttle = Down(DriveAction.Throttle);
            var brake = Down(DriveAction.Brake);
            var steer = Down(DriveAction.SteerRight) - Down(DriveAction.SteerLeft);
            var handbrake = IsDown(keys, player, DriveAction.Handbrake);
            var pad = input.Pads.PadOf(player);
            if (input.Pads.IsConnected(pad))
            {
                var drive = PadDrive(pad, input.Bindings);
                steer = GamepadMath.CombineSteer(steer, drive.Steer);
                throttle = GamepadMath.Combine(throttle, drive.Throttle);
                brake = GamepadMath.Combine(brake, drive.Brake);
                handbrake |= (bool)Raylib.IsGamepadButtonDown(pad, (GamepadButton)keys.HandbrakeButton(player));
            }

            steer = Math.Clamp(steer, -1f, 1f);
            if (player == 0)
            {
                (input.Throttle, input.Brake, input.Steer, input.Handbrake) = (throttle, brake, steer, handbrake);
            }
            else
            {
                var second = input.Player2;
                (second.Throttle, second.Brake, second.Steer, second.Handbrake) = (throttle, brake, steer, handbrake);
            }
        }
    }

    private static bool IsDown(TwoPlayerBindings keys, int player, DriveAction action) =>
        keys.Key(player, action) is var code and not KeyCodes.None && Raylib.IsKeyDown((KeyboardKey)code);

    private static bool IsDown(ControlBindings bindings, DriveAction action)
    {
        for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
        {
            if (bindings.Key(action, slot) is var code and not KeyCodes.None && Raylib.IsKeyDown((KeyboardKey)code))
            {
                return true;
            }
        }

        return false;
    }

    private static void FeedPadButtons(InputState input, int pad, ControlBindings bindings)
    {
        for (var button = PadButtons.DpadUp; button <= PadButtons.RightStick; button++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)button))
            {
                input.PressRawButton(button);
            }
        }

        foreach (var (button, game) in PadMoves)
        {
            if (Raylib.IsGamepadButtonPressed(pad, button))
            {
                input.Press(game);
            }
        }

        foreach (var (action, game) in PadKeys)
        {
            if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)bindings.Button(action)))
            {
                input.Press(game);
            }
        }
    }

    /// <summary>A to Z: raylib's letter keys follow one another, as the game's do.</summary>
    private static IEnumerable<(KeyboardKey, Key)> Letters() =>
        Enumerable.Range(0, 26).Select(i => ((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));

    private bool UpdateConnection(InputState input, int pad)
    {
        var available = (bool)Raylib.IsGamepadAvailable(pad);
        if (available != _connected[pad])
        {
            _connected[pad] = available;
            _triggerRested[pad, 0] = false;
            _triggerRested[pad, 1] = false;
            input.Pads.SetConnected(pad, available);
            log.Log(available ? $"Gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}" : $"Gamepad {pad} disconnected");
        }

        return available;
    }

    /// <summary>A pad's steering, throttle and brake from the sticks and triggers the bindings name, through the dead zone.</summary>
    private (float Steer, float Throttle, float Brake) PadDrive(int pad, ControlBindings bindings)
    {
        var deadZone = bindings.DeadZone;
        var stick = bindings.Axis(PadAxisAction.Steer) == PadSources.RightStick ? GamepadAxis.RightX : GamepadAxis.LeftX;
        return (
            GamepadMath.ApplyDeadzone(Raylib.GetGamepadAxisMovement(pad, stick), deadZone),
            Pull(pad, bindings.Axis(PadAxisAction.Throttle), deadZone),
            Pull(pad, bindings.Axis(PadAxisAction.Brake), deadZone));
    }

    /// <summary>How far a pull's source is pulled, 0..1: a trigger, a bumper held, or half a stick's travel.</summary>
    private float Pull(int pad, int source, float deadZone) => source switch
    {
        PadSources.RightTrigger => Trigger(pad, 0, GamepadAxis.RightTrigger, deadZone),
        PadSources.LeftTrigger => Trigger(pad, 1, GamepadAxis.LeftTrigger, deadZone),
        PadSources.RightBumper => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1) ? 1f : 0f,
        PadSources.LeftBumper => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1) ? 1f : 0f,

        // A stick's Y reads −1 pushed away from the player.
        PadSources.RightStickUp => GamepadMath.HalfStick(-Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY), deadZone),
        PadSources.RightStickDown => GamepadMath.HalfStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY), deadZone),
        PadSources.LeftStickUp => GamepadMath.HalfStick(-Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), deadZone),
        PadSources.LeftStickDown => GamepadMath.HalfStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), deadZone),
        _ => 0f,
    };

    private float Trigger(int pad, int index, GamepadAxis axis, float deadZone)
    {
        var raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw < -0.5f)
        {
            _triggerRested[pad, index] = true;
        }

        return _triggerRested[pad, index] ? GamepadMath.TriggerPull(raw, deadZone) : 0f;
    }
}
