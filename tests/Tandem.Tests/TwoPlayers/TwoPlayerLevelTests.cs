using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;
using Tandem.Tests.Harness;
using Xunit.Abstractions;

namespace Tandem.Tests.TwoPlayers;

/// <summary>
/// Whole two-player levels played headless: player 2 at the front in the computer's place, with the autopilot
/// standing in for either player or for both.
/// </summary>
public sealed class TwoPlayerLevelTests(ITestOutputHelper output)
{
    internal static LevelPlay Load(int level, int rear, int front, bool firstAutopilot, bool secondAutopilot) =>
        LevelPlay.Load(level, rear, firstAutopilot, prepare: _ =>
        {
            TwoPlayerGame.IsOn = true;
            TwoPlayerGame.RearVehicle = rear;
            TwoPlayerGame.FrontVehicle = front;
            PlayerAutopilot.SecondEnabled = secondAutopilot;
        });

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(1, 1, 3)]
    [InlineData(1, 3, 1)]
    public void Two_autopilots_bring_the_pair_to_the_end_point_with_the_chain_whole(int level, int rear, int front)
    {
        var run = Load(level, rear, front, firstAutopilot: true, secondAutopilot: true).Play(limitSeconds: 300);
        output.WriteLine(run.ToString());

        Assert.True(run.Completed, run.ToString());
        Assert.True(run.Controller!.IsTwoPlayer);
        Assert.Equal("TwoPlayerPair", run.Controller.ActivePair!.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_second_player_who_does_nothing_fails_the_level_as_the_front_vehicle_no_longer_drives_itself(int vehicle)
    {
        var run = Load(1, vehicle, vehicle, firstAutopilot: true, secondAutopilot: false);
        var front = (ChainedVehicle?)null;
        var mostThrottle = 0f;

        run.Play(limitSeconds: 90, () =>
        {
            front ??= run.Controller?.FrontVehicle?.GetComponent<ChainedVehicle>();
            if (front is not null)
            {
                mostThrottle = MathF.Max(mostThrottle, Throttle(front.GameObject));
            }
        });
        output.WriteLine(run.ToString());

        Assert.True(run.Failed, run.ToString());
        Assert.NotNull(front);
        Assert.True(front.IsSecondPlayer);

        // No climb of limits runs on it: the limit is the top one from the start and never moves.
        Assert.Equal(ChainedVehicle.SecondPlayerSpeedLimit, front.SpeedLimit);
        Assert.Equal(0f, mostThrottle);
    }

    [Fact]
    public void The_one_player_level_keeps_its_own_pair_and_the_computer_s_climb()
    {
        var run = LevelPlay.Load(1, 1);
        run.Game.RunUntil(() => run.Controller?.ActivePair is not null, 5);

        Assert.False(run.Controller!.IsTwoPlayer);
        Assert.Equal("Pair1", run.Controller.ActivePair!.Name);
        Assert.False(run.Controller.FrontVehicle!.GetComponent<ChainedVehicle>()!.IsSecondPlayer);
        Assert.False(run.Game.Engine.Input.SplitControls);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(1, 6)]
    public void Each_player_s_controls_reach_their_own_vehicle_and_never_the_other(int rear, int front)
    {
        var run = Load(1, rear, front, firstAutopilot: false, secondAutopilot: false);
        var input = run.Game.Engine.Input;
        run.Game.RunUntil(() => run.Controller?.ActivePair is not null, 5);
        run.Game.Seconds(0.5);
        Assert.True(input.SplitControls);
        var back = run.Controller!.PlayerVehicle!;
        var ahead = run.Controller.FrontVehicle!;

        // Player 1 steers hard left and brakes; player 2 steers right with the throttle open.
        var firstSeen = new List<float>();
        var secondSeen = new List<float>();
        run.Game.Seconds(1, () =>
        {
            input.Steer = -1f;
            input.Brake = 1f;
            input.Player2.Steer = 1f;
            input.Player2.Throttle = 1f;
            firstSeen.Add(Steer(back));
            secondSeen.Add(Steer(ahead));
        });

        Assert.All(firstSeen.Skip(2), s => Assert.True(s < 0f, $"player 1's vehicle steered {s}"));
        Assert.All(secondSeen.Skip(2), s => Assert.True(s > 0f, $"player 2's vehicle steered {s}"));
        Assert.Equal(1f, Throttle(ahead));
        Assert.Equal(0f, Throttle(back));
    }

    private static float Steer(Tandem.Platform.GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Steer ?? vehicle.GetComponent<BikePhysics>()!.Controls.Steer;

    private static float Throttle(Tandem.Platform.GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Throttle ?? vehicle.GetComponent<BikePhysics>()!.Controls.Throttle;
}
