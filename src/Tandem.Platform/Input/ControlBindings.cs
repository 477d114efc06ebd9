namespace Tandem.Platform.Input;

/// <summary>The driving actions a key can be bound to.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Pause,
}

/// <summary>What the gamepad's buttons do; the sticks and triggers are <see cref="PadAxisAction"/>s.</summary>
public enum PadAction
{
    Press,
    Back,
    Handbrake,
    Pause,
}

/// <summary>
/// Which keys and pad buttons do what. Each driving action has two keys (a second one so that arrows and WASD both
/// drive); each pad action one button. A key or button is bound to one place at most: binding it where another
/// place has it swaps the two, so nothing is ever left doing two things or silently unbound.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;

    private static readonly int[,] DefaultKeys =
    {
        { KeyCodes.Up, KeyCodes.W },
        { KeyCodes.Down, KeyCodes.S },
        { KeyCodes.Left, KeyCodes.A },
        { KeyCodes.Right, KeyCodes.D },
        { KeyCodes.Space, KeyCodes.None },
        { KeyCodes.P, KeyCodes.None },
    };

    private static readonly int[] DefaultPad = [PadButtons.A, PadButtons.B, PadButtons.X, PadButtons.Start];

    private static readonly int[] DefaultAxes = [PadSources.RightTrigger, PadSources.LeftTrigger, PadSources.LeftStick];

    /// <summary>A stick or trigger reads as untouched until it moves past this fraction of its travel.</summary>
    public const float DefaultDeadZone = 0.15f;

    public const float MostDeadZone = 0.4f;

    private readonly int[,] _keys = (int[,])DefaultKeys.Clone();
    private readonly int[] _pad = (int[])DefaultPad.Clone();
    private readonly int[] _axes = (int[])DefaultAxes.Clone();
    private float _deadZone = DefaultDeadZone;

    /// <summary>Bumped by every change, so that a backend that keeps a lookup knows when to rebuild it.</summary>
    public int Version { get; private set; }

    public static IReadOnlyList<DriveAction> DriveActions { get; } = Enum.GetValues<DriveAction>();

    public static IReadOnlyList<PadAction> PadActions { get; } = Enum.GetValues<PadAction>();

    public static IReadOnlyList<PadAxisAction> PadAxisActions { get; } = Enum.GetValues<PadAxisAction>();

    public static int DefaultAxis(PadAxisAction action) => DefaultAxes[(int)action];

    public int Axis(PadAxisAction action) => _axes[(int)action];

    /// <summary>The pad's dead zone, a fraction of travel within 0..<see cref="MostDeadZone"/>.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MostDeadZone) : DefaultDeadZone;
            Version++;
        }
    }

    /// <summary>
    /// Drives an analogue action from a source that suits it; throttle and brake never share one (taking the
    /// other's source swaps them), so one pull never both drives and brakes.
    /// </summary>
    public void SetAxis(PadAxisAction action, int source)
    {
        if (!PadSources.Fits(action, source))
        {
            return;
        }

        var old = _axes[(int)action];
        for (var a = 0; a < _axes.Length; a++)
        {
            if (_axes[a] == source && a != (int)action)
            {
                _axes[a] = old;
            }
        }

        _axes[(int)action] = source;
        Version++;
    }

    /// <summary>The source after the action's present one, round to the first.</summary>
    public int NextAxis(PadAxisAction action)
    {
        var sources = PadSources.For(action);
        var at = -1;
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] == _axes[(int)action])
            {
                at = i;
            }
        }

        return sources[(at + 1) % sources.Count];
    }

    public static int DefaultKey(DriveAction action, int slot) => DefaultKeys[(int)action, slot];

    public static int DefaultButton(PadAction action) => DefaultPad[(int)action];

    public int Key(DriveAction action, int slot) => _keys[(int)action, slot];

    public int Button(PadAction action) => _pad[(int)action];

    public bool IsKeyFor(DriveAction action, int code) =>
        code != KeyCodes.None && (_keys[(int)action, 0] == code || _keys[(int)action, 1] == code);

    /// <summary>Binds a key to one slot of an action; where another slot had it, that slot takes this one's old key.</summary>
    public void SetKey(DriveAction action, int slot, int code)
    {
        var old = _keys[(int)action, slot];
        if (code != KeyCodes.None)
        {
            for (var a = 0; a < DefaultKeys.GetLength(0); a++)
            {
                for (var s = 0; s < KeySlots; s++)
                {
                    if (_keys[a, s] == code && (a != (int)action || s != slot))
                    {
                        _keys[a, s] = old;
                    }
                }
            }
        }

        _keys[(int)action, slot] = code;
        Version++;
    }

    /// <summary>Binds a pad button to an action; the action that had it takes this one's old button.</summary>
    public void SetButton(PadAction action, int button)
    {
        var old = _pad[(int)action];
        for (var a = 0; a < _pad.Length; a++)
        {
            if (_pad[a] == button && a != (int)action)
            {
                _pad[a] = old;
            }
        }

        _pad[(int)action] = button;
        Version++;
    }

    public void Reset()
    {
        Array.Copy(DefaultKeys, _keys, DefaultKeys.Length);
        Array.Copy(DefaultPad, _pad, DefaultPad.Length);
        Array.Copy(DefaultAxes, _axes, DefaultAxes.Length);
        _deadZone = DefaultDeadZone;
        Version++;
    }
}
