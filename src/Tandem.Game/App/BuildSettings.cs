namespace Tandem.Game.App;

/// <summary>
/// The settings of this build that identify the game to the outside world: the advertising keys and the two store
/// pages. One place, so that a release changes them together.
/// </summary>
public static class BuildSettings
{
    /// <summary>The game's key at the mediation advertising service: 9 lowercase hexadecimal characters.</summary>
    public const string MediationAppKey = "1d7a5c93e";

    /// <summary>The one interstitial unit the game asks the mediation service for.</summary>
    public static readonly IReadOnlyList<string> MediationAdUnits = ["interstitial"];

    /// <summary>The game's id at the video advertising service: 7 decimal digits.</summary>
    public const string VideoGameId = "4820517";

    /// <summary>More games by the same maker.</summary>
    public const string MoreGamesUrl = "https://tandem-game.example.com/games";

    /// <summary>The game's own page, where players rate it.</summary>
    public const string RateUrl = "https://tandem-game.example.com/games/tandem";
}
