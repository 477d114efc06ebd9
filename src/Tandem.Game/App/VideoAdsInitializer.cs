using Tandem.Platform;
using Tandem.Platform.Ads;

namespace Tandem.Game.App;

/// <summary>Connects the video advertising service once; a repeated start finds it initialised and does nothing.</summary>
public sealed class VideoAdsInitializer : Component
{
    public string androidGameId = BuildSettings.VideoGameId;

    public bool testMode;

    /// <summary>The service to connect; when unset, the one <see cref="GameConfigs"/> uses.</summary>
    public IVideoAdService? Service { get; set; }

    protected override void Start()
    {
        var service = Service ?? GameConfigs.Instance?.VideoAds;
        if (service is { IsSupported: true, IsInitialized: false })
        {
            service.Initialize(androidGameId, testMode);
        }
    }
}
