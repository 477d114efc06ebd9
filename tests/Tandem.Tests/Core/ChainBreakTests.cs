using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;

namespace Tandem.Tests.Core;

public sealed class ChainBreakTests
{
    [Fact]
    public void Several_joints_breaking_in_one_step_fail_the_level_once()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        var breaks = 0;
        foreach (var joint in rig.Controller.ChainJoints)
        {
            joint.BreakForce = 100f;
        }

        var handlers = rig.Pair(1).GetComponentsInChildren<JointBrokenScript>();
        Assert.Equal(VehicleChain.DefaultLinkCount, handlers.Count);

        // Drag the vehicle in front away for a second: every joint is past its limit for as long as a joint takes to break.
        rig.Engine.ObjectDestroyed += _ => breaks++;
        for (var i = 0; i < 60; i++)
        {
            rig.Computer(1).GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 40f);
            rig.Frames(1);
        }

        Assert.True(rig.Pair(1).GetComponentsInChildren<BallSocketJoint>().Count < VehicleChain.DefaultLinkCount);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.True(rig.Controller.HasLevelEnded);
        Assert.Equal(1, rig.Player(1).Fails);
        Assert.Equal(1, rig.Computer(1).Fails);
        Assert.Equal(1f, rig.Controller.ChainStrain);
    }

    [Fact]
    public void The_end_point_after_a_break_does_nothing()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        rig.Pair(1).GetComponentsInChildren<JointBrokenScript>()[3].OnJointBreak(20000f);
        var driving = rig.Player(1).DrivingSwitches.Count;
        var end = rig.Scene.CreateObject("End");
        end.Tag = "EndPoint";
        var volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;

        rig.Player(1).OnTriggerEnter(volume);
        rig.Seconds(3);

        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal(1, rig.Player(1).Fails);
        Assert.Equal(driving, rig.Player(1).DrivingSwitches.Count);
    }

    [Fact]
    public void A_break_with_no_vehicle_component_in_the_scene_changes_nothing()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        foreach (var vehicle in rig.Engine.FindObjectsOfType<ChainedVehicle>())
        {
            rig.Engine.DestroyImmediate(vehicle.GameObject);
        }

        rig.Pair(1).GetComponentsInChildren<JointBrokenScript>()[0].OnJointBreak(20000f);

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(rig.Controller.HasLevelEnded);
    }

    [Fact]
    public void A_failed_level_sets_every_vehicle_alight_and_the_fail_sound_comes_two_seconds_later()
    {
        var rig = new LevelRig(extra: scene => scene.CreateObject("Sounds").AddComponent<SoundsHandler>());
        var sounds = new List<(double At, eEffectSoundSource Effect)>();
        void Record(eEffectSoundSource e) => sounds.Add((rig.Engine.Clock.Time, e));
        LevelSounds.Played += Record;
        try
        {
            rig.StartLevel();
            var failedAt = rig.Engine.Clock.Time;
            rig.Pair(1).GetComponentsInChildren<JointBrokenScript>()[0].OnJointBreak(20000f);

            Assert.True(rig.Player(1).obj_FireEffects!.ActiveSelf);
            Assert.True(rig.Computer(1).obj_FireEffects!.ActiveSelf);
            rig.Seconds(1.9);
            Assert.Empty(sounds);
            rig.Seconds(0.2);
            var (at, effect) = Assert.Single(sounds);
            Assert.Equal(eEffectSoundSource.LevelFail, effect);
            Assert.Equal(2.0, at - failedAt, 1);
        }
        finally
        {
            LevelSounds.Played -= Record;
        }
    }
}
