using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform.Physics;

namespace Tandem.Tests.Core;

public sealed class TriggerRuleTests
{
    public static TheoryData<string, bool, eGAMESTATE, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, eGAMESTATE, bool, bool>();
        foreach (var state in new[] { eGAMESTATE.GamePlay, eGAMESTATE.None, eGAMESTATE.Pause, eGAMESTATE.Instruction, eGAMESTATE.RetriveLevel, eGAMESTATE.LevelComplete, eGAMESTATE.LevelFail })
        {
            var playing = state == eGAMESTATE.GamePlay;

            // tag, computer-driven, state → level completed, check point recorded
            data.Add("EndPoint", false, state, playing, false);
            data.Add("EndPoint", true, state, false, false);
            data.Add("CheckPoint", false, state, false, playing);
            data.Add("CheckPoint", true, state, false, false);
            data.Add("Untagged", false, state, false, false);
            data.Add("endpoint", false, state, false, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_players_vehicle_and_only_in_GamePlay_reaches_the_controller(string tag, bool computer, eGAMESTATE state, bool completes, bool records)
    {
        var (rig, ui) = Rig();
        var vehicle = computer ? rig.Computer(1) : rig.Player(1);
        var volume = Volume(rig, tag);
        StaticVariables.mGameState = state;

        vehicle.OnTriggerEnter(volume);

        Assert.Equal(completes, rig.Controller.HasLevelEnded);
        Assert.Equal(completes ? eGAMESTATE.None : state, StaticVariables.mGameState);
        Assert.Equal(records ? volume.Transform : null, ui.CheckPoint);
    }

    [Fact]
    public void A_check_point_passed_again_is_recorded_again()
    {
        var (rig, ui) = Rig();
        var first = Volume(rig, "CheckPoint");
        var second = Volume(rig, "CheckPoint");

        rig.Player(1).OnTriggerEnter(first);
        rig.Player(1).OnTriggerEnter(second);
        rig.Player(1).OnTriggerEnter(first);

        Assert.Same(first.Transform, ui.CheckPoint);
    }

    [Fact]
    public void Driving_into_the_end_point_completes_the_level_once()
    {
        var (rig, _) = Rig();
        var volume = Volume(rig, "EndPoint");
        volume.Transform.Position = rig.Player(1).Transform.Position + new System.Numerics.Vector3(0f, 0f, 4f);
        ((BoxCollider)volume).Size = new System.Numerics.Vector3(10f, 4f, 2f);

        rig.Player(1).GetComponent<Rigidbody>()!.Velocity = new System.Numerics.Vector3(0f, 0f, 6f);
        rig.Seconds(1.5);

        Assert.True(rig.Controller.HasLevelEnded);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal(0, rig.Player(1).Fails);
        Assert.Equal([false], rig.Player(1).DrivingSwitches);
    }

    private static (LevelRig Rig, UIHandler Ui) Rig()
    {
        UIHandler? ui = null;
        var rig = new LevelRig(extra: scene =>
        {
            // Past the first play: the instruction panel would freeze the game at 0.75 s.
            scene.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            ui = scene.CreateObject("UI").AddComponent<UIHandler>();
        });
        rig.StartLevel();
        return (rig, ui!);
    }

    private static Collider Volume(LevelRig rig, string tag)
    {
        var obj = rig.Scene.CreateObject($"Volume-{tag}");
        obj.Tag = tag;
        obj.Transform.Position = new System.Numerics.Vector3(-50f, 3f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }
}
