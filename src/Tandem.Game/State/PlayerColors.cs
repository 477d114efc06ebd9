using Tandem.Platform.Colors;

namespace Tandem.Game.State;

/// <summary>
/// Each player's colour, worn by their marker over the vehicle, their speed on the HUD and their card on the
/// two-player vehicle page, so a glance from any of them to the others finds the same person.
/// </summary>
public static class PlayerColors
{
    /// <summary>Player 1's gold.</summary>
    public static readonly Rgba First = Rgba.Hex("#ffc83d");

    /// <summary>Player 2's cyan.</summary>
    public static readonly Rgba Second = Rgba.Hex("#4fd8ff");

    /// <summary>The colour of player 0 (the first) or 1 (the second).</summary>
    public static Rgba Of(int player) => player == 0 ? First : Second;
}
