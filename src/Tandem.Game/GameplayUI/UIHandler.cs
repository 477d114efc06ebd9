using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.Replays;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The gameplay screen: the pause, instruction and continue panels and the two end-of-level panels. Every button of
/// the screen reports its name here, and the name means something only in the game states listed in
/// <see cref="OnButtonClick"/>. The screen never decides that a level has ended: it reacts to the level controller,
/// leaves 3 s for the end-of-level camera work, and then shows the right panel.
/// </summary>
public sealed class UIHandler : Component, ISingleComponent, ILevelScreen
{
    public const string InstructionSeenKey = "Ins_ZQ";

    /// <summary>The pause panel's line when nothing is wrong.</summary>
    public const string ResumeHint = "Esc or pad Start to resume, R or pad Y to restart";

    public GameObject? obj_LF;

    public GameObject? obj_LC;

    public GameObject? obj_Pause;

    public GameObject? obj_Instruction;

    public GameObject? obj_RetriveLevel;

    /// <summary>The label of the pause panel's sound toggle.</summary>
    public Label? _SoundTxt;

    /// <summary>The settings and controls pages opened from the pause panel; absent on a screen built without them.</summary>
    public GameObject? obj_Settings;

    public GameObject? obj_Controls;

    /// <summary>The captions of the settings page's sound and ghost toggles.</summary>
    public Label? _SettingsSoundTxt;

    public Label? _GhostTxt;

    /// <summary>Where the controls page goes back to: the settings page or the pause panel that opened it.</summary>
    private GameObject? _controlsOpener;

    /// <summary>The pause panel's line under its buttons: how to resume, or why the game paused by itself.</summary>
    public Label? txt_PauseHint;

    private Transform? _CheckPoint;

    public static UIHandler? Instance => Platform.Engine.Current?.Singles.Get<UIHandler>();

    /// <summary>The running level; the scene's controller and timer unless a test puts a stand-in here.</summary>
    public ILevelHooks Level { get; set; } = SceneLevelHooks.Shared;

    /// <summary>The check point passed last; none until the first one.</summary>
    public Transform? CheckPoint => _CheckPoint is { GameObject.IsAlive: true } point ? point : null;

    /// <summary>A press of one of the screen's buttons by the player; ignored while a recorded run plays.</summary>
    public void OnButtonClick(string buttonName)
    {
        if (!ScreenCommands.Of(Engine).Replaying)
        {
            Command(buttonName);
        }
    }

    public void Command(string buttonName)
    {
        if (buttonName == GameplayButtons.LostFocus)
        {
            PauseQuietly();
            return;
        }

        ScreenCommands.Of(Engine).Note(buttonName);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        var state = StaticVariables.mGameState;
        Engine.Log.Log("State: " + state + ":::" + buttonName);

        switch (state, buttonName)
        {
            case (eGAMESTATE.Instruction, GameplayButtons.Ok):
                OnInstructionOkClick();
                break;
            case (eGAMESTATE.GamePlay, GameplayButtons.Pause):
                ShowPause();
                break;
            case (eGAMESTATE.GamePlay or eGAMESTATE.Pause or eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete, GameplayButtons.Restart):
                RestartLevel();
                break;
            case (eGAMESTATE.Pause, GameplayButtons.Resume):
                Engine.Log.Log("RESUME CLICKED");
                OnResumeClick();
                break;
            case (eGAMESTATE.Pause or eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete, GameplayButtons.Retry):
                OnRetryClick();
                break;
            case (eGAMESTATE.Pause or eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete, GameplayButtons.Home):
                OnHomeClick();
                break;
            case (eGAMESTATE.Pause or eGAMESTATE.Settings, GameplayButtons.Sound):
                SoundsHandler.Instance?.ChangeSoundState();
                SetSoundState();
                break;
            case (eGAMESTATE.Pause, GameplayButtons.Settings) when obj_Settings is not null:
                SwitchPanel(obj_Pause, obj_Settings, eGAMESTATE.Settings);
                break;
            case (eGAMESTATE.Pause, GameplayButtons.Controls) when obj_Controls is not null:
                _controlsOpener = obj_Pause;
                SwitchPanel(obj_Pause, obj_Controls, eGAMESTATE.Controls);
                break;
            case (eGAMESTATE.Settings, GameplayButtons.Controls) when obj_Controls is not null:
                _controlsOpener = obj_Settings;
                SwitchPanel(obj_Settings, obj_Controls, eGAMESTATE.Controls);
                break;
            case (eGAMESTATE.Settings, GameplayButtons.Back):
                SwitchPanel(obj_Settings, obj_Pause, eGAMESTATE.Pause);
                break;
            case (eGAMESTATE.Controls, GameplayButtons.Back):
                var opener = _controlsOpener ?? obj_Pause;
                SwitchPanel(obj_Controls, opener, opener == obj_Settings ? eGAMESTATE.Settings : eGAMESTATE.Pause);
                break;
            case (eGAMESTATE.Settings, GameplayButtons.Ghost):
                Records.GhostSetting.Toggle(Engine.Prefs);
                _GhostTxt?.Text = Records.GhostSetting.Caption(Engine.Prefs);
                break;
            case (eGAMESTATE.LevelComplete, GameplayButtons.Next):
                OnNextClick();
                break;
            case (eGAMESTATE.RetriveLevel, GameplayButtons.Resume):
                OnRetriveResume();
                break;
            case (eGAMESTATE.RetriveLevel, GameplayButtons.Cancel):
                OnRetriveCancel();
                break;
        }
    }

