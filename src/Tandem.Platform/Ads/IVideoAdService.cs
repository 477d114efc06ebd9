namespace Tandem.Platform.Ads;

/// <summary>The video advertising service: adverts by placement id, shown with no options and no completion callback.</summary>
public interface IVideoAdService
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    void Show(string placementId);
}
