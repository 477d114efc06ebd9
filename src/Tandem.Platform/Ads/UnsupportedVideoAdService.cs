namespace Tandem.Platform.Ads;

/// <summary>The video service as it stands on the desktop: not supported here, so it never has an advert ready.</summary>
public sealed class UnsupportedVideoAdService : IVideoAdService
{
    public bool IsSupported => false;

    public bool IsInitialized => false;

    public void Initialize(string gameId, bool testMode)
    {
    }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId)
    {
    }
}
