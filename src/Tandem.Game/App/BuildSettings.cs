namespace Tandem.Game.App;

/// <summary>
/// The settings of this build that identify the game to the outside world: the advertising keys and the store
/// pages. One place, so that a release changes them together. A desktop build has no store pages of its own: the
/// addresses stay unset and the buttons that would lead there are not shown.
/// </summary>
public static class BuildSettings
{
    /// <summary>The game's key at the mediation advertising service: 9 lowercase hexadecimal characters.</summary>
    public const string MediationAppKey = "1d7a5c93e";

    /// <summary>The one interstitial unit the game asks the mediation service for.</summary>
    public static readonly IReadOnlyList<string> MediationAdUnits = ["interstitial"];

    /// <summary>The game's id at the video advertising service: 7 decimal digits.</summary>
    public const string VideoGameId = "4820517";

    /// <summary>More games by the same maker; unset in this build.</summary>
    public static readonly string? MoreGamesUrl;

    /// <summary>The game's own page, where players rate it; unset in this build.</summary>
    public static readonly string? RateUrl;

    /// <summary>Where a player gets coins besides driving (a shop or an offer); unset in this build.</summary>
    public static readonly string? CoinOfferUrl;
}
