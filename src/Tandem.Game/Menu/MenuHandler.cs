using System.Collections;
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The one controller of the menu scene. The current page is the game state itself: while a page change runs the
/// state is <see cref="eGAMESTATE.None"/> and every button is ignored until the new page's entry sequence ends.
/// Every sequence runs on this component, so hiding a page never stops one.
/// </summary>
public sealed class MenuHandler : Component, ISingleComponent
{
    private const float ShowDelay = 0.1f;
    private const float CloseWait = 0.1f;

    /// <summary>Rows of the level list: five levels each, 170 units of the list's local space apart.</summary>
    private const int LevelsPerRow = 5;
    private const int RowHeight = 170;

    public GameObject obj_Menu = null!;

    public GameObject obj_LS = null!;

    public GameObject obj_CS = null!;

    /// <summary>The two-player vehicle page, shown in place of the vehicle page in a two-player game; may be absent.</summary>
    public GameObject? obj_TwoPlayerCS;

    public GameObject obj_Settings = null!;

    public GameObject obj_Credits = null!;

    public GameObject obj_FreeCash = null!;

    /// <summary>The controls page, opened from the settings page; may be absent.</summary>
    public GameObject? obj_Controls;

    /// <summary>The "Quit?" dialog over the main page; may be absent.</summary>
    public GameObject? obj_QuitDialog;

    /// <summary>The records page; absent in a menu built without it.</summary>
    public GameObject? obj_Records;

    public Transform obj_LevelContent = null!;

    public Label? _SoundTxt;

    /// <summary>The caption of the settings page's ghost toggle.</summary>
    public Label? _GhostTxt;

    /// <summary>The live menu controller, or null; a destroyed one counts as none.</summary>
    public static MenuHandler? Instance => Platform.Engine.Current?.Singles.Get<MenuHandler>();

    public void OnButtonClick(string buttonName)
    {
        Engine.Log.Log("NAme ::" + buttonName + " :::STATE :: " + StaticVariables.mGameState);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);

