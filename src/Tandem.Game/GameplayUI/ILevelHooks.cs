using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// What the gameplay screen asks of the running level: hold and release the vehicles, and take up the continue
/// offer. A seam so that the screen can be tried without a whole level behind it.
/// </summary>
public interface ILevelHooks
{
    void OnPause();

    void OnResume();

    void OnResumeGameSuccess(Transform point);

    void OnRetriveCallback(bool isRetrive);
}

/// <summary>The level of the loaded scene: its level controller and its level timer, each skipped when absent.</summary>
public sealed class SceneLevelHooks : ILevelHooks
{
    public static readonly SceneLevelHooks Shared = new();

    public void OnPause() => GameController.Instance?.OnPause();

    public void OnResume() => GameController.Instance?.OnResume();

    public void OnResumeGameSuccess(Transform point) => GameController.Instance?.OnResumeGameSuccess(point);

    public void OnRetriveCallback(bool isRetrive) => GameTimerHandler.Instance?.OnRetriveCallback(isRetrive);
}
