using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>
/// What the level tells the screen in front of it: a check point passed, the level won or lost. The gameplay screen
/// implements it; the level finds it through its engine, so the level never needs to know which screen that is.
/// </summary>
public interface ILevelScreen
{
    /// <summary>The check point passed last; none until the first one.</summary>
    Transform? CheckPoint { get; }

    void UpdateCheckPoint(Transform checkPoint);

    void ShowLevelComplete();

    void ShowLevelFail();

    /// <summary>Carries out one of the screen's commands (a button's name) as if the player had given it.</summary>
    void Command(string name);
}
