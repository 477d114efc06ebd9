/*
 * Records hook calls by name in call order, so a test can compare the whole list or clear it
 * between steps.
 */
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Tests.GameplayUI;

/// <summary>Stands in for the level controller and timer, recording what the screen asked of them.</summary>
internal sealed class StubLevel : ILevelHooks
{
    public List<string> Calls { get; } = [];

    public Transform? ResumedAt { get; private set; }

    public void OnPause() => Calls.Add("OnPause");

    public void OnResume() => Calls.Add("OnResume");

    public void OnResumeGameSuccess(Transform point)
    {
        // The check point is kept as the same reference, so a test can check identity.
        ResumedAt = point;
        Calls.Add("OnResumeGameSuccess");
    }

    public void OnRetriveCallback(bool isRetrive)
    {
        Calls.Add("OnRetriveCallback(" + isRetrive + ")");
        if (isRetrive)
        {
            // Only a granted retrieve puts play back; a refused one is just recorded.
            StaticVariables.mGameState = eGAMESTATE.GamePlay;
        }
    }
}
