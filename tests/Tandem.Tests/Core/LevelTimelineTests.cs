using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;

namespace Tandem.Tests.Core;

public sealed class LevelTimelineTests
{
    [Theory]
    [InlineData(1, 20000f, 7500f)]
    [InlineData(9, 28000f, 11500f)]
    public void The_pair_comes_on_at_its_spawn_point_and_its_chain_is_armed_by_vehicle_number(int vehicle, float force, float torque)
    {
        var rig = new LevelRig(vehicle);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);

        rig.Seconds(0.18);
        Assert.All(rig.Pairs, pair => Assert.False(pair.ActiveSelf));

        rig.Seconds(0.04);
        var pair = rig.Pair(vehicle);
        Assert.True(pair.ActiveSelf);
        Assert.Single(rig.Pairs, p => p.ActiveSelf);
        Assert.Equal(rig.Spawns[vehicle - 1].Transform.Position, pair.Transform.Position);
        Assert.Equal(rig.Spawns[vehicle - 1].Transform.Rotation, pair.Transform.Rotation);

        // Between 0.2 s and 0.3 s the chain keeps the limits it was built with.
        var joints = pair.GetComponentsInChildren<BallSocketJoint>();
        Assert.Equal(VehicleChain.DefaultLinkCount + 1, joints.Count);
        Assert.All(joints, j => Assert.Equal((VehicleChain.BuildBreakForce, VehicleChain.BuildBreakTorque), (j.BreakForce, j.BreakTorque)));
        Assert.Null(rig.Controller.Mycar);

        rig.Seconds(0.1);
        Assert.All(joints, j => Assert.Equal((force, torque), (j.BreakForce, j.BreakTorque)));
        Assert.Null(rig.Controller.Mycar);

        rig.Seconds(0.7);
        Assert.Same(pair.Transform.GetChild(0).GameObject, rig.Controller.Mycar);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(10, 9)]
    [InlineData(42, 9)]
    public void A_stored_vehicle_number_out_of_range_plays_the_nearest_vehicle(int stored, int played)
    {
        var rig = new LevelRig(stored);

        rig.StartLevel();

        Assert.True(rig.Pair(played).ActiveSelf);
        Assert.Equal(stored, StaticVariables.iSelectedCar);
        Assert.Equal(GameController.BreakForceFor(played), rig.Controller.ChainJoints[0].BreakForce);
    }

    [Fact]
    public void A_frozen_game_holds_the_timeline()
    {
        var rig = new LevelRig();
        rig.Seconds(0.1);
        rig.Engine.Clock.TimeScale = 0f;

        rig.Seconds(5);
        Assert.False(rig.Pair(1).ActiveSelf);

        rig.Engine.Clock.TimeScale = 1f;
        rig.Seconds(0.15);
        Assert.True(rig.Pair(1).ActiveSelf);
    }

    [Fact]
    public void The_chain_at_rest_is_slack_and_its_strain_is_low()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        rig.Seconds(2);

        Assert.InRange(rig.Controller.ChainStrain, 0f, 0.1f);
        var gap = Vector3.Distance(rig.Player(1).Transform.Position, rig.Computer(1).Transform.Position);
        Assert.InRange(gap, 8.5f, 9.5f);
    }
}
