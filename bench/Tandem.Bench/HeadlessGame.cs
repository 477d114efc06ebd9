using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Composition;

namespace Tandem.Bench;

/// <summary>
/// A headless game as a returning player starts a level: a fresh run, the level and vehicle chosen, the instructions
/// already seen, every scene registered. Loading the level is left to the caller, which may hook into the engine first
/// (a step timer, a record store, the autopilot).
/// </summary>
internal static class HeadlessGame
{
    public static Engine New(int level, int seed = 5, int? vehicle = null)
    {
        var engine = EngineFactory.Create(seed: seed);
        StaticVariables.ResetForNewRun();
        StaticVariables.iSelectedLevel = level;
        if (vehicle is { } chosen)
        {
            StaticVariables.iSelectedCar = chosen;
        }

        engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        GameScenes.Register(engine);
        return engine;
    }
}
