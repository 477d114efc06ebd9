using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Starts straight into a level: once the menu is up, it does what "Play" on the vehicle page does — the level and
/// vehicle stored, the gameplay scene chosen by the level lists, and the loading screen loaded. For two players it
/// is the two-player vehicle page's "Play": player 1's vehicle at the back, player 2's at the front.
/// </summary>
internal static class DirectStart
{
    public static void Arm(Engine engine, int level, int? vehicle, int players = 1, int? vehicle2 = null)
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
            if (players == 2)
            {
                TwoPlayerGame.IsOn = true;
                TwoPlayerGame.RearVehicle = vehicle ?? SafeProgress.SelectedCar;
                TwoPlayerGame.FrontVehicle = vehicle2 ?? TwoPlayerGame.RearVehicle;
            }
            else if (vehicle is { } v)
            {
                StaticVariables.iSelectedCar = v;
            }

            StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(level);
            GameStates.Hold("level loading");
            engine.Scenes.LoadScene(SceneNames.Loading);
        };
    }
}
