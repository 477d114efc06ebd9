/*
 * Tests the loading screen's wait of 2 s, its bar, percentages and dots, and the handover to the
 * target scene. Most tests get a hand-built page from Loading, which also registers a "Target"
 * scene whose load reports the given progress steps, and compare what is on screen through Look.
 * The target name and the sound setting travel through StaticVariables, so they must be set before
 * the page is created. Two tests go without the helper: one checks the sound setting on a bare
 * page, the other runs the registered loading scene.
 */
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

public sealed class LoadingPageTests
{
    [Fact]
    public void For_2_s_the_screen_waits_with_an_empty_bar_and_still_dots_then_loads_the_target()
    {
        var (world, page) = Loading("Target", 0.25f, 0.5f, 0.75f);

        world.Seconds(1.95);
        Assert.Null(page.Load);
        Assert.Equal((0f, "0 %", "0 %", "Loading"), Look(page));

        world.Seconds(0.1);
        Assert.NotNull(page.Load);
        world.Seconds(0.2);
        Assert.Equal("Target", world.Engine.Scenes.Active!.Name);
    }

    [Fact]
    public void Long_frames_before_the_load_move_neither_the_dots_nor_the_bar()
    {
        var (world, page) = Loading("Target", 0.5f);

        // Nineteen frames of 0.1 s make 1.9 s, still inside the wait of 2 s. Each is long enough
        // for a step of the dots, so unchanged text shows that they are held still until the load
        // begins.
        for (var i = 0; i < 19; i++)
        {
            world.FrameOf(0.1f);
        }

        Assert.Equal((0f, "0 %", "0 %", "Loading"), Look(page));
    }

    [Fact]
    public void The_first_frame_of_the_load_shows_10_and_a_nearly_done_load_shows_a_full_bar_and_100()
    {
        var (world, page) = Loading("Target", 0f, 0.3f, 0.95f, 0.999f);
        // Stops at the frame that starts the load, so the next frame is the first one to show
        // progress.
        while (page.Load is null)
        {
            world.Frames(1);
        }

        var shown = new List<string>();
        while (world.Engine.Scenes.Active!.Name != "Target")
        {
            world.Frames(1);
            shown.Add(page.txt_Loading1!.Text);
            Assert.Equal(page.txt_Loading1.Text, page.txt_Loading2!.Text);
        }

        // The screen shows progress plus 0.1, capped at full: 0 gives 10 %, 0.3 gives 40 %, and
        // 0.95 would be 1.05 and gives 100 %. The fourth text is read in the frame that makes the
        // target active.
        Assert.Equal(["10 %", "40 %", "100 %", "100 %"], shown);
    }

    /// <summary>
    /// Each row adds the same 0.1 as the screen does, so 0.49 becomes 0.59 and gives 59. The last
    /// row reaches 1.1 and must still give 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.3f, 40)]
    [InlineData(0.49f, 59)]
    [InlineData(0.9f, 100)]
    [InlineData(1f, 100)]
    public void The_percentage_is_the_clamped_fill_with_the_fraction_cut_off(float progress, int percent)
    {
        var bar = new Image { FillMethod = FillMethod.Horizontal, FillAmount = progress + 0.1f };

        Assert.Equal(percent, LoadingPage.Percent(bar.FillAmount));
    }

