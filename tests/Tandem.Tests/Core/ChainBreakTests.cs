/*
 * Checks what a broken chain does to a level: both vehicles burn, the blasts play, the state goes
 * to None and later events change nothing. Each test starts a flat level in the harness, then
 * either overloads the joints through the physics or calls OnJointBreak on a link's handler, which
 * needs no real break. Results are read from the static game state, the controller and the level's
 * record of played effects.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class ChainBreakTests
{
    [Fact]
    public void Several_joints_breaking_in_one_step_fail_the_level_once()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        level.Start();
        foreach (var joint in level.Controller.ChainJoints)
        {
            // The limit is lowered on the whole chain because the case needs several joints to
            // give way together; a single weak joint would break alone and take the strain off the
            // rest.
            joint.BreakForce = 100f;
        }

        var handlers = level.Pair(1).GetComponentsInChildren<JointBrokenScript>();
        Assert.Equal(VehicleChain.DefaultLinkCount, handlers.Count);

        // Once the start's spared seconds are over, drag the vehicle in front away: every joint is past its limit for
        // as long as a joint takes to break.
        game.Seconds(GameController.StartSpareSeconds);
        var front = level.Computer(1).GetComponent<Rigidbody>()!;
        // The velocity is set again on every frame, since the pull of the chain would otherwise
        // slow the front vehicle and let the strain drop. The run lasts DangerSeconds plus 0.3
        // seconds, turned into frames at 60 a second, so the strain outlasts the time a joint
        // needs to break.
        game.Frames((int)((VehicleChain.DangerSeconds + 0.3f) * 60f), () => front.Velocity = new Vector3(0f, 0f, 40f));

        // A whole chain has one joint more than it has links, so a count below the link count
        // means that at least two joints are gone.
        Assert.True(level.Pair(1).GetComponentsInChildren<BallSocketJoint>().Count < VehicleChain.DefaultLinkCount);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.True(level.Controller.HasLevelEnded);
        // One break alone also gives two blasts, one for each vehicle, so a count still at two
        // shows that the further breaks did not fail the level again.
        Assert.Equal(2, level.Played(eEffectSoundSource.DroneBlast));
        Assert.True(FlatLevel.IsBurning(level.Player(1)));
        Assert.True(FlatLevel.IsBurning(level.Computer(1)));
        Assert.Equal(1f, level.Controller.ChainStrain);
    }

    [Fact]
    public void The_end_point_after_a_break_does_nothing()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        level.Start();
        level.Pair(1).GetComponentsInChildren<JointBrokenScript>()[3].OnJointBreak(20000f);
        var end = level.Scene.CreateObject("End");
        end.Tag = "EndPoint";
        var volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;

        level.Player(1).OnTriggerEnter(volume);
        // Three seconds outlasts the two-second wait before the fail sound, so a level-complete
        // sound that came with a similar delay would be caught too.
        game.Seconds(3);

        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal(2, level.Played(eEffectSoundSource.DroneBlast));
        Assert.Equal(0, level.Played(eEffectSoundSource.LevelComplete));
        Assert.False(FlatLevel.CanDrive(level.Player(1)));
    }

    [Fact]
    public void A_break_with_no_vehicle_component_in_the_scene_changes_nothing()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        level.Start();
        foreach (var vehicle in game.Engine.FindObjectsOfType<ChainedVehicle>())
        {
            // DestroyImmediate takes the vehicles away before the next statement, whereas the
            // chain's handlers must survive to report the break below.
            game.Engine.DestroyImmediate(vehicle.GameObject);
        }

        level.Pair(1).GetComponentsInChildren<JointBrokenScript>()[0].OnJointBreak(20000f);

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(level.Controller.HasLevelEnded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_failed_level_sets_every_vehicle_alight_and_the_fail_sound_comes_two_seconds_later(int vehicle)
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game, vehicle);
        level.Start();
        // Read just before the break, with no frame run in between, so the delay measured at the
        // end starts at the failure itself.
        var failedAt = game.Engine.Clock.Time;
        level.Pair(vehicle).GetComponentsInChildren<JointBrokenScript>()[0].OnJointBreak(20000f);

        Assert.True(FlatLevel.IsBurning(level.Player(vehicle)));
        Assert.True(FlatLevel.IsBurning(level.Computer(vehicle)));
        Assert.Equal(2, level.Played(eEffectSoundSource.DroneBlast));
        game.Seconds(1.9);
        Assert.Equal(0, level.Played(eEffectSoundSource.LevelFail));
        game.Seconds(0.2);
        var (at, _) = Assert.Single(level.Effects, e => e.Effect == eEffectSoundSource.LevelFail);
        // The sound is absent at 1.9 seconds and present once at 2.1. Precision 1 rounds both
        // sides to one decimal, so a delay of 2.04 passes and 2.06 does not.
        Assert.Equal(2.0, at - failedAt, 1);
    }
}
