/*
 * Checks which contacts between a chained vehicle and a tagged trigger volume reach the level
 * controller. Level() loads and starts a flat level with a UIHandler in it, and Volume() adds a
 * tagged trigger box to its scene. The tests then either call OnTriggerEnter by hand or drive the
 * car into the box. The game state is static, so the theory sets it after the level has started
 * and just before the call it governs.
 */
using System.Numerics;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;
using static Tandem.Tests.Harness.HarnessStep;
using static Tandem.Tests.Harness.PlayerSteps;

namespace Tandem.Tests.Core;

public sealed class TriggerRuleTests
{
    public static TheoryData<string, bool, eGAMESTATE, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, eGAMESTATE, bool, bool>();
        // Seven states by six rows make 42 cases; only two of them expect anything to happen, both
        // with the player's vehicle in GamePlay.
        foreach (var state in new[] { eGAMESTATE.GamePlay, eGAMESTATE.None, eGAMESTATE.Pause, eGAMESTATE.Instruction, eGAMESTATE.RetriveLevel, eGAMESTATE.LevelComplete, eGAMESTATE.LevelFail })
        {
            var playing = state == eGAMESTATE.GamePlay;

            // tag, computer-driven, state → level completed, check point recorded
            data.Add("EndPoint", false, state, playing, false);
            data.Add("EndPoint", true, state, false, false);
            data.Add("CheckPoint", false, state, false, playing);
            data.Add("CheckPoint", true, state, false, false);
            data.Add("Untagged", false, state, false, false);
            // The lower-case tag must do nothing: tags are matched by case.
            data.Add("endpoint", false, state, false, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_players_vehicle_and_only_in_GamePlay_reaches_the_controller(string tag, bool computer, eGAMESTATE state, bool completes, bool records)
    {
        var (level, ui) = Level();
        var vehicle = computer ? level.Computer(1) : level.Player(1);
        var volume = Volume(level, tag);
        StaticVariables.mGameState = state;

        vehicle.OnTriggerEnter(volume);

        Assert.Equal(completes, level.Controller.HasLevelEnded);
        // A completion moves the state to None and a refused contact leaves it alone. None is also
        // one of the starting states, so HasLevelEnded above is what tells the two apart.
        Assert.Equal(completes ? eGAMESTATE.None : state, StaticVariables.mGameState);
        Assert.Equal(records ? volume.Transform : null, ui.CheckPoint);
    }

    [Fact]
    public void A_check_point_passed_again_is_recorded_again()
    {
        var (level, ui) = Level();
        var first = Volume(level, "CheckPoint");
        var second = Volume(level, "CheckPoint");

        level.Player(1).OnTriggerEnter(first);
        level.Player(1).OnTriggerEnter(second);
        // Going back to the first volume would leave the second one recorded if volumes already
        // passed were ignored.
        level.Player(1).OnTriggerEnter(first);

        Assert.Same(first.Transform, ui.CheckPoint);
    }

    [Fact]
    public void Driving_into_the_end_point_completes_the_level_once()
    {
        var (level, _) = Level();
        var player = level.Player(1);
        var volume = Volume(level, "EndPoint");
        volume.Transform.Position = player.Transform.Position + (player.Transform.Forward * 4f);
        volume.Transform.Rotation = player.Transform.Rotation;
        ((BoxCollider)volume).Size = new Vector3(10f, 4f, 2f);

        // The extra second after the end gives a repeated completion time to show: the sound would
        // then have been played twice.
        level.Game.Play(
            HoldThrottle(),
            WaitUntil("the car reaches the end point", () => level.Controller.HasLevelEnded, limitSeconds: 2),
            Wait("a while on", 1),
            Check("the level is complete, once, and the car stopped", () =>
            {
                Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
                Assert.Equal(1, level.Played(eEffectSoundSource.LevelComplete));
                Assert.Equal(0, level.Played(eEffectSoundSource.DroneBlast));
                Assert.False(FlatLevel.CanDrive(player));
            }));
    }

    private static (FlatLevel Level, UIHandler Ui) Level()
    {
        UIHandler? ui = null;
        var level = FlatLevel.Load(new GameHarness(seed: 7), extra: scene =>
        {
            // Past the first play: the instruction panel would freeze the game at 0.75 s.
            scene.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            // Load runs this callback before it returns, which is what lets ui! be returned below.
            ui = scene.CreateObject("UI").AddComponent<UIHandler>();
        });
        level.Start();
        return (level, ui!);
    }

    private static Collider Volume(FlatLevel level, string tag)
    {
        var obj = level.Scene.CreateObject($"Volume-{tag}");
        obj.Tag = tag;
        // The tests that call OnTriggerEnter pass the collider itself, so this place doesn't
        // matter to them; the driving test moves its box in front of the car.
        obj.Transform.Position = new Vector3(-50f, 3f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }
}
