/*
 * Plays two-player levels headless and checks how they end, whose controls reach which vehicle,
 * how the chain is rated after a continue, and how the camera frames the pair. Load makes the
 * two-player choice in static state through the prepare callback, and LevelPlay then steps the
 * frames. Per-frame callbacks gather extremes into captured locals, which are asserted once play
 * has stopped. The small helpers at the end turn a vehicle or a camera into the single numbers
 * those checks compare.
 */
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
    /// <summary>
    /// The rear vehicle goes in twice, as the level's own vehicle and as TwoPlayerGame.RearVehicle,
    /// so the two must agree. The first autopilot is an argument of LevelPlay.Load, while the
    /// second is switched on through the static PlayerAutopilot.SecondEnabled.
    /// </summary>
    internal static LevelPlay Load(int level, int rear, int front, bool firstAutopilot, bool secondAutopilot) =>
        LevelPlay.Load(level, rear, firstAutopilot, prepare: _ =>
        {
            TwoPlayerGame.IsOn = true;
            TwoPlayerGame.RearVehicle = rear;
            TwoPlayerGame.FrontVehicle = front;
            PlayerAutopilot.SecondEnabled = secondAutopilot;
        });

    /// <summary>
    /// Two matched pairs and one mixed pair in both orders, so a result that hangs on which vehicle
    /// leads shows up.
    /// </summary>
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
        // Only player 1 is driven; nothing in this test writes player 2's input, so any throttle
        // at the front would have to come from the game itself.
        var run = Load(1, vehicle, vehicle, firstAutopilot: true, secondAutopilot: false);
        var front = (ChainedVehicle?)null;
        var mostThrottle = 0f;

        run.Play(limitSeconds: 90, () =>
        {
            // The controller and its front vehicle may still be null in early frames, so the
            // lookup is repeated until it succeeds and the component is then kept.
            front ??= run.Controller?.FrontVehicle?.GetComponent<ChainedVehicle>();
            if (front is not null)
            {
                // Keeping the maximum means that one frame with the throttle open is enough to
                // fail the zero check below.
                mostThrottle = MathF.Max(mostThrottle, Throttle(front.GameObject));
            }
        });
        output.WriteLine(run.ToString());

        Assert.True(run.Failed, run.ToString());
        // The maximum starts at 0 and would stay there if no front vehicle were found, so this
        // check is what gives the throttle check its meaning.
        Assert.NotNull(front);
        Assert.True(front.IsSecondPlayer);

        // No climb of limits runs on it: the limit is the top one from the start and never moves.
        Assert.Equal(ChainedVehicle.SecondPlayerSpeedLimit, front.SpeedLimit);
        Assert.Equal(0f, mostThrottle);
    }

    /// <summary>
    /// The pair 3 and 8 tells the two ratings apart: the chain must take that of vehicle 3, the
    /// lower number, and not that of the leader.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 8)]
    public void After_a_break_the_continue_puts_the_two_players_pair_back_rated_for_the_weaker_vehicle_and_it_can_still_win(int rear, int front)
    {
        var run = Load(1, rear, front, firstAutopilot: true, secondAutopilot: true);
        var ui = Tandem.Game.GameplayUI.UIHandler.Instance!;
        run.Play(limitSeconds: 120, () =>
        {
            // The break waits until a checkpoint is stored and the pair is 30 beyond the first
            // one, so that the continue has a place to return to.
            if (run.Controller is { HasLevelEnded: false } controller && ui.CheckPoint is not null
                && run.DistanceAlong() > run.Course.Layout!.CheckPointDistances[0] + 30f)
            {
                // A limit of 1 gives way under the ordinary pull of driving. The index needs at
                // least four joints in the chain.
                controller.ChainJoints[3].BreakForce = 1f;
            }
        });
        Assert.True(run.Failed, run.ToString());

        // 185 frames, a little over three seconds at 60 frames a second, take the game from the
        // failure to the state that offers the continue.
        run.Game.Frames((60 * 3) + 5);
        Assert.Equal(eGAMESTATE.RetriveLevel, StaticVariables.mGameState);
        ui.OnButtonClick(GameplayButtons.Resume);
        run.Game.Frames(30);

        // Read again after the resume, so the checks look at the controller that is current now.
        var controller = run.Controller!;
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.Same(controller.TwoPlayerPair, controller.ActivePair);
        // Covers each joint, so the one weakened to 1 must be back at full rating too. For
        // vehicles 3 and 8 the minimum is 3, which gives BreakForceFor(3).
        Assert.All(controller.ChainJoints, j => Assert.Equal(GameController.BreakForceFor(Math.Min(rear, front)), j.BreakForce));
        var ahead = controller.FrontVehicle!.GetComponent<ChainedVehicle>()!;
        Assert.Equal(ChainedVehicle.SecondPlayerSpeedLimit, ahead.SpeedLimit);

        // The first run has already ended as failed, so the rest is played and judged through the
        // LevelPlay that Resumed returns.
        var resumed = run.Resumed().Play(limitSeconds: 300);
        output.WriteLine(resumed.ToString());
        Assert.True(resumed.Completed, resumed.ToString());
    }

    [Fact]
    public void The_one_player_level_keeps_its_own_pair_and_the_computer_s_climb()
    {
        // Loaded without the prepare callback, so this test makes no two-player choice at all.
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
        // With both autopilots off, the values written below are the test's own steering and
        // pedals.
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
        // Inputs are written again on each frame and the vehicles' own Controls are read back,
        // which shows what arrived at each vehicle, not merely what was set.
        run.Game.Seconds(1, () =>
        {
            input.Steer = -1f;
            input.Brake = 1f;
            input.Player2.Steer = 1f;
            input.Player2.Throttle = 1f;
            firstSeen.Add(Steer(back));
            secondSeen.Add(Steer(ahead));
        });

        // The first two samples are dropped because a new input needs a frame or so to reach the
        // vehicle. Only the sign is checked, so the amount of steering may vary.
        Assert.All(firstSeen.Skip(2), s => Assert.True(s < 0f, $"player 1's vehicle steered {s}"));
        Assert.All(secondSeen.Skip(2), s => Assert.True(s > 0f, $"player 2's vehicle steered {s}"));
        Assert.Equal(1f, Throttle(ahead));
        // Player 1's throttle is never set, so anything above zero here would be player 2's
        // leaking to the rear vehicle.
        Assert.Equal(0f, Throttle(back));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 3, 6)]
    public void The_camera_keeps_both_vehicles_in_the_picture_all_the_way(int level, int rear, int front)
    {
        var run = Load(level, rear, front, firstAutopilot: true, secondAutopilot: true);
        var camera = (Tandem.Platform.Render.Camera?)null;
        var worst = 0f;
        var frames = 0;
        run.Play(limitSeconds: 120, () =>
        {
            camera ??= run.Game.Engine.FindObjectOfType<Tandem.Platform.Render.Camera>();
            // The counter comes last in the condition, so it advances only on frames with an
            // active pair and a running level. The first 30 of those, half a second, go
            // unmeasured, as do frames after the end.
            if (camera is null || run.Controller is not { ActivePair: not null, HasLevelEnded: false } controller || frames++ < 30)
            {
                return;
            }

            foreach (var vehicle in new[] { controller.PlayerVehicle!, controller.FrontVehicle! })
            {
                worst = MathF.Max(worst, ViewFraction(camera, vehicle.Transform.Position));
            }
        });
        output.WriteLine($"{run}, the furthest a vehicle came towards the edge: {worst:0.00} of the way");

        // 1 is the picture's edge; the whole vehicle, not just its middle, must be in it.
        Assert.InRange(worst, 0f, 0.8f);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(1, -10f)]
    [InlineData(3, 8f)]
    public void The_camera_draws_back_to_keep_both_in_the_picture_when_the_pair_stands_across_the_road(int vehicle, float across)
    {
        var run = Load(1, vehicle, vehicle, firstAutopilot: false, secondAutopilot: false);
        // Waits for the joints themselves, since the loop below has to find them to raise their
        // limits.
        run.Game.RunUntil(() => run.Controller?.ChainJoints.Count > 0, 5);
        run.Game.Seconds(1);
        var controller = run.Controller!;
        var camera = run.Game.Engine.FindObjectOfType<Tandem.Platform.Render.Camera>()!;

        // Player 2's vehicle held beside player 1's, as far off as the chain reaches (which is kept whole for it).
        foreach (var joint in controller.ChainJoints)
        {
            (joint.BreakForce, joint.BreakTorque) = (float.MaxValue, float.MaxValue);
        }

        var back = controller.PlayerVehicle!.Transform;
        var ahead = controller.FrontVehicle!.GetComponent<Tandem.Platform.Physics.Rigidbody>()!;
        var worst = 0f;
        // The sign of across picks the side of the road. Position and velocity are both reset on
        // each call, or the chain's pull and gravity would move the vehicle and build up speed
        // between frames.
        void Hold()
        {
            ahead.Position = back.Position + (back.Right * across) + new System.Numerics.Vector3(0f, 0.2f, 0f);
            ahead.Velocity = System.Numerics.Vector3.Zero;
        }

        // Three seconds are given to the camera to draw back, unmeasured; only the half second
        // after them counts.
        run.Game.Seconds(3, Hold);
        run.Game.Seconds(0.5, () =>
        {
            Hold();
            worst = MathF.Max(worst, MathF.Max(ViewFraction(camera, back.Position), ViewFraction(camera, ahead.Position)));
        });
        output.WriteLine($"the further vehicle stood {worst:0.00} of the way to the picture's edge");

        // Had the level ended, the camera would no longer be framing a pair in play and the
        // measure would mean little.
        Assert.False(controller.HasLevelEnded);
        Assert.InRange(worst, 0f, 0.75f);
    }

    /// <summary>How far from the middle of a 16:9 picture a point is seen, as a fraction of the way to its nearer edge; past 1 it is out.</summary>
    private static float ViewFraction(Tandem.Platform.Render.Camera camera, System.Numerics.Vector3 point)
    {
        var eye = camera.Transform;
        // Taking away the camera's position and undoing its rotation gives the point in camera
        // space, with Z as the depth ahead.
        var local = System.Numerics.Vector3.Transform(point - eye.Position, System.Numerics.Quaternion.Inverse(eye.Rotation));
        // A point level with or behind the camera has no place in the picture. Infinity survives
        // the callers' maximum and fails their range check.
        if (local.Z <= 0f)
        {
            return float.PositiveInfinity;
        }

        // The field of view is vertical, so the sideways edge is 16/9 as far out. At 60° the
        // tangent is 0.577: a point 10 ahead and 5 to the right gives 0.5 / 1.026, about 0.49.
        var tan = MathF.Tan(float.DegreesToRadians(camera.FieldOfView / 2f));
        return MathF.Max(MathF.Abs(local.Y / local.Z) / tan, MathF.Abs(local.X / local.Z) / (tan * 16f / 9f));
    }

    /// <summary>
    /// The fallback is taken only when there is no CarPhysics, not when a car steers 0. The vehicle
    /// must carry one of the two components, or the read throws.
    /// </summary>
    private static float Steer(Tandem.Platform.GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Steer ?? vehicle.GetComponent<BikePhysics>()!.Controls.Steer;

    private static float Throttle(Tandem.Platform.GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Throttle ?? vehicle.GetComponent<BikePhysics>()!.Controls.Throttle;
}
