using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// The game's global record as every scene reads it: the plain members front the running engine's
/// <see cref="GameRecord"/>; the saved progress is not kept at all: each progress property reads the preference store
/// on every access and writes it at once on every assignment.
/// </summary>
public static class StaticVariables
{
    private const string strCarsUnlocked = "RK_CarsUnlocked";
    private const string str_SoundStatus = "RK_Sound";
    private const string strUnlockedLevels = "RK_UnlockedLevels";
    private const string strSelectedCar = "RK_SelectedCar";
    private const string strCoinCount = "RK_CoinCount";

    /// <summary>The scene the loading screen loads next.</summary>
    public static string sSceneToBeLoaded { get => Record.sSceneToBeLoaded; set => Record.sSceneToBeLoaded = value; }

    public static eGAMESTATE mGameState { get => Record.mGameState; set => Record.mGameState = value; }

    /// <summary>The level to play, from 1. Not saved: every run starts with 1.</summary>
    public static int iSelectedLevel { get => Record.iSelectedLevel; set => Record.iSelectedLevel = value; }

    public static int iTotalLevels { get => Record.iTotalLevels; set => Record.iTotalLevels = value; }

    public static bool b_isShowLevelSelection { get => Record.b_isShowLevelSelection; set => Record.b_isShowLevelSelection = value; }

    public static int? WatchedVehicle { get => Record.WatchedVehicle; set => Record.WatchedVehicle = value; }

    public static bool ShowRecordsOnReturn { get => Record.ShowRecordsOnReturn; set => Record.ShowRecordsOnReturn = value; }

    public static bool b_isShowCharacterSelection { get => Record.b_isShowCharacterSelection; set => Record.b_isShowCharacterSelection = value; }

    /// <summary>Read by nothing; kept for a free-coin grant the game does not make.</summary>
    public static int iCoin_Free { get => Record.iCoin_Free; set => Record.iCoin_Free = value; }

    /// <summary>The levels of the snow scene "Theme2", in the order of its level objects.</summary>
    public static readonly IReadOnlyList<int> SnowLevelsArray = [3, 5, 7, 8, 11, 13, 16, 17, 19];

    /// <summary>The levels of the green scene "Theme1", in the order of its level objects.</summary>
    public static readonly IReadOnlyList<int> GreenLevelsArray = [1, 2, 4, 6, 9, 10, 12, 14, 15, 18, 20];

    /// <summary>The highest level that may be played.</summary>
    public static int iUnlockedLevels
    {
        get => Store.GetInt(strUnlockedLevels, 1);
        set => Store.SetInt(strUnlockedLevels, value);
    }

    /// <summary>The selected vehicle, 1 to 9.</summary>
    public static int iSelectedCar
    {
        get => Store.GetInt(strSelectedCar, 1);
        set => Store.SetInt(strSelectedCar, value);
    }

    /// <summary>Never below 0: a price of 0 must always be payable, whatever a damaged save holds.</summary>
    public static int iTotalCoins
    {
        get => Math.Max(0, StoredCoins);
        set => Store.SetInt(strCoinCount, value);
    }

    /// <summary>The coins as the save holds them, for the repair that says what it found.</summary>
    internal static int StoredCoins => Store.GetInt(strCoinCount, 100);

    /// <summary>Nine characters, "1" for an unlocked vehicle; character k is vehicle k + 1.</summary>
    public static string strUnlockedCars
    {
        get => Store.GetString(strCarsUnlocked, "100000000");
        set => Store.SetString(strCarsUnlocked, value);
    }

    /// <summary>1 = sound on, 0 = off; used directly as the master volume.</summary>
    public static int iSoundStatus
    {
        get => Store.GetInt(str_SoundStatus, 1);
        set => Store.SetInt(str_SoundStatus, value);
    }

    private static Platform.Prefs.IPreferenceStore Store => Engine.Current.Prefs;

    /// <summary>Puts the plain members back to their values at program start.</summary>
    public static void ResetForNewRun() => Engine.Current?.State.Reset<GameRecord>();

    private static GameRecord Record => Engine.Current.State.Get<GameRecord>();
}
