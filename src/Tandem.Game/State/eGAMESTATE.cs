namespace Tandem.Game.State;

/// <summary>
/// The game state: which screen's buttons work now. <see cref="None"/> closes every dispatcher while a change is
/// under way. The numbers are part of the game's vocabulary (3, 4 and 11 are unused).
/// </summary>
public enum eGAMESTATE
{
    None = 0,
    Menu = 1,
    CarSelection = 2,
    LevelSelection = 5,
    Instruction = 6,
    GamePlay = 7,
    Pause = 8,
    LevelFail = 9,
    LevelComplete = 10,
    Settings = 12,
    Credits = 13,
    FreeCash = 14,
    RetriveLevel = 15,

    /// <summary>The records page is up.</summary>
    Records = 16,

    /// <summary>The page that rebinds the keys and pad buttons.</summary>
    Controls = 17,

    /// <summary>The "Quit?" dialog over the main page.</summary>
    QuitDialog = 18,
}
