namespace Tandem.Platform.Ads;

/// <summary>
/// The mediation advertising service: interstitials, loaded ahead and shown on request. The game subscribes to none
/// of its events; it only asks whether an interstitial is ready at the moment it wants to show one.
/// </summary>
public interface IMediationAdService
{
    void Init(string appKey, IReadOnlyList<string> adUnits);

    /// <summary>The service's own integration self-test; its outcome is a diagnostic the game ignores.</summary>
    void ValidateIntegration();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();
}
