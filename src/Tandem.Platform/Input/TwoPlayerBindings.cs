namespace Tandem.Platform.Input;

/// <summary>
/// The keys of two players sharing one keyboard: one key per driving action and player, player 1 on WASD and
/// Space, player 2 on the arrows and Right Ctrl by default. A key belongs to one action of one player at most:
/// binding it where the other player (or another action) has it swaps the two, so a key never drives both vehicles.
/// Each player's pad has its own handbrake button (X by default); the sticks, triggers and the pad's other buttons
/// are the one-player ones. Pause stays the one-player binding, shared by both.
/// </summary>
public sealed class TwoPlayerBindings
{
    public const int Players = 2;

    private static readonly int[,] DefaultKeys =
    {
        { KeyCodes.W, KeyCodes.S, KeyCodes.A, KeyCodes.D, KeyCodes.Space },
        { KeyCodes.Up, KeyCodes.Down, KeyCodes.Left, KeyCodes.Right, KeyCodes.RightControl },
    };

    private readonly int[,] _keys = (int[,])DefaultKeys.Clone();
    private readonly int[] _handbrakeButtons = [PadButtons.X, PadButtons.X];

    /// <summary>The actions each player has a key for: all the driving ones, not pause.</summary>
    public static IReadOnlyList<DriveAction> Actions { get; } =
        [DriveAction.Throttle, DriveAction.Brake, DriveAction.SteerLeft, DriveAction.SteerRight, DriveAction.Handbrake];

    /// <summary>Bumped by every change, so that a backend that keeps a lookup knows when to rebuild it.</summary>
    public int Version { get; private set; }

    public static int DefaultKey(int player, DriveAction action) => DefaultKeys[player, Index(action)];

    public int Key(int player, DriveAction action) => _keys[player, Index(action)];

    /// <summary>Whether either player drives with <paramref name="code"/>.</summary>
    public bool Drives(int code)
    {
        if (code == KeyCodes.None)
        {
            return false;
        }

        foreach (var key in _keys)
        {
            if (key == code)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The button of the player's pad that pulls the handbrake.</summary>
    public int HandbrakeButton(int player) => _handbrakeButtons[player];

    public void SetHandbrakeButton(int player, int button)
    {
        _handbrakeButtons[player] = button;
        Version++;
    }

    /// <summary>Binds a key to a player's action; the place that had it, for either player, takes this one's old key.</summary>
    public void SetKey(int player, DriveAction action, int code)
    {
        var slot = Index(action);
        var old = _keys[player, slot];
        if (code != KeyCodes.None)
        {
            for (var p = 0; p < Players; p++)
            {
                for (var a = 0; a < Actions.Count; a++)
                {
                    if (_keys[p, a] == code && (p != player || a != slot))
                    {
                        _keys[p, a] = old;
                    }
                }
            }
        }

        _keys[player, slot] = code;
        Version++;
    }

    public void Reset()
    {
        Array.Copy(DefaultKeys, _keys, DefaultKeys.Length);
        Array.Fill(_handbrakeButtons, PadButtons.X);
        Version++;
    }

    private static int Index(DriveAction action) => action switch
    {
        DriveAction.Throttle => 0,
        DriveAction.Brake => 1,
        DriveAction.SteerLeft => 2,
        DriveAction.SteerRight => 3,
        DriveAction.Handbrake => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "pause is shared by both players"),
    };
}
