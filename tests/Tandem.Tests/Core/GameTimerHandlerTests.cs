/*
 * Checks the level timer: how it writes the time, when it counts, and how it goes on after a
 * continue. Each test gets its own world, label and timer from MakeTimer, then runs frames and
 * reads iLevelTime or the label. Whether time counts depends on the static game state, which the
 * tests set directly, and on the engine clock's scale.
 */
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class GameTimerHandlerTests
{
    /// <summary>
    /// 75 seconds is one minute and 15 seconds, "01:15". Minutes are padded to two digits but not
    /// capped or turned into hours, so 6000 gives "100:00", and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    [InlineData(-3, "00:00")]
    public void UpdateTime_writes_minutes_and_seconds(int seconds, string expected)
    {
        var (timer, label, _) = MakeTimer();

        timer.UpdateTime(seconds);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_level_time_counts_only_in_GamePlay()
    {
        var (timer, _, world) = MakeTimer();
        var played = 0.0;

        // GamePlay comes back between the other states, so the count must resume as well as stop:
        // 30 + 45 + 12 = 87 frames count and the other 194 add nothing.
        foreach (var (state, frames) in new[]
        {
            (eGAMESTATE.GamePlay, 30), (eGAMESTATE.Pause, 100), (eGAMESTATE.GamePlay, 45), (eGAMESTATE.Instruction, 20),
            (eGAMESTATE.RetriveLevel, 15), (eGAMESTATE.GamePlay, 12), (eGAMESTATE.None, 50), (eGAMESTATE.LevelComplete, 9),
        })
        {
            StaticVariables.mGameState = state;
            world.Frames(frames);
            if (state == eGAMESTATE.GamePlay)
            {
                played += frames * GameHarness.Frame;
            }
        }

        Assert.Equal(played, timer.iLevelTime, 4);
    }

    [Fact]
    public void Pausing_the_clock_adds_nothing_even_in_GamePlay()
    {
        var (timer, _, world) = MakeTimer();
        world.Frames(60);
        var before = timer.iLevelTime;

        world.Engine.Clock.TimeScale = 0f;
        // Frames still run at a time scale of zero, but each one lasts no game time, so the total
        // must stay exactly equal, with no tolerance.
        world.Frames(600);

        Assert.Equal(before, timer.iLevelTime);
    }

    [Fact]
    public void The_label_follows_the_running_time_by_whole_seconds()
    {
        var (timer, label, world) = MakeTimer();
        world.Frames(1);
        Assert.Equal("00:00", label.Text);

        // With the frame already run the time is a little over 61.5 seconds. The label must cut
        // the fraction off: rounding would show "01:02".
        world.Seconds(61.5);

        Assert.Equal("01:01", label.Text);
        Assert.Equal((1, 1), timer.Shown);
    }

    [Fact]
    public void A_granted_continue_lets_the_time_count_on_from_where_it_stood()
    {
        var (timer, _, world) = MakeTimer();
        world.Seconds(2);
        StaticVariables.mGameState = eGAMESTATE.RetriveLevel;
        world.Seconds(3);
        // Taken after the three seconds spent in RetriveLevel, so the last check sees only what is
        // added once the continue is granted.
        var atFailure = timer.iLevelTime;

        timer.OnRetriveCallback(true);
        world.Seconds(1);

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.Equal(atFailure + 1f, timer.iLevelTime, 2);
    }

    [Fact]
    public void Instance_is_found_in_the_loaded_scene_and_forgotten_with_it()
    {
        var (timer, _, world) = MakeTimer();
        Assert.Same(timer, GameTimerHandler.Instance);

        world.Engine.Scenes.Register("Empty", static _ => []);
        // The new scene holds no objects, so the timer goes with the old one and Instance must not
        // hand back a remembered reference.
        world.Engine.Scenes.LoadNow("Empty");

        Assert.Null(GameTimerHandler.Instance);
    }

    /// <summary>
    /// Clears the static state before the timer exists, so nothing left by an earlier test decides
    /// whether it counts. The tests that set no state themselves rely on the timer counting
    /// straight after this.
    /// </summary>
    private static (GameTimerHandler Timer, Label Label, GameHarness World) MakeTimer()
    {
        var world = new GameHarness();
        StaticVariables.ResetForNewRun();
        var label = world.Create("TimerLabel").AddComponent<Label>();
        var timer = world.Create("Timer").AddComponent<GameTimerHandler>();
        timer.txt_TimerText = label;
        return (timer, label, world);
    }
}
