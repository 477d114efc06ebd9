using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Replays;

/// <summary>
/// Watching a replay in the game: its level is loaded as a start from the menu loads it, with the replay driving;
/// nothing of the player's (their chosen vehicle, their records, their coins) is touched, and the way back leads to
/// the Records page.
/// </summary>
public static class ReplayWatch
{
    public static void Begin(Engine engine, ReplayLog log, string who)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(log);
        var playback = ReplayPlayback.Of(engine);
        playback.Start(engine, log, watching: true, who);

        // A replay is one player's run, whatever the menu was last set to; the choice comes back with the way back.
        playback.TwoPlayersBefore = TwoPlayerGame.IsOn;
        TwoPlayerGame.IsOn = false;
        Load(engine, log);
    }

    /// <summary>The same replay from its first frame again (seeking back replays from the start).</summary>
    public static void Again(Engine engine, int seekTarget)
    {
        var playback = ReplayPlayback.Of(engine);
        if (playback.Log is not { } log)
        {
            return;
        }

        playback.Start(engine, log, watching: true, playback.Who);
        playback.SeekTarget = seekTarget;
        Load(engine, log);
    }

    /// <summary>Back to the Records page, everything as it was before watching.</summary>
    public static void End(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var playback = ReplayPlayback.Of(engine);
        TwoPlayerGame.IsOn = playback.TwoPlayersBefore;
        playback.Stop(engine);
        StaticVariables.WatchedVehicle = null;
        RunSeed.Current = engine.Seed;
        PlayerAutopilot.Enabled = false;
        engine.Clock.TimeScale = 1f;
        engine.Pace.Reset();
        StaticVariables.ShowRecordsOnReturn = true;
        GameStates.Hold("the watch is over");
        StaticVariables.sSceneToBeLoaded = SceneNames.Menu;
        engine.Scenes.LoadScene(SceneNames.Loading);
    }

    private static void Load(Engine engine, ReplayLog log)
    {
        StaticVariables.WatchedVehicle = log.Vehicle;
        StaticVariables.iSelectedLevel = log.Level;
        RunSeed.Current = log.Seed;
        PlayerAutopilot.Enabled = false;
        engine.Clock.TimeScale = 1f;
        engine.Pace.Hurry = false;
        GameStates.Hold("a replay is to be watched");
        StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(log.Level);
        engine.Scenes.LoadScene(SceneNames.Loading);
    }
}
