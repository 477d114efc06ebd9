namespace Tandem.Platform.Input;

/// <summary>
/// Which pad belongs to which of two players. Pad 1 is player 1's and pad 2 player 2's until a pad that has no
/// player joins the one whose pad is not there; the backend reports pads coming and going.
/// </summary>
public sealed class PadSeats
{
    public const int MaxPads = 4;

    public const int Players = 2;

    private readonly int[] _padOf = [0, 1];
    private readonly bool[] _connected = new bool[MaxPads];

    /// <summary>
    /// Set while players are being seated (the two-player vehicle page): a pad with no player then only asks to join
    /// with its press button, so that the same press does not also press whatever the menu has in focus.
    /// </summary>
    public bool Joining { get; set; }

    /// <summary>Bumped whenever a pad comes, goes or changes hands.</summary>
    public int Version { get; private set; }

    /// <summary>The pad seated for a player (0 or 1).</summary>
    public int PadOf(int player) => _padOf[player];

    public bool IsConnected(int pad) => pad is >= 0 and < MaxPads && _connected[pad];

    /// <summary>Whether the player's own pad is plugged in now.</summary>
    public bool HasPad(int player) => IsConnected(_padOf[player]);

    /// <summary>The player a pad drives for, or -1 for a pad with no seat.</summary>
    public int PlayerOf(int pad) => Array.IndexOf(_padOf, pad);

    public void SetConnected(int pad, bool connected)
    {
        if (pad is < 0 or >= MaxPads || _connected[pad] == connected)
        {
            return;
        }

        _connected[pad] = connected;
        Version++;
    }

    /// <summary>
    /// A pad asks to play: one with no seat takes the seat of the first player whose pad is not plugged in. A pad
    /// never takes a seat from a pad that is there, so a second player pressing A cannot steal the first's controls.
    /// </summary>
    /// <returns>The player the pad now drives for, or -1 when every player has a pad.</returns>
    public int Join(int pad)
    {
        if (pad is < 0 or >= MaxPads)
        {
            return -1;
        }

        var seated = PlayerOf(pad);
        if (seated >= 0)
        {
            return seated;
        }

        for (var player = 0; player < Players; player++)
        {
            if (!HasPad(player))
            {
                _padOf[player] = pad;
                Version++;
                return player;
            }
        }

        return -1;
    }
}