        switch (StaticVariables.mGameState, buttonName)
        {
            case (eGAMESTATE.Menu, MenuButtons.Play):
                TwoPlayerGame.IsOn = false;
                GameConfigs.Instance?.ShowAd("menu");
                ChangePage(CloseMenuPage(), ShowLevelSelectionPage(ShowDelay));
                break;
            case (eGAMESTATE.Menu, MenuButtons.TwoPlayers) when obj_TwoPlayerCS is not null:
                TwoPlayerGame.IsOn = true;
                GameConfigs.Instance?.ShowAd("menu");
                ChangePage(CloseMenuPage(), ShowLevelSelectionPage(ShowDelay));
                break;
            case (eGAMESTATE.Menu, MenuButtons.Settings):
                ChangePage(CloseMenuPage(), ShowSettingsPage(ShowDelay));
                break;
            case (eGAMESTATE.Menu, MenuButtons.Exit):
                AskToQuit();
                break;
            case (eGAMESTATE.QuitDialog, MenuButtons.Quit):
                Quit();
                break;
            case (eGAMESTATE.QuitDialog, MenuButtons.Cancel):
                obj_QuitDialog?.SetActive(false);
                GameStates.Show(eGAMESTATE.Menu);
                break;

            case (eGAMESTATE.LevelSelection, MenuButtons.Back):
                ChangePage(CloseLevelSelectionPage(), ShowMenuPage(ShowDelay));
                break;
            case (eGAMESTATE.LevelSelection, MenuButtons.Level):
                // The level itself was stored by the press on its cell's button, before this click.
                ChangePage(CloseLevelSelectionPage(), ShowCharacterSelection(ShowDelay));
                break;

            case (eGAMESTATE.LevelSelection, MenuButtons.Records) when obj_Records is not null:
                ChangePage(CloseLevelSelectionPage(), ShowPage(obj_Records, eGAMESTATE.Records, ShowDelay));
                break;
            case (eGAMESTATE.Records, MenuButtons.Back) when obj_Records is not null:
                ChangePage(ClosePage(obj_Records), ShowLevelSelectionPage(ShowDelay));
                break;

            case (eGAMESTATE.CarSelection, MenuButtons.Back):
                ChangePage(CloseCharacterSelection(), ShowLevelSelectionPage(ShowDelay));
                break;
            case (eGAMESTATE.CarSelection, MenuButtons.Play):
                StartLevel();
                break;
            case (eGAMESTATE.CarSelection, MenuButtons.FreeCash):
                ChangePage(CloseCharacterSelection(), ShowFreeCash(ShowDelay));
                break;

            case (eGAMESTATE.Settings, MenuButtons.Back):
                ChangePage(CloseSettingsPage(), ShowMenuPage(ShowDelay));
                break;
            case (eGAMESTATE.Settings, MenuButtons.Credits):
                ChangePage(CloseSettingsPage(), ShowCreditsPage(ShowDelay));
                break;
            case (eGAMESTATE.Settings, MenuButtons.Controls) when obj_Controls is not null:
                ChangePage(CloseSettingsPage(), ShowControlsPage(ShowDelay));
                break;
            case (eGAMESTATE.Controls, MenuButtons.Back):
                ChangePage(CloseControlsPage(), ShowSettingsPage(ShowDelay));
                break;
            case (eGAMESTATE.Settings, MenuButtons.Ghost):
                Records.GhostSetting.Toggle(Engine.Prefs);
                _GhostTxt?.Text = Records.GhostSetting.Caption(Engine.Prefs);
                break;
            case (eGAMESTATE.Settings, MenuButtons.Sound):
                SoundsHandler.Instance?.ChangeSoundState();
                SetSoundState();
                break;

            case (eGAMESTATE.Credits, MenuButtons.Back):
                ChangePage(CloseCreditsPage(), ShowSettingsPage(ShowDelay));
                break;

            case (eGAMESTATE.FreeCash, MenuButtons.Offer):
                GameConfigs.Instance?.CoinOffer();
                break;
            case (eGAMESTATE.FreeCash, MenuButtons.Close):
                ChangePage(CloseFreeCash(), ShowCharacterSelection(ShowDelay));
                break;

            case (eGAMESTATE.LevelSelection or eGAMESTATE.CarSelection or eGAMESTATE.Settings or eGAMESTATE.FreeCash, MenuButtons.MoreGames):
                GameConfigs.Instance?.MoreGames();
                break;
        }
    }

    /// <summary>
    /// Esc on the main page (B on a pad), where there is no way back: asks whether to leave the game. Anywhere else
    /// it does nothing.
    /// </summary>
    public void AskToQuit()
    {
        if (StaticVariables.mGameState != eGAMESTATE.Menu || obj_QuitDialog is null)
        {
            return;
        }

        Engine.Log.Log("Quit asked");
        obj_QuitDialog.SetActive(true);
        GameStates.Show(eGAMESTATE.QuitDialog);
    }

    protected override void Awake()
    {
        Engine.Audio.MasterVolume = SafeProgress.SoundStatus;
        SetSoundState();
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Menu);

        // The main page starts coming in as the scene wakes, not at its first frame's starts: the pointer is read
        // before those, and a press in the first drawn frame must find a page to cut short and a button to land on.
        if (!ReturnsToAPage)
        {
            StartCoroutine(ShowMenuPage(0f));
        }
    }

    /// <summary>Back from a level to the page it was started from (the records, the level list, the vehicles).</summary>
    private bool ReturnsToAPage =>
        (StaticVariables.ShowRecordsOnReturn && obj_Records is not null) || StaticVariables.b_isShowLevelSelection || StaticVariables.b_isShowCharacterSelection;

    protected override void Start()
    {
        Engine.Screen.KeepAwake = true;

        // Back from a level, the page it was started from opens once the level list has laid itself out.
        if (StaticVariables.ShowRecordsOnReturn && obj_Records is not null)
        {
            StartCoroutine(ShowPage(obj_Records, eGAMESTATE.Records, 0f));
        }
        else if (StaticVariables.b_isShowLevelSelection)
        {
            StartCoroutine(ShowLevelSelectionPage(0f));
        }
        else if (StaticVariables.b_isShowCharacterSelection)
        {
            StartCoroutine(ShowCharacterSelection(0f));
        }

        StaticVariables.b_isShowLevelSelection = false;
        StaticVariables.b_isShowCharacterSelection = false;
        StaticVariables.ShowRecordsOnReturn = false;
    }

    private void SetSoundState()
    {
        _SoundTxt?.Text = StaticVariables.iSoundStatus == 1 ? "Sound On" : "Sound Off";
    }

    /// <summary>Scrolls the level list so that the row of the highest unlocked level stands at the top.</summary>
    private void SetLevelContentPos()
    {
        var row = (int)MathF.Floor((StaticVariables.iUnlockedLevels - 1) / (float)LevelsPerRow);
        var y = (float)(row * RowHeight);
        var position = obj_LevelContent.LocalPosition;
        obj_LevelContent.LocalPosition = position with { Y = y };
    }

    /// <summary>Closes one page and shows the next 0.1 s later; for 0.15 s both are on screen.</summary>
    private void ChangePage(IEnumerator close, IEnumerator show)
    {
        GameStates.Hold("page change");
        StartCoroutine(close);
        StartCoroutine(show);
    }

    private void StartLevel()
    {
        GameConfigs.Instance?.ShowAd("busselection");
        StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(StaticVariables.iSelectedLevel);
        GameStates.Hold("level loading");

        // The vehicle page stays as it is: the whole menu scene is replaced.
        Engine.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>The run ends by the host's ordinary way out, which closes the save; nothing is cut short here.</summary>
    private void Quit()
    {
        Engine.Log.Log("Quit");
        GameStates.Hold("quitting");
        Engine.RequestQuit();
    }

    private IEnumerator ShowControlsPage(float delay) => ShowPage(obj_Controls!, eGAMESTATE.Controls, delay);

    private IEnumerator CloseControlsPage() => ClosePage(obj_Controls!);

    private IEnumerator ShowMenuPage(float delay) => ShowPage(obj_Menu, eGAMESTATE.Menu, delay);

    private IEnumerator ShowLevelSelectionPage(float delay) => ShowPage(obj_LS, eGAMESTATE.LevelSelection, delay, SetLevelContentPos);

    private IEnumerator ShowCharacterSelection(float delay) => ShowPage(VehiclePage, eGAMESTATE.CarSelection, delay);

    /// <summary>The vehicle page of the game being set up: one player's, or the two players' when they play together.</summary>
    private GameObject VehiclePage => TwoPlayerGame.IsOn && obj_TwoPlayerCS is not null ? obj_TwoPlayerCS : obj_CS;

    private IEnumerator ShowSettingsPage(float delay) => ShowPage(obj_Settings, eGAMESTATE.Settings, delay);

    private IEnumerator ShowCreditsPage(float delay) => ShowPage(obj_Credits, eGAMESTATE.Credits, delay);

    private IEnumerator ShowFreeCash(float delay) => ShowPage(obj_FreeCash, eGAMESTATE.FreeCash, delay);

    private IEnumerator CloseMenuPage() => ClosePage(obj_Menu);

    private IEnumerator CloseLevelSelectionPage() => ClosePage(obj_LS);

    private IEnumerator CloseCharacterSelection() => ClosePage(VehiclePage);

    private IEnumerator CloseSettingsPage() => ClosePage(obj_Settings);

    private IEnumerator CloseCreditsPage() => ClosePage(obj_Credits);

    /// <summary>
    /// Leaving the free-cash page gives the vehicle page its state back at once, while that page's entry sequence
    /// is still running (which sets the same state again when it ends).
    /// </summary>
    private IEnumerator CloseFreeCash()
    {
        yield return ClosePage(obj_FreeCash);
        GameStates.Show(eGAMESTATE.CarSelection);
    }

    private IEnumerator ShowPage(GameObject page, eGAMESTATE state, float delay, Action? afterShow = null)
    {
        GameStates.Hold("page coming in");
        if (delay > 0f)
        {
            // A wait of nothing is no wait: the first page must not miss the scene's first frame.
            yield return new WaitForSeconds(delay);
        }

        page.SetActive(true);
        afterShow?.Invoke();
        if (page.GetComponent<MenuPageAnimation>() is { } animation)
        {
            StartCoroutine(animation.EntryAnimation(state));
        }
        else
        {
            // A page without its choreography still opens; it just has nothing to wait for.
            GameStates.Show(state);
        }
    }

    private IEnumerator ClosePage(GameObject page)
    {
        if (page.GetComponent<MenuPageAnimation>() is { } animation)
        {
            StartCoroutine(animation.ExitAnimation());
        }
        else
        {
            page.SetActive(false);
        }

        yield return new WaitForSeconds(CloseWait);
    }
}
