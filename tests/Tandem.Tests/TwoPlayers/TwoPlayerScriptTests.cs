/*
 * Checks how a script and a command line address the second player. Script lines are parsed as a
 * whole before a ScriptRunner steps through them, one MoveNext to each frame of the world. A Probe
 * component in that world samples the input on each frame, so the tests can count how long a
 * control was held and for whom. Command-line cases only parse.
 */
using Tandem.Desktop.CommandLine;
using Tandem.Game.Scripting;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.TwoPlayers;

public sealed class TwoPlayerScriptTests
{
    [Theory]
    [InlineData("p2", "'p2' needs a command after it")]
    [InlineData("p2 press Play", "'press' is not one player's")]
    [InlineData("p2 wait 1", "'wait' is not one player's")]
    [InlineData("p2 hold jump 1", "'hold' controls throttle")]
    [InlineData("p2 down jump", "'down' controls throttle")]
    [InlineData("up", "'up' takes 1 argument(s), found 0")]
    [InlineData("p2 autopilot maybe", "'autopilot' takes on or off")]
    [InlineData("p2 p2 hold throttle 1", "unknown command 'p2'")]
    [InlineData("P2 hold throttle 1", "unknown command 'P2'")]
    public void Bad_player_2_lines_are_rejected_before_anything_runs(string line, string message)
    {
        var failure = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(["wait 0", line]));
        Assert.Equal(2, failure.Line);
        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Player_2_s_lines_work_player_2_s_controls_and_leave_player_1_s_alone()
    {
        var world = new GameHarness();
        var seen = new List<(float First, float Second)>();
        world.Create().AddComponent(new Probe(() => seen.Add((world.Engine.Input.Throttle, world.Engine.Input.Player2.Throttle))));
        var commands = ScriptParser.Parse(["p2 hold throttle 0.5", "hold throttle 0.25", "p2 autopilot on"]);
        // A line without the prefix belongs to player 1.
        Assert.Equal([2, 1, 2], commands.Select(c => c.Player));

        var runner = new ScriptRunner(world.Engine, commands, GameHarness.Frame);
        while (runner.MoveNext())
        {
            world.Frames(1);
        }

        // At 60 frames a second, 0.5 s gives 30 samples and 0.25 s gives 15. The other player's
        // throttle is 0 in each, so the holds ran one after the other.
        Assert.Equal(30, seen.Count(s => s is { First: 0f, Second: 1f }));
        Assert.Equal(15, seen.Count(s => s is { First: 1f, Second: 0f }));
        Assert.True(PlayerAutopilot.SecondEnabled);
        Assert.False(PlayerAutopilot.Enabled);
        // A hold lets go of its control when its time is up.
        Assert.Equal(0f, world.Engine.Input.Player2.Throttle);
    }

    [Fact]
    public void A_control_put_down_stays_down_over_later_lines_until_it_comes_up_and_only_for_its_player()
    {
        var world = new GameHarness();
        var seen = new List<(float First, float Second, bool Brake)>();
        var input = world.Engine.Input;
        world.Create().AddComponent(new Probe(() => seen.Add((input.Steer, input.Player2.Steer, input.Player2.Handbrake))));
        // The down and up lines take no time of their own; only the hold and the waits let frames
        // pass, and the samples below are cut accordingly.
        var runner = new ScriptRunner(world.Engine, ScriptParser.Parse(["p2 down left", "p2 down handbrake", "hold throttle 0.25", "p2 up handbrake", "wait 0.25", "p2 up left", "wait 0.1"]), GameHarness.Frame);
        while (runner.MoveNext())
        {
            world.Frames(1);
        }

        // These 15 samples are the 0.25 s throttle hold of player 1, during which both of player
        // 2's controls must stay down.
        var held = seen.Take(15).ToList();
        Assert.All(held, s => Assert.Equal((0f, -1f, true), s));
        // The sample at the changeover is left out. The next 14 fall in the first wait, with the
        // handbrake up and the steering still down.
        Assert.All(seen.Skip(16).Take(14), s => Assert.Equal((0f, -1f, false), s));
        Assert.Equal((0f, 0f, false), seen[^1]);
    }

    [Theory]
    [InlineData("--players 2", "--players 2 needs --level")]
    [InlineData("--players 3 --level 1", "--players takes a whole number from 1 to 2, not '3'")]
    [InlineData("--level 1 --vehicle2 3", "--vehicle2 needs --players 2")]
    [InlineData("--level 1 --players 1 --vehicle2 3", "--vehicle2 needs --players 2")]
    [InlineData("--level 1 --players 2 --vehicle2 10", "--vehicle2 takes a whole number from 1 to 9, not '10'")]
    public void Bad_two_player_command_lines_say_what_is_wrong(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLineParser.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_two_player_command_line_names_both_vehicles()
    {
        var o = CommandLineParser.Parse(["--level", "4", "--vehicle", "2", "--players", "2", "--vehicle2", "6"]);
        // Compares the whole set of options by value, so an option that was changed without being
        // asked for fails as well.
        Assert.Equal(new LaunchOptions { Level = 4, Vehicle = 2, Players = 2, Vehicle2 = 6 }, o);
    }

    /// <summary>
    /// Update runs once a frame on a component in the world, which makes each call one sample.
    /// </summary>
    private sealed class Probe(Action seen) : Component
    {
        protected override void Update() => seen();
    }
}
