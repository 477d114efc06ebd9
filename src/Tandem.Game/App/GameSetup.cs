namespace Tandem.Game.App;

/// <summary>Choices made for one run before its scenes are built: what the command line asked of the game itself.</summary>
public sealed record GameSetup
{
    /// <summary>Show our own house advert at the advert placements (for demonstrations); off, no advert is ever shown.</summary>
    public bool HouseAds { get; init; }

    /// <summary>The outside pages the menu may lead to; a button is shown only for a page that is set.</summary>
    public StoreTargets Stores { get; init; } = StoreTargets.FromBuild;
}
