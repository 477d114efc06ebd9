using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;

namespace Tandem.Tests.Core;

public sealed class PauseAndResumeTests
{
    [Fact]
    public void Pause_holds_only_the_vehicles_held_while_paused_and_resume_lets_every_vehicle_go()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        rig.Player(1).holdsOnPause = true;
        var player = rig.Player(1).GetComponent<Rigidbody>()!;
        var computer = rig.Computer(1).GetComponent<Rigidbody>()!;

        rig.Controller.OnPause();
        Assert.True(player.IsKinematic);
        Assert.False(computer.IsKinematic);

        rig.Controller.OnResume();
        Assert.False(player.IsKinematic);
        Assert.False(computer.IsKinematic);
    }

    [Fact]
    public void A_continue_puts_the_pair_back_whole_at_the_point_and_arms_the_new_chain_a_tenth_later()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        var oldJoints = rig.Controller.ChainJoints.ToList();
        rig.Pair(1).GetComponentsInChildren<JointBrokenScript>()[2].OnJointBreak(20000f);
        rig.Seconds(1);
        Assert.True(rig.Player(1).obj_FireEffects!.ActiveSelf);

        var point = rig.Scene.CreateObject("CheckPoint");
        point.Transform.SetPositionAndRotation(new Vector3(30f, 7f, 40f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        var timeAtFailure = rig.Timer.iLevelTime;
        rig.Controller.OnPause();
        rig.Controller.OnResumeGameSuccess(point.Transform);
        rig.Seconds(0.18);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        rig.Seconds(0.04);
        Assert.Equal(new Vector3(30f, 2.2f, 40f), point.Transform.Position);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(rig.Controller.HasLevelEnded);
        Assert.Equal(new Vector3(30f, 2.2f, 40f), rig.Pair(1).Transform.Position);
        Assert.False(rig.Player(1).obj_FireEffects!.ActiveSelf);
        Assert.True(rig.Player(1).DrivingSwitches[^1]);

        var joints = rig.Controller.ChainJoints;
        Assert.Equal(VehicleChain.DefaultLinkCount + 1, joints.Count);
        Assert.All(joints, j => Assert.DoesNotContain(j, oldJoints));
        Assert.All(joints, j => Assert.Equal(VehicleChain.BuildBreakForce, j.BreakForce));
        rig.Seconds(0.12);
        Assert.All(joints, j => Assert.Equal(20000f, j.BreakForce));

        // The pair drops onto the ground whole, and the level goes on: the chain holds and the time counts on.
        rig.Seconds(3);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.All(joints, j => Assert.False(j.IsBroken));
        Assert.InRange(Vector3.Distance(rig.Player(1).Transform.Position, rig.Computer(1).Transform.Position), 7f, 11f);
        Assert.True(rig.Timer.iLevelTime > timeAtFailure + 3f);
    }

    [Fact]
    public void A_refused_continue_fails_the_level_and_a_granted_one_plays_on()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        StaticVariables.mGameState = eGAMESTATE.RetriveLevel;

        rig.Timer.OnRetriveCallback(false);
        Assert.True(rig.Controller.HasLevelEnded);
        Assert.Equal(1, rig.Player(1).Fails);

        rig.Timer.OnRetriveCallback(true);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }
}