    [Fact]
    public void The_dots_cycle_one_step_per_tenth_of_a_second_at_most_once_a_frame()
    {
        var (world, page) = Loading("Target", 0.5f);
        var texts = new List<string>();
        world.FrameOf(0.1f);

        // The frames here add up to about 0.6 s, inside the wait, so the page does not step the
        // dots itself and each direct call accounts for one step. After three dots the text
        // returns to the bare word.
        for (var i = 0; i < 5; i++)
        {
            world.FrameOf(0.1f);
            page.SetLoadingText();
            texts.Add(page.txt_Loading!.Text);
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], texts);
    }

    [Fact]
    public void A_long_frame_moves_the_dots_once_and_the_timer_starts_again_from_zero()
    {
        var (world, page) = Loading("Target", 0.5f);
        // At this scale a frame of 0.1 s counts as 0.25 s, enough for two steps. Only one dot may
        // appear, and the timer must drop to 0 instead of keeping the remainder.
        world.Engine.Clock.TimeScale = 2.5f;
        world.FrameOf(0.1f);

        page.SetLoadingText();

        Assert.Equal(("Loading.", 1, 0f), (page._str, page.length, page.timer));
        // Now the same frame counts as 0.05 s, less than a tenth, so the text stays and the timer
        // holds the 0.05.
        world.Engine.Clock.TimeScale = 0.5f;
        world.FrameOf(0.1f);
        page.SetLoadingText();
        Assert.Equal(("Loading.", 0.05f), (page._str, page.timer));
    }

    [Fact]
    public void An_empty_target_starts_no_load_and_the_screen_keeps_waiting()
    {
        var (world, page) = Loading(string.Empty);

        // Three seconds are well past the wait, so only the empty target can be holding the load
        // back.
        world.Seconds(3);

        Assert.Null(page.Load);
        Assert.Equal((0f, "0 %", "0 %", "Loading"), Look(page));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void The_screen_applies_the_saved_sound_setting(int setting, float volume)
    {
        var world = new GameHarness();
        // Starts from the opposite volume, so the assertion holds only if the page sets it.
        world.Engine.Audio.MasterVolume = 1f - volume;
        StaticVariables.iSoundStatus = setting;

        world.Create("Page").AddComponent<LoadingPage>();

        Assert.Equal(volume, world.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void The_loading_scene_shows_its_bar_percentages_and_dots_and_hands_over_to_the_target()
    {
        StaticVariables.ResetForNewRun();
        var world = new GameHarness();
        Tandem.Game.Scenes.GameScenes.Register(world.Engine);
        // The target is registered beside the game's own scenes, with a load that reports 0 and
        // then 0.5.
        world.Engine.Scenes.Register("Target", static _ => [0f, 0.5f]);
        StaticVariables.sSceneToBeLoaded = "Target";
        world.Engine.Scenes.LoadNow(Tandem.Game.State.SceneNames.Loading);
        world.Frames(1);
        var page = world.Engine.FindObjectOfType<LoadingPage>()!;
        Assert.Equal((0f, "0 %", "0 %", "Loading"), Look(page));

        while (page.Load is null)
        {
            world.Frames(1);
        }

        // This frame shows the first step, 0 + 0.1; the two after it take the load through 0.5 and
        // on to the target.
        world.Frames(1);
        Assert.Equal(("10 %", "10 %"), (page.txt_Loading1!.Text, page.txt_Loading2!.Text));
        Assert.Equal(0.1f, page._ProgressBarSlider!.FillAmount);
        world.Frames(2);

        Assert.Equal("Target", world.Engine.Scenes.Active!.Name);
    }

    private static (float Fill, string Percent1, string Percent2, string Dots) Look(LoadingPage page) =>
        (page._ProgressBarSlider!.FillAmount, page.txt_Loading1!.Text, page.txt_Loading2!.Text, page.txt_Loading!.Text);

    private static (GameHarness World, LoadingPage Page) Loading(string target, params float[] steps)
    {
        // Static state outlives a test, so it is reset first; the target is set only afterwards,
        // where the reset cannot undo it.
        StaticVariables.ResetForNewRun();
        var world = new GameHarness();
        world.Engine.Scenes.Register("Target", _ => steps);
        StaticVariables.sSceneToBeLoaded = target;
        var obj = world.Create("LoadingPage");
        // The fill of 0.7 and the "?" texts are wrong on purpose: a test that then reads 0 and "0
        // %" knows that the page wrote them.
        var page = obj.AddComponent(new LoadingPage
        {
            _ProgressBarSlider = obj.AddComponent(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0.7f }),
            txt_Loading1 = new Platform.GameObject("P1", obj).AddComponent(new Label { Text = "?" }),
            txt_Loading2 = new Platform.GameObject("P2", obj).AddComponent(new Label { Text = "?" }),
            txt_Loading = new Platform.GameObject("Dots", obj).AddComponent(new Label { Text = "Loading" }),
        });
        // One frame lets the page put its starting look on screen; it also counts towards the wait
        // of 2 s.
        world.Frames(1);
        return (world, page);
    }
}
