/*
 * Gives tests two advert services they can steer: a test sets the readiness flags, hands the fakes
 * to the code under test, and afterwards reads what was counted or listed. Neither fake takes time
 * or fills itself, so a load request does not make an advert ready; the test has to set Ready.
 */
using Tandem.Platform.Ads;

namespace Tandem.Tests.App;

/// <summary>A mediation service whose readiness the test sets, recording what the game asked of it.</summary>
internal sealed class FakeMediation : IMediationAdService
{
    public bool Ready { get; set; }

    /// <summary>When set, showing an interstitial does not use it up.</summary>
    public bool StaysReady { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public int SelfTests { get; private set; }

    public string? AppKey { get; private set; }

    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        AppKey = appKey;
        AdUnits = adUnits;
    }

    public void ValidateIntegration() => SelfTests++;

    public void LoadInterstitial() => Loads++;

    public bool IsInterstitialReady() => Ready;

    public void ShowInterstitial()
    {
        Shows++;
        // A shown advert is used up: a true Ready turns false unless StaysReady is set, and a fake
        // that was not ready stays so.
        Ready = StaysReady && Ready;
    }
}

internal sealed class FakeVideo : IVideoAdService
{
    public bool Supported { get; set; } = true;

    public bool Ready { get; set; }

    public bool IsSupported => Supported;

    public bool IsInitialized { get; set; }

    public List<string> Shown { get; } = [];

    public List<(string GameId, bool TestMode)> Initializations { get; } = [];

    public void Initialize(string gameId, bool testMode)
    {
        Initializations.Add((gameId, testMode));
        IsInitialized = true;
    }

    public bool IsReady(string placementId) => Ready;

    public void Show(string placementId) => Shown.Add(placementId);
}