    public void ShowPause()
    {
        ShowAd("pause");
        EnterPause("pause asked");
    }

    /// <summary>
    /// Pauses because the window lost the focus: the player pressed nothing, so there is no click, and they are
    /// looking elsewhere, so no advert is asked for.
    /// </summary>
    public void PauseForLostFocus()
    {
        if (!ScreenCommands.Of(Engine).Replaying)
        {
            PauseQuietly();
        }
    }

    private void PauseQuietly()
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay)
        {
            return;
        }

        ScreenCommands.Of(Engine).Note(GameplayButtons.LostFocus);
        EnterPause("window lost the focus");
    }

    /// <summary>
    /// Pauses because a player's pad went away: quietly, as for a lost focus, with a line naming whose pad it was so
    /// the two players know which of them is holding a dead controller.
    /// </summary>
    public void PauseForMissingPad(bool first, bool second)
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay || !(first || second))
        {
            return;
        }

        var line = MissingPadLine(first, second);
        EnterPause(line);
        txt_PauseHint?.Text = line;
    }

    /// <summary>The pause panel's line for the players whose pads went away.</summary>
    public static string MissingPadLine(bool first, bool second) => (first, second) switch
    {
        (true, true) => "Both players' pads are missing",
        (true, false) => "Player 1's pad is missing",
        _ => "Player 2's pad is missing",
    };

    private void EnterPause(string why)
    {
        txt_PauseHint?.Text = ResumeHint;
        Level.OnPause();
        GameStates.Pause(why);
        obj_Pause?.SetActive(true);
        Engine.Clock.TimeScale = 0f;
    }

    public void ShowInstruction()
    {
        Level.OnPause();
        GameStates.ShowInstruction();
        obj_Instruction?.SetActive(true);
        Engine.Clock.TimeScale = 0f;
    }

    public void ShowRetriveLevel()
    {
        Level.OnPause();
        GameStates.OfferContinue();
        obj_RetriveLevel?.SetActive(true);
        Engine.Clock.TimeScale = 1f;
    }

    public void UpdateCheckPoint(Transform checkPoint) => _CheckPoint = checkPoint;

    public void ShowLevelFail()
    {
        GameStates.Hold("level failed");
        Invoke(CheckPoint is null ? EnabledLevelFailAfterDelay : ShowRetriveLevel, 3f);
    }

    public void ShowLevelComplete()
    {
        GameStates.Hold("level complete");
        Invoke(EnableLevelComplete, 3f);
    }

    protected override void Awake()
    {
        Engine.Audio.MasterVolume = SafeProgress.SoundStatus;
        SetSoundState();
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Theme1);
    }

    protected override void Start()
    {
        StaticVariables.b_isShowCharacterSelection = false;
        StaticVariables.b_isShowLevelSelection = false;
        var restarted = LevelRestart.Of(Engine).Take();

        // A run played again shows the instructions exactly when it did as it was played.
        var showInstructions = ReplayPlayback.Of(Engine).Log is { } replay
            ? replay.ShowedInstructions
            : Engine.Prefs.GetInt(InstructionSeenKey, 0) != 1 && !restarted;
        if (showInstructions)
        {
            Invoke(ShowInstruction, 0.75f);
        }
    }

    // A run played again is watched, not played: no advert interrupts it where the player's own pause asked for one.
    private void ShowAd(string placement)
    {
        if (!ScreenCommands.Of(Engine).Replaying)
        {
            GameConfigs.Instance?.ShowAd(placement);
        }
    }

    private void SetSoundState()
    {
        var text = StaticVariables.iSoundStatus == 1 ? "Sound On" : "Sound Off";
        _SoundTxt?.Text = text;
        _SettingsSoundTxt?.Text = text;
    }

    /// <summary>From one panel of the paused level to another: the level stays frozen as it was.</summary>
    private static void SwitchPanel(GameObject? from, GameObject? to, eGAMESTATE state)
    {
        from?.SetActive(false);
        to?.SetActive(true);
        if (state == eGAMESTATE.Pause)
        {
            GameStates.Pause("back from a page over the level");
        }
        else
        {
            GameStates.Show(state);
        }
    }

    private void OnInstructionOkClick()
    {
        Engine.Prefs.SetInt(InstructionSeenKey, 1);
        obj_Instruction?.SetActive(false);
        GameStates.Play("instructions read");
        Level.OnResume();
        Engine.Clock.TimeScale = 1f;
    }

    private void OnResumeClick()
    {
        Engine.Clock.TimeScale = 1f;
        obj_Pause?.SetActive(false);
        GameStates.Play("resumed");
        Level.OnResume();
    }

    /// <summary>
    /// The same level again with the same vehicle, at once: the gameplay scene is loaded anew straight away, without
    /// the menu, the loading screen or an advert. The new scene counts its own attempt.
    /// </summary>
    private void RestartLevel()
    {
        Engine.Clock.TimeScale = 1f;
        GameStates.Hold("restart");
        LevelRestart.Of(Engine).Request();
        Engine.Scenes.LoadScene(LevelPlacement.SceneFor(StaticVariables.iSelectedLevel));
    }

    private void OnRetryClick()
    {
        ShowAd("levelfail");
        StaticVariables.b_isShowCharacterSelection = true;
        LeaveToMenu();
    }

    private void OnHomeClick()
    {
        ShowAd("levelfail");
        ShowAd("pause");
        LeaveToMenu();
    }

    private void OnNextClick()
    {
        ShowAd("levelcomplete");
        StaticVariables.b_isShowLevelSelection = true;
        StaticVariables.sSceneToBeLoaded = SceneNames.Menu;
        Engine.Scenes.LoadScene(SceneNames.Loading);
    }

    private void LeaveToMenu()
    {
        StaticVariables.sSceneToBeLoaded = SceneNames.Menu;
        Engine.Scenes.LoadScene(SceneNames.Loading);
        Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The continue offer taken up: the pair goes back whole to the last check point. Play (and the level time)
    /// resumes only once the pair is back, when the level controller sets the state; until then nothing on the
    /// screen answers, and the wreck that is still lying there cannot end the level a second time.
    /// </summary>
    private void OnRetriveResume()
    {
        if (CheckPoint is not { } point)
        {
            return;
        }

        GameStates.Hold("continue taken");
        obj_RetriveLevel?.SetActive(false);
        Level.OnResumeGameSuccess(point);
    }

    private void OnRetriveCancel()
    {
        GameStates.Hold("continue refused");
        obj_RetriveLevel?.SetActive(false);
        EnabledLevelFailAfterDelay();
    }

    private void EnabledLevelFailAfterDelay()
    {
        GameStates.Hold("fail panel coming in");
        obj_LF?.SetActive(true);
        if (obj_LF?.GetComponent<LevelFailAnimation>() is { } panel)
        {
            StartCoroutine(panel.EntryAnimation(eGAMESTATE.LevelFail));
        }
    }

    private void EnableLevelComplete()
    {
        GameStates.Hold("complete panel coming in");
        obj_LC?.SetActive(true);
        if (obj_LC?.GetComponent<LevelCompleteAnimation>() is { } panel)
        {
            StartCoroutine(panel.EntryAnimation(eGAMESTATE.LevelComplete));
        }
    }
}
