using Tandem.Game.Core;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;

namespace Tandem.Tests.GameplayUI;

public sealed class UIHandlerDispatchTests
{
    private static readonly eGAMESTATE[] States =
    [
        eGAMESTATE.None, eGAMESTATE.Menu, eGAMESTATE.Instruction, eGAMESTATE.GamePlay, eGAMESTATE.Pause,
        eGAMESTATE.LevelFail, eGAMESTATE.LevelComplete, eGAMESTATE.RetriveLevel,
    ];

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
        var f = Arrange(state);

        f.Click(name);

        Assert.Equal("State: " + state + ":::" + name, f.Log[0]);
        Assert.Contains("oneshot Effects button", f.SoundEvents);
        if (expected.State is { } s)
        {
            Assert.Equal(s, StaticVariables.mGameState);
        }

        if (expected.TimeScale is { } scale)
        {
            Assert.Equal(scale, f.Engine.Clock.TimeScale);
        }

        if (expected.Shows is { } shown)
        {
            Assert.True(PanelNamed(f, shown).ActiveSelf, shown + " should be shown");
        }

        if (expected.Hides is { } hidden)
        {
            Assert.False(PanelNamed(f, hidden).ActiveSelf, hidden + " should be hidden");
        }

        if (expected.Ads is { } ads)
        {
            Assert.Equal(ads, f.Ads);
        }

        if (expected.LevelCalls is { } calls)
        {
            Assert.Equal(calls, f.Level.Calls);
        }

        if (expected.CharacterFlag is { } character)
        {
            Assert.Equal(character, StaticVariables.b_isShowCharacterSelection);
        }

        if (expected.LevelFlag is { } level)
        {
            Assert.Equal(level, StaticVariables.b_isShowLevelSelection);
        }

        f.World.Frames(1);
        if (expected.LeavesForMenu)
        {
            Assert.Equal(SceneNames.Loading, f.ActiveScene);
            Assert.Equal(SceneNames.Menu, StaticVariables.sSceneToBeLoaded);
        }
        else
        {
            Assert.Equal("Test", f.ActiveScene);
        }
    }

    [Theory]
    [MemberData(nameof(Unlisted))]
    public void Any_other_press_only_sounds_and_logs(eGAMESTATE state, string name)
    {
        var f = Arrange(state);
        var before = Snapshot(f);

        f.Click(name);
        f.World.Frames(1);

        Assert.Equal(["State: " + state + ":::" + name], f.Log);
        Assert.Equal(["oneshot Effects button"], f.SoundEvents);
        Assert.Equal(before, Snapshot(f));
        Assert.Empty(f.Ads);
        Assert.Empty(f.Level.Calls);
        Assert.Equal("Test", f.ActiveScene);
    }

    [Fact]
    public void Resume_on_the_pause_panel_logs_the_resume_line_after_the_press()
    {
        var f = Arrange(eGAMESTATE.Pause);

        f.Click("Resume");

        Assert.Equal(["State: Pause:::Resume", "RESUME CLICKED"], f.Log);
    }

    [Fact]
    public void Without_a_sound_manager_a_press_is_silent_and_still_logged()
    {
        var f = new PlayScreenFixture(withSound: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        f.Click("Pause");

        Assert.Empty(f.SoundEvents);
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'"], f.Log);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
    }

    [Fact]
    public void The_sound_toggle_flips_the_setting_the_volume_and_the_label()
    {
        var f = Arrange(eGAMESTATE.Pause);

        f.Click("Sound");
        Assert.Equal((0, 0f, "Sound Off"), (StaticVariables.iSoundStatus, f.Engine.Audio.MasterVolume, f.SoundLabel.Text));

        f.Click("Sound");
        Assert.Equal((1, 1f, "Sound On"), (StaticVariables.iSoundStatus, f.Engine.Audio.MasterVolume, f.SoundLabel.Text));
    }

    [Fact]
    public void Without_a_sound_manager_the_toggle_changes_nothing_and_the_label_shows_the_stored_setting()
    {
        var f = new PlayScreenFixture(withSound: false);
        StaticVariables.mGameState = eGAMESTATE.Pause;
        StaticVariables.iSoundStatus = 0;

        f.Click("Sound");

        Assert.Equal(0, StaticVariables.iSoundStatus);
        Assert.Equal("Sound Off", f.SoundLabel.Text);
    }

    [Theory]
    [InlineData(1, "Sound On", 1f)]
    [InlineData(0, "Sound Off", 0f)]
    [InlineData(2, "Sound Off", 0f)]
    [InlineData(5, "Sound Off", 0f)]
    [InlineData(-1, "Sound Off", 0f)]
    public void The_screen_applies_the_stored_setting_when_it_is_created(int stored, string label, float volume)
    {
        var f = new PlayScreenFixture();
        f.Engine.Prefs.SetInt("RK_Sound", stored);

        var screen = new GameObject("Second", f.World.Scene).AddComponent(new Game.GameplayUI.UIHandler { _SoundTxt = f.SoundLabel, Level = f.Level });

        Assert.Equal(label, f.SoundLabel.Text);
        Assert.Equal(volume, f.Engine.Audio.MasterVolume);
        Assert.Same(screen, Game.GameplayUI.UIHandler.Instance);
    }

    private static PlayScreenFixture Arrange(eGAMESTATE state)
    {
        var f = new PlayScreenFixture();
        StaticVariables.mGameState = state;
        switch (state)
        {
            case eGAMESTATE.Pause:
                f.Pause.SetActive(true);
                f.Engine.Clock.TimeScale = 0f;
                break;
            case eGAMESTATE.Instruction:
                f.Instruction.SetActive(true);
                f.Engine.Clock.TimeScale = 0f;
                break;
            case eGAMESTATE.RetriveLevel:
                f.Screen.UpdateCheckPoint(new GameObject("CheckPoint", f.World.Scene).Transform);
                f.Retrive.SetActive(true);
                break;
            case eGAMESTATE.LevelComplete:
                f.LC.SetActive(true);
                break;
            case eGAMESTATE.LevelFail:
                f.LF.SetActive(true);
                break;
        }

        return f;
    }

    private static GameObject PanelNamed(PlayScreenFixture f, string name) => name switch
    {
        "Pause" => f.Pause,
        "Instruction" => f.Instruction,
        "RetriveLevel" => f.Retrive,
        "LevelComplete" => f.LC,
        "LevelFail" => f.LF,
        _ => throw new ArgumentException(name),
    };

    private static string Snapshot(PlayScreenFixture f) => string.Join(
        ",",
        StaticVariables.mGameState,
        f.Engine.Clock.TimeScale,
        f.Pause.ActiveSelf,
        f.Instruction.ActiveSelf,
        f.Retrive.ActiveSelf,
        f.LC.ActiveSelf,
        f.LF.ActiveSelf,
        StaticVariables.b_isShowCharacterSelection,
        StaticVariables.b_isShowLevelSelection,
        StaticVariables.sSceneToBeLoaded,
        StaticVariables.iSoundStatus,
        f.Engine.Prefs.GetInt("Ins_ZQ"),
        f.SoundLabel.Text,
        f.Engine.Coroutines.Count,
        f.Engine.Scheduler.Count);
}
