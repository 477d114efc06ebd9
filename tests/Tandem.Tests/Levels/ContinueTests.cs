using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles.Bike;
using Xunit.Abstractions;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

public sealed class ContinueTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void After_a_break_past_a_check_point_the_continue_puts_the_pair_back_whole_and_the_level_can_still_be_won(int vehicle)
    {
        var run = LevelPlay.Load(level: 1, vehicle: vehicle);
        var ui = UIHandler.Instance!;
        run.Play(limitSeconds: 120, () =>
        {
            if (run.Controller is { HasLevelEnded: false } controller && ui.CheckPoint is not null
                && run.DistanceAlong() > run.Course.Layout!.CheckPointDistances[0] + 30f)
            {
                // Past the first check point the chain gives way, as if yanked.
                controller.ChainJoints[3].BreakForce = 1f;
            }
        });
        Assert.True(run.Failed, run.ToString());
        var point = ui.CheckPoint!;
        var timeAtBreak = run.LevelTime;

        // 3 s later the continue panel is up, and "Resume" on it takes the offer. The level time has stood still
        // beside the wreck, and stands still until the pair is back; only then is it play again.
        run.Game.Frames(60 * 3 + 5);
        Assert.Equal(eGAMESTATE.RetriveLevel, StaticVariables.mGameState);
        Assert.Equal(timeAtBreak, run.LevelTime);
        ui.OnButtonClick("Resume");
        run.Game.Frames(6);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal(timeAtBreak, run.LevelTime);
        run.Game.Frames(24);

        var pair = run.Controller!.ActivePair!;
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(run.Controller.HasLevelEnded);
        Assert.Equal(2.2f, point.Position.Y, 3);
        Assert.Equal(VehicleChain.DefaultLinkCount + 1, run.Controller.ChainJoints.Count);
        Assert.All(run.Controller.ChainJoints, j => Assert.Equal(GameController.BreakForceFor(vehicle), j.BreakForce));
        Assert.Same(run.Controller._bikes[vehicle - 1], pair);

        // The computer's vehicle drives on at the limit it had reached, not at the crawl a finished level holds it to.
        var leader = pair.GetComponent<VehiclePair>()!.Computer!;
        Assert.True(leader.SpeedLimit > ChainedVehicle.StoppedSpeedLimit, $"limit {leader.SpeedLimit}");
        Assert.Equal(leader.SpeedLimit, FlatLevel.AppliedLimit(leader));
        // The view cut straight to the pair at its check point: behind the player's vehicle, not sweeping across the map.
        var camera = run.Game.Engine.FindObjectOfType<Game.Scenes.Gameplay.ChaseCamera>()!;
        Assert.InRange(Vector3.Distance(camera.Transform.Position, run.Controller.PlayerVehicle!.Transform.Position), 3f, 14f);
        var placed = pair.Transform.Position;
        Assert.Equal(new Vector2(point.Position.X, point.Position.Z), new Vector2(placed.X, placed.Z));
        Assert.All(pair.GetComponentsInChildren<ChainedVehicle>(), v =>
        {
            Assert.False(v.obj_FireEffects!.ActiveSelf);
            Assert.False(v.GetComponent<Rigidbody>()!.IsKinematic);
        });

        // On a motorbike the rider is back in the saddle, and stays there once the bike rides on.
        run.Game.Frames(120);
        if (run.Controller.PlayerVehicle!.GetComponent<BikePhysics>() is { } bike)
        {
            var rider = bike.GetComponentInChildren<BikeRider>();
            Assert.NotNull(rider);
            Assert.False(rider.IsRagdoll);
            Assert.False(bike.Crashed);
            Assert.True(bike.IsUpright);
            Assert.InRange(Vector3.Distance(rider.Transform.Position, bike.Body!.Position), 0f, 1.2f);
        }

        var finished = run.Resumed().Play(limitSeconds: 150);
        output.WriteLine(finished.ToString());
        Assert.True(finished.Completed, finished.ToString());
        Assert.True(run.LevelTime > timeAtBreak);
    }

    /// <summary>
    /// Right after a continue the new chain cannot snap, whatever pulls on it: with the brake held and the chain made
    /// as weak as a thread, it breaks only once the two spared seconds and the warning's time are over.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void Nothing_snaps_the_chain_in_the_first_two_seconds_after_a_continue(int vehicle)
    {
        var run = LevelPlay.Load(level: 1, vehicle: vehicle);
        var ui = UIHandler.Instance!;
        run.Play(limitSeconds: 120, () =>
        {
            if (run.Controller is { HasLevelEnded: false } controller && ui.CheckPoint is not null)
            {
                controller.ChainJoints[3].BreakForce = 1f;
            }
        });
        Assert.True(run.Failed, run.ToString());
        run.Game.Frames(60 * 3 + 5);
        Assert.Equal(eGAMESTATE.RetriveLevel, StaticVariables.mGameState);
        ui.OnButtonClick("Resume");
        PlayerAutopilot.Enabled = false;
        void Brake()
        {
            run.Game.Engine.Input.Brake = 1f;
            foreach (var joint in run.Controller!.ChainJoints)
            {
                joint.BreakForce = 1f;
            }
        }

        run.Game.RunUntil(() => !run.Controller!.HasLevelEnded, limitSeconds: 1, Brake);
        var back = run.Game.Engine.Clock.Time;

        var resumed = run.Resumed().Play(limitSeconds: 30, Brake);
        output.WriteLine(resumed.ToString());

        Assert.True(resumed.Failed, resumed.ToString());
        var after = resumed.EndedAt - back;
        Assert.True(after >= GameController.ContinueSpareSeconds + VehicleChain.DangerSeconds, $"snapped {after:0.00} s after the pair was back");
    }
}
