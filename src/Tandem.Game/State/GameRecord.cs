namespace Tandem.Game.State;

/// <summary>
/// The run's record that every scene shares: which screen is up, what to load and play next. One per engine, so two
/// games in one process (parallel tests) never see each other's; <see cref="StaticVariables"/> fronts it.
/// </summary>
public sealed class GameRecord
{
    /// <summary>The scene the loading screen loads next.</summary>
    public string sSceneToBeLoaded = "ControlTest";

    public eGAMESTATE mGameState = eGAMESTATE.GamePlay;

    /// <summary>The level to play, from 1. Not saved: every run starts with 1.</summary>
    public int iSelectedLevel = 1;

    public int iTotalLevels = 20;

    public bool b_isShowLevelSelection;

    /// <summary>The menu opens on the Records page (coming back from watching a replay).</summary>
    public bool ShowRecordsOnReturn;

    public bool b_isShowCharacterSelection;

    /// <summary>The vehicle a replay being watched drives, in place of the saved choice (which it leaves alone).</summary>
    public int? WatchedVehicle;

    /// <summary>Read by nothing; kept for a free-coin grant the game does not make.</summary>
    public int iCoin_Free = 500;
}
