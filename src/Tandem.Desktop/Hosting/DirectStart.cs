using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Starts straight into a level: once the menu is up, it does what "Play" on the vehicle page does — the level and
/// vehicle stored, the gameplay scene chosen by the level lists, and the loading screen loaded.
/// </summary>
internal static class DirectStart
{
    public static void Arm(Engine engine, int level, int? vehicle)
    {
        var done = false;
        engine.Scenes.SceneLoaded += scene =>
        {
            if (done || scene.Name != SceneNames.Menu)
            {
                return;
            }

            done = true;
            StaticVariables.iSelectedLevel = level;
            if (vehicle is { } v)
            {
                StaticVariables.iSelectedCar = v;
            }

            StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(level);
            GameStates.Hold("level loading");
            engine.Scenes.LoadScene(SceneNames.Loading);
        };
    }
}
