/*
 * Covers leaving and re-entering play: pausing, resuming, and continuing after a failure, whether
 * granted or refused. The tests drive the level through its controller and through the timer's
 * continue callback, then look at the vehicles, the chain's joints and the static game state. The
 * continue runs in timed stages, so its checks depend on the exact order of the short waits
 * between them.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class PauseAndResumeTests
{
    /// <summary>
    /// Vehicle 1 stays free and drivable during a pause, while 3 and 9 turn kinematic and cannot
    /// drive. Resume must leave both kinds in the same state.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    public void Pause_holds_only_the_vehicles_held_while_paused_and_resume_lets_every_vehicle_go(int vehicle, bool held)
    {
        var level = FlatLevel.Load(new GameHarness(seed: 7), vehicle);
        level.Start();
        ChainedVehicle[] both = [level.Player(vehicle), level.Computer(vehicle)];

        level.Controller.OnPause();
        Assert.All(both, v => Assert.Equal(held, v.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(both, v => Assert.Equal(!held, FlatLevel.CanDrive(v)));

        level.Controller.OnResume();
        Assert.All(both, v => Assert.False(v.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(both, v => Assert.True(FlatLevel.CanDrive(v)));
    }

    [Fact]
    public void A_continue_puts_the_pair_back_whole_at_the_point_and_arms_the_new_chain_a_tenth_later()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        level.Start();
        var gap = level.Gap(1);
        // Copied into a list of its own, so the old joints are still there to compare with after
        // the chain is rebuilt.
        var oldJoints = level.Controller.ChainJoints.ToList();
        level.Pair(1).GetComponentsInChildren<JointBrokenScript>()[2].OnJointBreak(20000f);
        game.Seconds(1);
        Assert.True(FlatLevel.IsBurning(level.Player(1)));

        var point = level.Scene.CreateObject("CheckPoint");
        // The height of 7 and the turn differ from where the pair started, so the checks can tell
        // a real move from a pair left in place.
        point.Transform.SetPositionAndRotation(new Vector3(30f, 7f, 40f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        var timeAtFailure = level.Timer.iLevelTime;
        level.Controller.OnPause();
        level.Controller.OnResumeGameSuccess(point.Transform);
        // This wait and the next bracket the moment play returns: still None at 0.18 seconds,
        // GamePlay by 0.22.
        game.Seconds(0.18);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        game.Seconds(0.04);
        // The continue moves the checkpoint itself: x and z stay and the height becomes 2.2, which
        // is where the pair's root must stand too.
        Assert.Equal(new Vector3(30f, 2.2f, 40f), point.Transform.Position);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(level.Controller.HasLevelEnded);
        Assert.Equal(new Vector3(30f, 2.2f, 40f), level.Pair(1).Transform.Position);
        Assert.False(FlatLevel.IsBurning(level.Player(1)));
        Assert.True(FlatLevel.CanDrive(level.Player(1)));

        var joints = level.Controller.ChainJoints;
        Assert.Equal(VehicleChain.DefaultLinkCount + 1, joints.Count);
        Assert.All(joints, j => Assert.DoesNotContain(j, oldJoints));
        // The new joints start at the build limit and get their working limit of 20000 only after
        // a further short wait, seen here as a change within the next 0.12 seconds.
        Assert.All(joints, j => Assert.Equal(VehicleChain.BuildBreakForce, j.BreakForce));
        game.Seconds(0.12);
        Assert.All(joints, j => Assert.Equal(20000f, j.BreakForce));

        // The pair drops onto the ground whole, and the level goes on: the chain holds and the time counts on.
        game.Seconds(3);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.All(joints, j => Assert.False(j.IsBroken));
        // The bounds are uneven because a slack chain may let the vehicles close up by as much as
        // 4, but a gap more than 0.5 wider would mean that the chain no longer holds them.
        Assert.InRange(level.Gap(1), gap - 4f, gap + 0.5f);
        // Play returned by 0.22 seconds at the latest, so at least 0.12 + 3 seconds have counted
        // since, which clears the 3 asked for.
        Assert.True(level.Timer.iLevelTime > timeAtFailure + 3f);
    }

    [Fact]
    public void A_refused_continue_fails_the_level_and_a_granted_one_plays_on()
    {
        var level = FlatLevel.Load(new GameHarness(seed: 7));
        level.Start();
        StaticVariables.mGameState = eGAMESTATE.RetriveLevel;

        // The refusal goes in through the timer, yet its effects show on the controller and the
        // vehicles: it must end the level just as a broken chain does.
        level.Timer.OnRetriveCallback(false);
        Assert.True(level.Controller.HasLevelEnded);
        Assert.True(FlatLevel.IsBurning(level.Player(1)));
        Assert.Equal(2, level.Played(eEffectSoundSource.DroneBlast));

        // Granted on the level that was just refused, so the state has to come back to GamePlay
        // even from a failure.
        level.Timer.OnRetriveCallback(true);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }
}
