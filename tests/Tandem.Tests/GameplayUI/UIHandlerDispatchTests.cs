/*
 * Checks the gameplay screen's buttons as a table of game state against button name. Listed holds
 * the pairs that have an effect, Unlisted derives the remaining pairs from States and Names, and
 * one theory runs over each set. A test gets its screen from Arrange, which forces the static game
 * state and opens the matching panel, then clicks and reads the log, adverts, sounds, level calls
 * and static flags. The later tests cover the sound toggle, the stored sound setting and a screen
 * built without a sound manager.
 */
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class UIHandlerDispatchTests
{
    /// <summary>
    /// Crossed with the 15 names below, these 8 states give 120 pairs; the 13 rows of Listed leave
    /// 107 for Unlisted. A new state or name widens the "does nothing" theory by itself.
    /// </summary>
    private static readonly eGAMESTATE[] States =
    [
        eGAMESTATE.None, eGAMESTATE.Menu, eGAMESTATE.Instruction, eGAMESTATE.GamePlay, eGAMESTATE.Pause,
        eGAMESTATE.LevelFail, eGAMESTATE.LevelComplete, eGAMESTATE.RetriveLevel,
    ];

    /// <summary>
    /// Holds the names Listed uses plus some it doesn't. "pause" and "RETRY" pin down that matching
    /// is case-sensitive: in GamePlay, "Pause" pauses but "pause" must do nothing.
    /// </summary>
    private static readonly string[] Names =
    [
        "Ok", "Pause", "Resume", "Retry", "Home", "Sound", "Next", "Cancel", "MG", "Free500", "2X", "Play", "pause", "RETRY", "",
    ];

    /// <summary>What a listed press must leave behind; null means "not this press's business".</summary>
    public sealed record Outcome(
        eGAMESTATE? State = null,
        float? TimeScale = null,
        string? Shows = null,
        string? Hides = null,
        string[]? Ads = null,
        bool LeavesForMenu = false,
        bool? CharacterFlag = null,
        bool? LevelFlag = null,
        string[]? LevelCalls = null);

    /// <summary>
    /// An omitted field is left unchecked, while an empty array is a real expectation that nothing
    /// was asked for. Rows that leave for the menu omit the state and level calls; the Sound row
    /// states Pause and 0 to prove that toggling doesn't let the clock run.
    /// </summary>
    public static TheoryData<eGAMESTATE, string, Outcome> Listed => new()
    {
        { eGAMESTATE.Instruction, "Ok", new(eGAMESTATE.GamePlay, 1f, Hides: "Instruction", Ads: [], LevelCalls: ["OnResume"]) },
        { eGAMESTATE.GamePlay, "Pause", new(eGAMESTATE.Pause, 0f, Shows: "Pause", Ads: ["pause"], LevelCalls: ["OnPause"]) },
        { eGAMESTATE.Pause, "Resume", new(eGAMESTATE.GamePlay, 1f, Hides: "Pause", Ads: [], LevelCalls: ["OnResume"]) },
        { eGAMESTATE.Pause, "Retry", new(TimeScale: 1f, Ads: ["levelfail"], LeavesForMenu: true, CharacterFlag: true, LevelFlag: false) },
        { eGAMESTATE.Pause, "Home", new(TimeScale: 1f, Ads: ["levelfail", "pause"], LeavesForMenu: true, CharacterFlag: false, LevelFlag: false) },
        { eGAMESTATE.Pause, "Sound", new(eGAMESTATE.Pause, 0f, Ads: [], LevelCalls: []) },
        { eGAMESTATE.LevelFail, "Retry", new(TimeScale: 1f, Ads: ["levelfail"], LeavesForMenu: true, CharacterFlag: true, LevelFlag: false) },
        { eGAMESTATE.LevelFail, "Home", new(TimeScale: 1f, Ads: ["levelfail", "pause"], LeavesForMenu: true, CharacterFlag: false, LevelFlag: false) },
        { eGAMESTATE.LevelComplete, "Next", new(TimeScale: 1f, Ads: ["levelcomplete"], LeavesForMenu: true, CharacterFlag: false, LevelFlag: true) },
        { eGAMESTATE.LevelComplete, "Retry", new(TimeScale: 1f, Ads: ["levelfail"], LeavesForMenu: true, CharacterFlag: true, LevelFlag: false) },
        { eGAMESTATE.LevelComplete, "Home", new(TimeScale: 1f, Ads: ["levelfail", "pause"], LeavesForMenu: true, CharacterFlag: false, LevelFlag: false) },
        { eGAMESTATE.RetriveLevel, "Cancel", new(eGAMESTATE.None, 1f, Shows: "LevelFail", Hides: "RetriveLevel", Ads: [], LevelCalls: []) },
        { eGAMESTATE.RetriveLevel, "Resume", new(eGAMESTATE.None, 1f, Hides: "RetriveLevel", Ads: [], LevelCalls: ["OnResumeGameSuccess"]) },
    };

    public static TheoryData<eGAMESTATE, string> Unlisted
    {
        get
        {
            // Tuples compare by value and strings by exact case, so the row for (GamePlay,
            // "Pause") removes that pair and keeps (GamePlay, "pause").
            var listed = Listed.Select(row => ((eGAMESTATE)row[0], (string)row[1])).ToHashSet();
            var data = new TheoryData<eGAMESTATE, string>();
            foreach (var state in States)
            {
                foreach (var name in Names)
                {
                    if (!listed.Contains((state, name)))
                    {
                        data.Add(state, name);
                    }
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void A_listed_press_does_what_its_row_says(eGAMESTATE state, string name, Outcome expected)
    {
        var play = Arrange(state);

        play.Click(name);

        // Only the first line is compared, because a press may log more after it, such as the
        // advert line that follows Pause.
        Assert.Equal("State: " + state + ":::" + name, play.Log[0]);
        Assert.Contains("oneshot Effects button", play.Game.SoundEvents);
        // The pattern unwraps the nullable and skips the check when the row left it null, so a
        // false flag or a scale of 0 still counts as an expectation.
        if (expected.State is { } s)
        {
            Assert.Equal(s, StaticVariables.mGameState);
        }

        if (expected.TimeScale is { } scale)
        {
            Assert.Equal(scale, play.Game.Engine.Clock.TimeScale);
        }

        if (expected.Shows is { } shown)
        {
            Assert.True(PanelNamed(play, shown).ActiveSelf, shown + " should be shown");
        }

        if (expected.Hides is { } hidden)
        {
            Assert.False(PanelNamed(play, hidden).ActiveSelf, hidden + " should be hidden");
        }

        if (expected.Ads is { } ads)
        {
            Assert.Equal(ads, play.Ads);
        }

        if (expected.LevelCalls is { } calls)
        {
            Assert.Equal(calls, play.Level.Calls);
        }

        if (expected.CharacterFlag is { } character)
        {
            Assert.Equal(character, StaticVariables.b_isShowCharacterSelection);
        }

        if (expected.LevelFlag is { } level)
        {
            Assert.Equal(level, StaticVariables.b_isShowLevelSelection);
        }

        // The effects above are checked straight after the click, before any frame runs; the scene
        // is read only after a frame has passed.
        play.Game.Frames(1);
        if (expected.LeavesForMenu)
        {
            // The way to the menu leads through the loading scene, so the active scene is Loading
            // while the menu is only named as the next one to load.
            Assert.Equal(SceneNames.Loading, play.ActiveScene);
            Assert.Equal(SceneNames.Menu, StaticVariables.sSceneToBeLoaded);
        }
        else
        {
            Assert.Equal("Test", play.ActiveScene);
        }
    }

    [Theory]
    [MemberData(nameof(Unlisted))]
    public void Any_other_press_only_sounds_and_logs(eGAMESTATE state, string name)
    {
        var play = Arrange(state);
        // Taken after Arrange, so the panel it opened and the clock it stopped belong to the
        // baseline.
        var before = Snapshot(play);

        play.Click(name);
        // The frame gives anything the press might have queued a chance to run before the
        // comparison.
        play.Game.Frames(1);

        // Whole lists are compared here, unlike in the listed theory, so one extra log line or
        // sound fails the test.
        Assert.Equal(["State: " + state + ":::" + name], play.Log);
        Assert.Equal(["oneshot Effects button"], play.Game.SoundEvents);
        Assert.Equal(before, Snapshot(play));
        Assert.Empty(play.Ads);
        Assert.Empty(play.Level.Calls);
        Assert.Equal("Test", play.ActiveScene);
    }

    [Fact]
    public void Resume_on_the_pause_panel_logs_the_resume_line_after_the_press()
    {
        var play = Arrange(eGAMESTATE.Pause);

        play.Click("Resume");

        // The exact list also shows that resuming logs no advert request, as pausing does.
        Assert.Equal(["State: Pause:::Resume", "RESUME CLICKED"], play.Log);
    }

    [Fact]
    public void Without_a_sound_manager_a_press_is_silent_and_still_logged()
    {
        // Built directly because Arrange takes no option to leave the sound manager out.
        var play = GameplayScreen.Build(new GameHarness(), withSound: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        play.Click("Pause");

        Assert.Empty(play.Game.SoundEvents);
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'"], play.Log);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
    }

    [Fact]
    public void The_sound_toggle_flips_the_setting_the_volume_and_the_label()
    {
        // Pause is the one state in which Listed gives the Sound button an effect.
        var play = Arrange(eGAMESTATE.Pause);

        play.Click("Sound");
        // The stored setting, the real volume and the label are compared together, so that none
        // can drift from the others. The first click must give 0, which means the screen started
        // with the sound on.
        Assert.Equal((0, 0f, "Sound Off"), (StaticVariables.iSoundStatus, play.Game.Engine.Audio.MasterVolume, play.SoundLabel.Text));

        play.Click("Sound");
        Assert.Equal((1, 1f, "Sound On"), (StaticVariables.iSoundStatus, play.Game.Engine.Audio.MasterVolume, play.SoundLabel.Text));
    }

    [Fact]
    public void Without_a_sound_manager_the_toggle_changes_nothing_and_the_label_shows_the_stored_setting()
    {
        var play = GameplayScreen.Build(new GameHarness(), withSound: false);
        StaticVariables.mGameState = eGAMESTATE.Pause;
        // Set after the screen is built, so the label has to be refreshed by the click itself.
        // With nothing to flip the setting, it stays 0 and the label must read "Sound Off".
        StaticVariables.iSoundStatus = 0;

        play.Click("Sound");

        Assert.Equal(0, StaticVariables.iSoundStatus);
        Assert.Equal("Sound Off", play.SoundLabel.Text);
    }

    /// <summary>
    /// Only a stored 1 means on. Out-of-range values such as 2, 5 and -1 mute the game like 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, "Sound On", 1f)]
    [InlineData(0, "Sound Off", 0f)]
    [InlineData(2, "Sound Off", 0f)]
    [InlineData(5, "Sound Off", 0f)]
    [InlineData(-1, "Sound Off", 0f)]
    public void The_screen_applies_the_stored_setting_when_it_is_created(int stored, string label, float volume)
    {
        var play = GameplayScreen.Build(new GameHarness());
        // Written after the first screen exists, so only the second screen, created below, can
        // pick it up.
        play.Game.Engine.Prefs.SetInt("RK_Sound", stored);

        // The second screen shares the first one's label, where the result is read, and takes over
        // as Instance when added.
        var screen = new GameObject("Second", play.Game.Scene).AddComponent(new Game.GameplayUI.UIHandler { _SoundTxt = play.SoundLabel, Level = play.Level });

        Assert.Equal(label, play.SoundLabel.Text);
        Assert.Equal(volume, play.Game.Engine.Audio.MasterVolume);
        Assert.Same(screen, Game.GameplayUI.UIHandler.Instance);
    }

    /// <summary>
    /// Builds a screen as it would stand in the given state. None, Menu and GamePlay need no panel,
    /// so they have no case and only set the state.
    /// </summary>
    private static GameplayScreen Arrange(eGAMESTATE state)
    {
        var play = GameplayScreen.Build(new GameHarness());
        StaticVariables.mGameState = state;
        switch (state)
        {
            case eGAMESTATE.Pause:
                play.Pause.SetActive(true);
                // With the clock held at 0, the Resume row can prove that the scale returns to 1.
                play.Game.Engine.Clock.TimeScale = 0f;
                break;
            case eGAMESTATE.Instruction:
                play.Instruction.SetActive(true);
                play.Game.Engine.Clock.TimeScale = 0f;
                break;
            case eGAMESTATE.RetriveLevel:
                // Resume on this panel hands a check point to the level, so one must be set before
                // the click.
                play.Screen.UpdateCheckPoint(new GameObject("CheckPoint", play.Game.Scene).Transform);
                play.Retrive.SetActive(true);
                break;
            case eGAMESTATE.LevelComplete:
                play.LC.SetActive(true);
                break;
            case eGAMESTATE.LevelFail:
                play.LF.SetActive(true);
                break;
        }

        return play;
    }

    /// <summary>
    /// An unknown name throws, so a misspelt panel in a Listed row fails its test instead of
    /// passing unchecked.
    /// </summary>
    private static GameObject PanelNamed(GameplayScreen play, string name) => name switch
    {
        "Pause" => play.Pause,
        "Instruction" => play.Instruction,
        "RetriveLevel" => play.Retrive,
        "LevelComplete" => play.LC,
        "LevelFail" => play.LF,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Joins what a press could change into one string, so two moments compare with a single
    /// equality. The coroutine and scheduler counts reveal delayed work that a press started, even
    /// if its effect would show only seconds later.
    /// </summary>
    private static string Snapshot(GameplayScreen play) => string.Join(
        ",",
        StaticVariables.mGameState,
        play.Game.Engine.Clock.TimeScale,
        play.Pause.ActiveSelf,
        play.Instruction.ActiveSelf,
        play.Retrive.ActiveSelf,
        play.LC.ActiveSelf,
        play.LF.ActiveSelf,
        StaticVariables.b_isShowCharacterSelection,
        StaticVariables.b_isShowLevelSelection,
        StaticVariables.sSceneToBeLoaded,
        StaticVariables.iSoundStatus,
        play.Game.Engine.Prefs.GetInt("Ins_ZQ"),
        play.SoundLabel.Text,
        play.Game.Engine.Coroutines.Count,
        play.Game.Engine.Scheduler.Count);
}
