namespace Tandem.Platform.Ads;

/// <summary>
/// The mediation service as the desktop has it: there is no advert network behind it, so nothing is ever filled and
/// nothing is shown. The game still asks at every placement, which the log records.
/// </summary>
public sealed class NoAdMediationService : IMediationAdService
{
    public bool IsInitialized { get; private set; }

    public void Init(string appKey, IReadOnlyList<string> adUnits) => IsInitialized = true;

    public void ValidateIntegration()
    {
    }

    public void LoadInterstitial()
    {
    }

    public bool IsInterstitialReady() => false;

    public void ShowInterstitial()
    {
    }
}
