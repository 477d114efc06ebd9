namespace Tandem.Game.App;

/// <summary>
/// The outside places the game may send a player to. A button leading to one is shown only when its place is a real
/// address: an absolute web address that is not a documentation or local placeholder.
/// </summary>
public sealed record StoreTargets(string? MoreGamesUrl = null, string? RateUrl = null, string? CoinOfferUrl = null)
{
    private static readonly string[] PlaceholderHosts = ["example.com", "example.org", "example.net", "localhost"];

    /// <summary>The targets this build names.</summary>
    public static StoreTargets FromBuild { get; } = new(BuildSettings.MoreGamesUrl, BuildSettings.RateUrl, BuildSettings.CoinOfferUrl);

    public bool HasMoreGames => IsRealAddress(MoreGamesUrl);

    public bool HasRate => IsRealAddress(RateUrl);

    public bool HasCoinOffer => IsRealAddress(CoinOfferUrl);

    public static bool IsRealAddress(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }

        var host = uri.Host.ToLowerInvariant();
        foreach (var placeholder in PlaceholderHosts)
        {
            if (host == placeholder || host.EndsWith("." + placeholder, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return !host.EndsWith(".invalid", StringComparison.Ordinal) && !host.EndsWith(".test", StringComparison.Ordinal);
    }
}
