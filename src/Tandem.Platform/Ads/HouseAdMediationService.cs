using Tandem.Platform.Time;

namespace Tandem.Platform.Ads;

/// <summary>
/// The desktop stand-in for the mediation service: it serves our own house advert. A requested interstitial is
/// "filled" a short real time after the request, as a network would, and showing it hands over to
/// <paramref name="present"/>, which lays the card over the game. Real time, so a paused game still gets its fill.
/// </summary>
public sealed class HouseAdMediationService(GameClock clock, Action present, double fillSeconds = HouseAdMediationService.DefaultFillSeconds) : IMediationAdService
{
    public const double DefaultFillSeconds = 0.5;

    private double? _readyAt;

    public bool IsInitialized { get; private set; }

    public int ShownCount { get; private set; }

    public void Init(string appKey, IReadOnlyList<string> adUnits) => IsInitialized = true;

    public void ValidateIntegration()
    {
    }

    public void LoadInterstitial()
    {
        // A request while one is already filled or on its way keeps the earlier one, as a real service does.
        _readyAt ??= clock.UnscaledTime + fillSeconds;
    }

    public bool IsInterstitialReady() => IsInitialized && _readyAt is { } at && clock.UnscaledTime + GameClock.Epsilon >= at;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            return;
        }

        _readyAt = null;
        ShownCount++;
        present();
    }
}
